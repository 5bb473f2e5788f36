/*
 * Checks what ScriptParser.Parse makes of script text: a list of commands, a list of problems, or
 * both. One test reads a script of good lines, one feeds in a bad line at a time and compares the
 * whole reason, and one shows that reading goes on after a bad line. Commands and problems both
 * carry the line number, counted from 1, that later messages point to. Bad input comes back as
 * problems and not as an exception, so a caller has to look at Problems or IsValid before using
 * Commands.
 */
using System.Numerics;
using Tarvo.Desktop.Scripting;

namespace Tarvo.Desktop.Tests.Scripting;

public sealed class ScriptParserTests
{
    [Fact]
    public void Every_command_is_read_with_its_line_number()
    {
        var script = string.Join("\r\n",
            "# press the button and look",
            "wait 0.5",
            "",
            "frames 3",
            "  click ShowPanelButton  ",
            "down \"Gas Pedal\"",
            "up \"Gas Pedal\"",
            "drag Wheel -40 12.5 0.25",
            "key Left down",
            "key\tLeft\tup",
            "tree",
            "prefs",
            "log",
            "screenshot \"shots/end state.png\"",
            "autopilot",
            "ad consent",
            "ad decline",
            "ad close",
            "ad tap",
            "ads",
            "app background",
            "app foreground",
            "quit");

        var parsed = ScriptParser.Parse(script);

        // Checked first, so a refused line shows its reason here and not just as a gap in the long
        // list below.
        Assert.Empty(parsed.Problems);
        // Some words share a kind and differ in one property: key sets Pressed, app sets
        // Foreground and ad sets AdPress. For drag, DX and DY become Offset, and the last argument
        // goes to Seconds, as it does for wait.
        Assert.Equal(
        [
            new ScriptCommand(2, ScriptCommandKind.Wait) { Seconds = 0.5 },
            new ScriptCommand(4, ScriptCommandKind.Frames) { Frames = 3 },
            new ScriptCommand(5, ScriptCommandKind.Click) { Target = "ShowPanelButton" },
            new ScriptCommand(6, ScriptCommandKind.Down) { Target = "Gas Pedal" },
            new ScriptCommand(7, ScriptCommandKind.Up) { Target = "Gas Pedal" },
            new ScriptCommand(8, ScriptCommandKind.Drag) { Target = "Wheel", Offset = new Vector2(-40f, 12.5f), Seconds = 0.25 },
            new ScriptCommand(9, ScriptCommandKind.Key) { Target = "Left", Pressed = true },
            new ScriptCommand(10, ScriptCommandKind.Key) { Target = "Left", Pressed = false },
            new ScriptCommand(11, ScriptCommandKind.Tree),
            new ScriptCommand(12, ScriptCommandKind.Prefs),
            new ScriptCommand(13, ScriptCommandKind.Log),
            new ScriptCommand(14, ScriptCommandKind.Screenshot) { Target = "shots/end state.png" },
            new ScriptCommand(15, ScriptCommandKind.Autopilot),
            new ScriptCommand(16, ScriptCommandKind.Ad) { AdPress = AdPress.Consent },
            new ScriptCommand(17, ScriptCommandKind.Ad) { AdPress = AdPress.Decline },
            new ScriptCommand(18, ScriptCommandKind.Ad) { AdPress = AdPress.Close },
            new ScriptCommand(19, ScriptCommandKind.Ad) { AdPress = AdPress.Tap },
            new ScriptCommand(20, ScriptCommandKind.Ads),
            new ScriptCommand(21, ScriptCommandKind.App) { Foreground = false },
            new ScriptCommand(22, ScriptCommandKind.App) { Foreground = true },
            new ScriptCommand(23, ScriptCommandKind.Quit),
        ], parsed.Commands);
    }

