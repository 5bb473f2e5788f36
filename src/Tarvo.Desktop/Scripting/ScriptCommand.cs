using System.Numerics;

namespace Tarvo.Desktop.Scripting;

/// <summary>One checked line of a script; the fields its kind does not use keep their defaults.</summary>
internal sealed record ScriptCommand(int Line, ScriptCommandKind Kind)
{
    /// <summary>The object's name, the key's name, or the file.</summary>
    public string Target { get; init; } = "";

    public double Seconds { get; init; }

    public long Frames { get; init; }

    /// <summary>How far a drag moves, in window pixels with y down.</summary>
    public Vector2 Offset { get; init; }

    /// <summary>For a key: pressed (true) or released.</summary>
    public bool Pressed { get; init; }

    /// <summary>For ad: which part of the ad overlay is pressed.</summary>
    public AdPress AdPress { get; init; }

    /// <summary>For app: to the front (true) or to the back.</summary>
    public bool Foreground { get; init; }
}
