namespace Tarvo.Desktop.Cli;

/// <summary>Which ads the stand-in ad service serves.</summary>
internal enum AdsMode
{
    /// <summary>The test units, as during development.</summary>
    Test,

    /// <summary>The release units.</summary>
    Live,

    /// <summary>No ads at all.</summary>
    None,
}
