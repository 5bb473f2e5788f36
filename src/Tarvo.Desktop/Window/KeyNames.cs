using Raylib_cs;

namespace Tarvo.Desktop.Window;

/// <summary>The keys the window reports, with the names scripts and the game call them by.</summary>
internal static class KeyNames
{
    public static IReadOnlyList<(KeyboardKey Key, string Name)> All { get; } = Build();

    // After All: static fields start in the order they are written.
    private static readonly HashSet<string> Names = new(All.Select(key => key.Name), StringComparer.Ordinal);

    /// <summary>True for a name of a key the window reports; a script may press only those.</summary>
    public static bool IsKnown(string name) => Names.Contains(name);

    private static (KeyboardKey, string)[] Build()
    {
        var keys = new List<(KeyboardKey, string)>
        {
            (KeyboardKey.Up, "Up"),
            (KeyboardKey.Down, "Down"),
            (KeyboardKey.Left, "Left"),
            (KeyboardKey.Right, "Right"),
            (KeyboardKey.Space, "Space"),
            (KeyboardKey.Escape, "Escape"),
            (KeyboardKey.Enter, "Enter"),
            (KeyboardKey.Tab, "Tab"),
            (KeyboardKey.Backspace, "Backspace"),
            (KeyboardKey.LeftShift, "LeftShift"),
            (KeyboardKey.RightShift, "RightShift"),
            (KeyboardKey.LeftControl, "LeftControl"),
            (KeyboardKey.RightControl, "RightControl"),
            (KeyboardKey.LeftAlt, "LeftAlt"),
            (KeyboardKey.RightAlt, "RightAlt"),
        };
        for (var letter = 'A'; letter <= 'Z'; letter++)
            keys.Add((KeyboardKey.A + (letter - 'A'), letter.ToString()));
        for (var digit = '0'; digit <= '9'; digit++)
            keys.Add((KeyboardKey.Zero + (digit - '0'), digit.ToString()));
        for (var number = 1; number <= 12; number++)
            keys.Add((KeyboardKey.F1 + (number - 1), $"F{number}"));
        return [.. keys];
    }
}
