namespace Tarvo.Desktop.Scripting;

/// <summary>The commands a script may use, one a line.</summary>
internal enum ScriptCommandKind
{
    Wait,
    Frames,
    Click,
    Down,
    Up,
    Drag,
    Key,
    Pad,
    Tree,
    Prefs,
    Log,
    Screenshot,
    Autopilot,
    Ad,
    Ads,
    App,
    Quit,
}
