/*
 * Drives headless, offline, ad-free runs with key, pad and app script lines and checks which
 * object has the focus, which panels are up, and where the car is. ScriptStretch.Split cuts the
 * output at the prefs lines, so a tree followed by prefs forms one snapshot, and the tests name
 * the snapshots by position. Adding or removing a prefs line in a script therefore shifts the
 * snapshots after it.
 */
using System.Text.Json;

namespace Tarvo.Desktop.Tests.EndToEnd;

/// <summary>
/// The game played without a pointer: from the title screen to a mission's outcome panel with the keyboard
/// alone, and with gamepad buttons alone; and a level sent to the background holds still.
/// </summary>
public sealed class KeysOnlyTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each row holds script text, not key names. A key needs a down and an up line, while a pad
    /// button is a single line; the embedded line breaks fit because the script is joined with the
    /// same character.
    /// </summary>
    public static TheoryData<string, string, string, string> Vocabularies => new()
    {
        // Press, next, pause, back.
        { "key Enter down\nkey Enter up", "key Down down\nkey Down up", "key P down\nkey P up", "key Escape down\nkey Escape up" },
        { "pad A", "pad DpadDown", "pad Start", "pad B" },
    };

    [Theory]
    [MemberData(nameof(Vocabularies))]
    public void A_mission_is_played_from_the_title_to_its_outcome_panel_without_a_click(string press, string next, string pause, string back)
    {
        // Works only while each screen gives the focus to the expected default button, as press
        // never says what it presses. The waits leave time for scenes to load, and the 125 seconds
        // outlast the level's timer.
        var script = _folder.Write("keys.txt", string.Join('\n',
            "frames 2", "tree", "prefs",
            // Title, the mission menu's main panel, the mission panel, the level list, the car: each press takes the focused default.
            press, "wait 6", press, "wait 1", press, "wait 1", press, "wait 1", "tree", "prefs",
            press, "wait 8", "tree", "prefs",
            // The instructions close; a pause and its back button (resume) on the way; then the level runs out of time.
            press, "wait 1", pause, "frames 2", "tree", "prefs",
            back, "frames 2", "tree", "prefs",
            "wait 125", "tree", "prefs",
            next, "frames 1", "tree", "prefs",
            "quit", ""));

        var (exit, output, errors) = TarvoProcess.Run("--headless", "--offline", "--ads", "none", "--data-dir", _folder.File("data"), "--scene", "MainMenu", "--script", script);

        Assert.True(exit == 0, errors);
        var stretches = ScriptStretch.Split(output);
        Assert.Equal(7, stretches.Count);
        var (title, car, level, paused, resumed, failed, moved) = (stretches[0], stretches[1], stretches[2], stretches[3], stretches[4], stretches[5], stretches[6]);
        Assert.Equal("MissionsButton", Focused(title));
        Assert.Equal("DriveButton", Focused(car));
        Assert.Equal("InstructionCloseButton", Focused(level));
        Assert.Equal("ResumeButton", Focused(paused));
        Assert.DoesNotContain("PausePanel", resumed.Names());
        // The back press must close the pause panel without bringing back the instructions closed
        // before it.
        Assert.DoesNotContain("InstructionPanel", resumed.Names());
        Assert.Contains("GameOverPanel", failed.Names());
        Assert.Equal("FailRestartButton", Focused(failed));
        // One press of next moves the focus from the restart button to the home button, so the
        // outcome panel can be walked without a pointer.
        Assert.Equal("FailHomeButton", Focused(moved));
    }

    [Fact]
    public void The_keys_drive_the_car_while_the_arrows_leave_the_focus_alone()
    {
        // Enter comes first to close the instructions, as in the mission test; the car is measured
        // before and after three seconds on the Up key.
        var script = _folder.Write("drive.txt", string.Join('\n',
            "frames 2", "key Enter down", "key Enter up", "frames 2", "tree", "prefs",
            "key Up down", "wait 3", "key Up up", "tree", "prefs",
            "quit", ""));

        var (exit, output, errors) = TarvoProcess.Run("--headless", "--offline", "--ads", "none", "--data-dir", _folder.File("data"), "--scene", "GamePlay", "--script", script);

        Assert.True(exit == 0, errors);
        var stretches = ScriptStretch.Split(output);
        var (before, after) = (CarPosition(stretches[0]), CarPosition(stretches[1]));
        Assert.True(Distance(before, after) > 5.0, $"The car moved {Distance(before, after):0.##} m on the Up key.");
        // Up could also move the focus between buttons, so after driving with it no object may
        // hold the focus.
        Assert.Null(FocusedOrNull(stretches[1]));
    }

    [Fact]
    public void A_level_sent_to_the_background_pauses_and_its_timer_holds()
    {
        var script = _folder.Write("background.txt", string.Join('\n',
            "frames 2", "key Enter down", "key Enter up", "wait 2.5", "tree", "prefs",
            "app background", "wait 10", "tree", "prefs",
            "app foreground", "frames 2", "tree", "prefs",
            "quit", ""));

        var (exit, output, errors) = TarvoProcess.Run("--headless", "--offline", "--ads", "none", "--data-dir", _folder.File("data"), "--scene", "GamePlay", "--script", script);

        Assert.True(exit == 0, errors);
        var stretches = ScriptStretch.Split(output);
        var (running, behind, back) = (stretches[0], stretches[1], stretches[2]);
        Assert.DoesNotContain("PausePanel", running.Names());
        Assert.Contains("PausePanel", behind.Names());
        Assert.Equal(running.Text("TimerText"), behind.Text("TimerText"));
        // Returning to the foreground does not resume the level: two frames later the timer text
        // is unchanged and the pause panel is still up.
        Assert.Equal(running.Text("TimerText"), back.Text("TimerText"));
        Assert.Contains("PausePanel", back.Names());
    }

    private static string Focused(ScriptStretch stretch) => FocusedOrNull(stretch) ?? throw new Xunit.Sdk.XunitException("Nothing is focused.");

    /// <summary>
    /// The mere presence of the focused property marks the object. None gives null, and two make
    /// SingleOrDefault throw, so a doubled focus fails the test.
    /// </summary>
    private static string? FocusedOrNull(ScriptStretch stretch) =>
        stretch.Lines.Where(line => line.TryGetProperty("focused", out _)).Select(line => line.GetProperty("name").GetString()).SingleOrDefault();

    private static JsonElement CarPosition(ScriptStretch stretch) =>
        stretch.Lines.First(line => line.GetProperty("path").GetString() == "CarClassic").GetProperty("pos");

    /// <summary>
    /// Straight-line distance over all three axes: from (0, 0, 0) to (3, 0, 4) is 5, which would
    /// just miss the driving test's limit of more than 5.
    /// </summary>
    private static double Distance(JsonElement from, JsonElement to)
    {
        double Axis(int i) => to[i].GetDouble() - from[i].GetDouble();
        return Math.Sqrt((Axis(0) * Axis(0)) + (Axis(1) * Axis(1)) + (Axis(2) * Axis(2)));
    }
}
