namespace Tarvo.Desktop.Scripting;

/// <summary>What the ad command presses on the ad overlay.</summary>
internal enum AdPress
{
    /// <summary>The consent form's Consent button.</summary>
    Consent,

    /// <summary>The consent form's Do not consent button.</summary>
    Decline,

    /// <summary>The full-screen ad's close button.</summary>
    Close,

    /// <summary>The full-screen ad itself, away from its close button.</summary>
    Tap,
}