    /// <summary>
    /// Command words, key names and the words after ad are matched by case, so Wait, w and Close
    /// are refused. Both limits describe the same span: 1000000 seconds at 60 frames a second are
    /// 60000000 frames. A number too big to hold gets the same message as a fraction. A long word
    /// is cut to its first 60 characters and followed by its full length, here 70. Quotes must open
    /// at the start of a word, close on the same line, be followed by a space or the line's end,
    /// and hold something.
    /// </summary>
    [Theory]
    [InlineData("jump", 1, "unknown command \"jump\"; run tarvo --help for the commands")]
    [InlineData("Wait 1", 1, "unknown command \"Wait\"; run tarvo --help for the commands")]
    [InlineData("tree\n\n# comment\nwait", 4, "wait takes 1 argument (wait S), not 0")]
    [InlineData("wait 1 2", 1, "wait takes 1 argument (wait S), not 2")]
    [InlineData("quit now", 1, "quit takes no arguments (quit), not 1")]
    [InlineData("drag Wheel 1 2", 1, "drag takes 4 arguments (drag NAME DX DY S), not 3")]
    [InlineData("wait soon", 1, "wait needs a number of seconds from 0 to 1000000, not \"soon\"")]
    [InlineData("wait -0.5", 1, "wait needs a number of seconds from 0 to 1000000, not \"-0.5\"")]
    [InlineData("wait NaN", 1, "wait needs a number of seconds from 0 to 1000000, not \"NaN\"")]
    [InlineData("frames 1.5", 1, "frames needs a whole number of frames from 0 to 60000000, not \"1.5\"")]
    [InlineData("frames -3", 1, "frames needs a whole number of frames from 0 to 60000000, not \"-3\"")]
    [InlineData("frames 99999999999999999999", 1, "frames needs a whole number of frames from 0 to 60000000, not \"99999999999999999999\"")]
    [InlineData("drag Wheel left 0 1", 1, "drag needs a number of pixels for DX, not \"left\"")]
    [InlineData("drag Wheel 0 Infinity 1", 1, "drag needs a number of pixels for DY, not \"Infinity\"")]
    [InlineData("drag Wheel 0 0 -1", 1, "drag needs a number of seconds from 0 to 1000000 for S, not \"-1\"")]
    [InlineData("key W sideways", 1, "key needs down or up after the key name, not \"sideways\"")]
    [InlineData("key Spce down", 1, "key needs a key name the game knows, such as \"W\", \"Left\", \"Space\", \"Escape\" or \"F1\", not \"Spce\"")]
    [InlineData("key w down", 1, "key needs a key name the game knows, such as \"W\", \"Left\", \"Space\", \"Escape\" or \"F1\", not \"w\"")]
    [InlineData("wait 1111111111222222222233333333334444444444555555555566666666667777777777", 1,
        "wait needs a number of seconds from 0 to 1000000, not \"111111111122222222223333333333444444444455555555556666666666...\" (70 characters)")]
    [InlineData("ad", 1, "ad takes 1 argument (ad consent|decline|close|tap), not 0")]
    [InlineData("ad open", 1, "ad needs consent, decline, close or tap, not \"open\"")]
    [InlineData("ad Close", 1, "ad needs consent, decline, close or tap, not \"Close\"")]
    [InlineData("ads now", 1, "ads takes no arguments (ads), not 1")]
    [InlineData("app sleep", 1, "app needs background or foreground, not \"sleep\"")]
    [InlineData("click \"Play", 1, "a quoted name has no closing \"")]
    [InlineData("click \"Play\"Now", 1, "a quoted name must be followed by a space or the end of the line")]
    [InlineData("click Play\"Now\"", 1, "a quote may only start a word")]
    [InlineData("click \"\"", 1, "click has an empty argument (\"\"): click NAME")]
    public void A_bad_line_is_reported_with_its_number(string script, int line, string reason)
    {
        // Each script has one bad line, and that line must give exactly one problem.
        var parsed = ScriptParser.Parse(script);

        Assert.Equal([new ScriptProblem(line, reason)], parsed.Problems);
        // The text form has the same script:LINE: prefix as the errors the runner writes while
        // playing, so changing one alone would make the two differ.
        Assert.Equal($"script:{line}: {reason}", parsed.Problems[0].ToString());
    }

    [Fact]
    public void Every_bad_line_is_reported_not_only_the_first()
    {
        var parsed = ScriptParser.Parse("wait x\ntree\nfly\nquit");

        Assert.Equal([1, 3], parsed.Problems.Select(problem => problem.Line));
        Assert.False(parsed.IsValid);
    }
}
