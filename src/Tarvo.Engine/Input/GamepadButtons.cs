namespace Tarvo.Engine.Input;

/// <summary>
/// The gamepad buttons by the names the game, its scripts and docs/controls.md call them. The faces are named
/// by their place (A below, B right, X left, Y above); the left stick pushed past half its way counts as the
/// four stick buttons, so menus can be walked with it as with the d-pad.
/// </summary>
public static class GamepadButtons
{
    public const string A = "A";
    public const string B = "B";
    public const string X = "X";
    public const string Y = "Y";
    public const string Start = "Start";
    public const string Back = "Back";
    public const string LeftShoulder = "LeftShoulder";
    public const string RightShoulder = "RightShoulder";
    public const string DpadUp = "DpadUp";
    public const string DpadDown = "DpadDown";
    public const string DpadLeft = "DpadLeft";
    public const string DpadRight = "DpadRight";
    public const string StickUp = "StickUp";
    public const string StickDown = "StickDown";
    public const string StickLeft = "StickLeft";
    public const string StickRight = "StickRight";

    public static IReadOnlyList<string> All { get; } =
        [A, B, X, Y, Start, Back, LeftShoulder, RightShoulder, DpadUp, DpadDown, DpadLeft, DpadRight, StickUp, StickDown, StickLeft, StickRight];

    private static readonly HashSet<string> Names = new(All, StringComparer.Ordinal);

    /// <summary>True for the name of a button the game knows; a script may press only those.</summary>
    public static bool IsKnown(string name) => Names.Contains(name);
}
