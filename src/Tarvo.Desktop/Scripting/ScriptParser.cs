/*
 * Turns script text into typed commands, or into a list of problems when lines are wrong. Parse
 * takes the text line by line: Split cuts a line into words, then Read checks the verb and
 * argument count against Grammar and converts the arguments. Split and Read return their complaint
 * as a string, and Parse pairs it with the line number, so one bad line does not hide the next.
 * The checks here need no running game; whether a named object exists is found out only when
 * ScriptRunner performs the command.
 */
using System.Globalization;
using System.Numerics;
using Tarvo.Desktop.Hosting;
using Tarvo.Desktop.Window;
using Tarvo.Engine.Input;

namespace Tarvo.Desktop.Scripting;

/// <summary>
/// Reads a whole script before anything runs, so a typo on the last line is found before the first frame.
/// One command a line, words split by spaces; a name with spaces is written in double quotes. Empty lines
/// and lines starting with # are skipped.
/// </summary>
internal static class ScriptParser
{
    /// <summary>
    /// The usage text is also data: Read counts its spaces to learn how many arguments the verb
    /// takes. "drag NAME DX DY S" has four spaces, so drag takes four; alternatives such as down|up
    /// must stay free of spaces. Verbs match by exact case, so "Wait" is unknown.
    /// </summary>
    private static readonly Dictionary<string, (ScriptCommandKind Kind, string Usage)> Grammar = new(StringComparer.Ordinal)
    {
        ["wait"] = (ScriptCommandKind.Wait, "wait S"),
        ["frames"] = (ScriptCommandKind.Frames, "frames N"),
        ["click"] = (ScriptCommandKind.Click, "click NAME"),
        ["down"] = (ScriptCommandKind.Down, "down NAME"),
        ["up"] = (ScriptCommandKind.Up, "up NAME"),
        ["drag"] = (ScriptCommandKind.Drag, "drag NAME DX DY S"),
        ["key"] = (ScriptCommandKind.Key, "key KEY down|up"),
        ["pad"] = (ScriptCommandKind.Pad, "pad BUTTON"),
        ["tree"] = (ScriptCommandKind.Tree, "tree"),
        ["prefs"] = (ScriptCommandKind.Prefs, "prefs"),
        ["log"] = (ScriptCommandKind.Log, "log"),
        ["screenshot"] = (ScriptCommandKind.Screenshot, "screenshot FILE"),
        ["autopilot"] = (ScriptCommandKind.Autopilot, "autopilot"),
        ["ad"] = (ScriptCommandKind.Ad, "ad consent|decline|close|tap"),
        ["ads"] = (ScriptCommandKind.Ads, "ads"),
        ["app"] = (ScriptCommandKind.App, "app background|foreground"),
        ["quit"] = (ScriptCommandKind.Quit, "quit"),
    };

    /// <summary>
    /// The same four words are spelled out in the usage of "ad" and in Read's error message, so a
    /// new press has to be added in all three places.
    /// </summary>
    private static readonly Dictionary<string, AdPress> AdPresses = new(StringComparer.Ordinal)
    {
        ["consent"] = AdPress.Consent,
        ["decline"] = AdPress.Decline,
        ["close"] = AdPress.Close,
        ["tap"] = AdPress.Tap,
    };

    /// <summary>
    /// Commands may be filled even when there are problems, so check IsValid before running them.
    /// Text with only blank lines and comments gives a valid result with no commands.
    /// </summary>
    public static ScriptParseResult Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var problems = new List<ScriptProblem>();
        var lines = text.Split('\n');
        for (var index = 0; index < lines.Length; index++)
        {
            // Trimming also drops the '\r' that splitting a CRLF file on '\n' leaves behind.
            var line = lines[index].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            var lineNumber = index + 1;
            // When Split fails, words holds only what came before the fault, so Read is not
            // called.
            var (command, problem) = Split(line, out var words) is { } splitProblem ? (null, splitProblem) : Read(lineNumber, words);
            if (command is not null)
                commands.Add(command);
            else
                problems.Add(new ScriptProblem(lineNumber, problem!));
        }

