namespace Tarvo.Desktop.Scripting;

/// <summary>Where a script stands between two frames.</summary>
internal enum ScriptStatus
{
    /// <summary>The script waits for the next frame to run.</summary>
    Running,

    /// <summary>Every command has run; the game goes on without the script.</summary>
    Finished,

    /// <summary>The script asked the run to end.</summary>
    Quit,

    /// <summary>A command failed and said why on standard error; the run ends.</summary>
    Failed,
}