        return new ScriptParseResult(commands, problems);
    }

    /// <summary>
    /// Exactly one half of the result is non-null, which Parse relies on when it picks the list to
    /// add to. The words must hold at least the verb; Parse ensures this by skipping lines that are
    /// empty after trimming.
    /// </summary>
    private static (ScriptCommand? Command, string? Problem) Read(int line, List<string> words)
    {
        var verb = words[0];
        if (!Grammar.TryGetValue(verb, out var entry))
            return (null, $"unknown command {QuotedName.Of(verb)}; run tarvo --help for the commands");
        var wanted = entry.Usage.Count(c => c == ' ');
        var given = words.Count - 1;
        if (given != wanted)
            return (null, $"{verb} takes {Arguments(wanted)} ({entry.Usage}), not {given}");
        // Only a quoted "" can produce an empty word. The verb is left out because an empty one
        // has already failed the Grammar lookup.
        if (words.Skip(1).Any(word => word.Length == 0))
            return (null, $"{verb} has an empty argument (\"\"): {entry.Usage}");

        // The line number travels with the command so that a failure while running can still name
        // its line.
        var command = new ScriptCommand(line, entry.Kind);
        switch (entry.Kind)
        {
            case ScriptCommandKind.Wait:
                return FrameTime.TryParseSeconds(words[1], out var seconds)
                    ? (command with { Seconds = seconds }, null)
                    : (null, $"wait needs {FrameTime.SecondsRange}, not {QuotedName.Of(words[1])}");
            case ScriptCommandKind.Frames:
                return FrameTime.TryParseFrames(words[1], out var frames)
                    ? (command with { Frames = frames }, null)
                    : (null, $"frames needs {FrameTime.FramesRange}, not {QuotedName.Of(words[1])}");
            case ScriptCommandKind.Drag:
                if (!TryParsePixels(words[2], out var dx))
                    return (null, $"drag needs a number of pixels for DX, not {QuotedName.Of(words[2])}");
                if (!TryParsePixels(words[3], out var dy))
                    return (null, $"drag needs a number of pixels for DY, not {QuotedName.Of(words[3])}");
                if (!FrameTime.TryParseSeconds(words[4], out var dragSeconds))
                    return (null, $"drag needs {FrameTime.SecondsRange} for S, not {QuotedName.Of(words[4])}");
                // The offset is the whole travel from the pressed point, not a step per frame;
                // ScriptRunner spreads it over the frames.
                return (command with { Target = words[1], Offset = new Vector2(dx, dy), Seconds = dragSeconds }, null);
            case ScriptCommandKind.Key:
                if (!KeyNames.IsKnown(words[1]))
                    return (null, $"key needs a key name the game knows, such as \"W\", \"Left\", \"Space\", \"Escape\" or \"F1\", not {QuotedName.Of(words[1])}");
                return words[2] switch
                {
                    "down" => (command with { Target = words[1], Pressed = true }, null),
                    "up" => (command with { Target = words[1], Pressed = false }, null),
                    _ => (null, $"key needs down or up after the key name, not {QuotedName.Of(words[2])}"),
                };
            case ScriptCommandKind.Pad:
                return GamepadButtons.IsKnown(words[1])
                    ? (command with { Target = words[1] }, null)
                    : (null, $"pad needs a gamepad button the game knows ({string.Join(", ", GamepadButtons.All)}), not {QuotedName.Of(words[1])}");
            case ScriptCommandKind.Ad:
                return AdPresses.TryGetValue(words[1], out var press)
                    ? (command with { AdPress = press }, null)
                    : (null, $"ad needs consent, decline, close or tap, not {QuotedName.Of(words[1])}");
            case ScriptCommandKind.App:
                return words[1] switch
                {
                    "background" => (command with { Foreground = false }, null),
                    "foreground" => (command with { Foreground = true }, null),
                    _ => (null, $"app needs background or foreground, not {QuotedName.Of(words[1])}"),
                };
            // Covers the verbs with no argument or one free-form argument, which becomes the
            // target. A new verb with more arguments needs its own case, or they would be dropped
            // silently.
            default:
                return (given == 1 ? command with { Target = words[1] } : command, null);
        }
    }

    // Splits on spaces and tabs; "a quoted name" is one word. Returns what is wrong, or null.
    private static string? Split(string line, out List<string> words)
    {
        words = [];
        var at = 0;
        while (at < line.Length)
        {
            if (char.IsWhiteSpace(line[at]))
            {
                at++;
                continue;
            }

            int end;
            if (line[at] == '"')
            {
                var close = line.IndexOf('"', at + 1);
                if (close < 0)
                    return "a quoted name has no closing \"";
                // One past the closing quote. In click "Start Button" the quotes sit at 6 and 19,
                // so end is 20, the line's length, and the word is the text between them. The
                // first quote found closes the name, so a name cannot contain one.
                end = close + 1;
                if (end < line.Length && !char.IsWhiteSpace(line[end]))
                    return "a quoted name must be followed by a space or the end of the line";
                words.Add(line[(at + 1)..close]);
            }
            else
            {
                // The character here is neither whitespace nor a quote, so the word has at least
                // one character and the outer loop moves on.
                end = at;
                while (end < line.Length && !char.IsWhiteSpace(line[end]))
                {
                    if (line[end] == '"')
                        return "a quote may only start a word";
                    end++;
                }

                words.Add(line[at..end]);
            }

            at = end;
        }

        return null;
    }

    /// <summary>
    /// Signs, decimals and exponents are accepted, so "-1.5e2" is -150, while "1,5" is refused
    /// whatever the machine's culture. The finite check keeps NaN and infinity, which TryParse
    /// accepts, out of pointer positions.
    /// </summary>
    private static bool TryParsePixels(string text, out float pixels) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out pixels) && float.IsFinite(pixels);

    private static string Arguments(int count) => count switch
    {
        0 => "no arguments",
        1 => "1 argument",
        _ => $"{count} arguments",
    };
}
