/*
 * Runs the game as a child process with a data folder that outlives a single run, and checks what
 * its settings file changes. Each test writes a script, and where needed a settings.json first,
 * then reads the printed tree and preferences back through ScriptStretch. The driving tests
 * compare the car's position in two stretches, before and after a key is held. The analytics test
 * compares the preferences around a won level and then looks at the events file on disk.
 */
using System.Text.Json;

namespace Tarvo.Desktop.Tests.EndToEnd;

/// <summary>The settings across restarts: a key bound on the controls page drives the next run, and a damaged settings file starts the defaults.</summary>
public sealed class SettingsRunTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_key_bound_on_the_controls_page_drives_the_car_after_a_restart()
    {
        // The frames between the click, the key press and the release give the game time to see
        // each one before the tree is printed.
        var bind = _folder.Write("bind.txt", string.Join('\n',
            "frames 2", "click SettingsButton", "click ControlsButton", "click AccelerateKey", "frames 1", "key I down", "frames 1", "key I up", "frames 1", "tree", "prefs", "quit", ""));
        var (bound, bindOutput, bindErrors) = TarvoProcess.Run("--headless", "--offline", "--ads", "none", "--data-dir", _folder.File("data"), "--scene", "MainMenu", "--script", bind);
        Assert.True(bound == 0, bindErrors);
        // The label is found by the end of its path, because the name "Label" alone does not say
        // which key it belongs to.
        var label = ScriptStretch.Split(bindOutput)[0].Lines.First(line => line.GetProperty("path").GetString()!.EndsWith("/AccelerateKey/Label", StringComparison.Ordinal));
        Assert.Equal("I", label.GetProperty("text").GetString());

        var drive = _folder.Write("drive.txt", string.Join('\n',
            "frames 2", "key Enter down", "key Enter up", "frames 2", "tree", "prefs",
            "key I down", "wait 3", "key I up", "tree", "prefs", "quit", ""));
        // This run gets the same data folder as the binding run, which is the only link between
        // the two; a fresh folder would lose the key.
        var (exit, output, errors) = TarvoProcess.Run("--headless", "--offline", "--ads", "none", "--data-dir", _folder.File("data"), "--scene", "GamePlay", "--script", drive);

        Assert.True(exit == 0, errors);
        var stretches = ScriptStretch.Split(output);
        var moved = Distance(CarPosition(stretches[0]), CarPosition(stretches[1]));
        Assert.True(moved > 5.0, $"The car moved {moved:0.##} m on the bound key I.");
    }

    [Fact]
    public void A_damaged_settings_file_starts_the_defaults_with_a_warning_naming_it()
    {
        Directory.CreateDirectory(_folder.File("data"));
        var settings = Path.Combine(_folder.File("data"), "settings.json");
        // The text stops right after a colon, so it is not valid JSON and cannot be read even in
        // part as a whole document.
        File.WriteAllText(settings, "{\"keys\": {\"accelerate\": ");
        var drive = _folder.Write("drive.txt", string.Join('\n',
            "frames 2", "key Enter down", "key Enter up", "frames 2", "tree", "prefs",
            "key W down", "wait 3", "key W up", "tree", "prefs", "quit", ""));

        var (exit, output, errors) = TarvoProcess.Run("--headless", "--offline", "--ads", "none", "--data-dir", _folder.File("data"), "--scene", "GamePlay", "--script", drive);

        Assert.True(exit == 0, errors);
        Assert.Contains($"The settings file \"{settings}\" is damaged", output + errors);
        Assert.Contains("starts with the default settings", output + errors);
        var stretches = ScriptStretch.Split(output);
        Assert.True(Distance(CarPosition(stretches[0]), CarPosition(stretches[1])) > 5.0, "The default key W does not drive.");
        // Exactly one file with the damaged suffix must be in the data folder after the run.
        Assert.Single(Directory.GetFiles(_folder.File("data"), "settings.json.damaged-*"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_analytics_off_a_won_level_writes_no_event_and_the_progress_keys_change_as_usual(bool record)
    {
        var data = _folder.File("data");
        Directory.CreateDirectory(data);
        // The words are spelled out because C# formats a bool as "True" or "False", which JSON
        // does not accept.
        File.WriteAllText(Path.Combine(data, "settings.json"), $"{{\"recordAnalytics\": {(record ? "true" : "false")}}}");
        var script = _folder.Write("win.txt", string.Join('\n', "frames 2", "tree", "prefs", "autopilot", "tree", "prefs", "quit", ""));

        var (exit, output, errors) = TarvoProcess.Run("--headless", "--offline", "--ads", "none", "--data-dir", data, "--scene", "GamePlay", "--script", script);

        Assert.True(exit == 0, errors);
        var (before, won) = (ScriptStretch.Split(output)[0], ScriptStretch.Split(output)[1]);
        Assert.Contains("LevelCompletePanel", won.Names());
        Assert.Equal((0, 0), (before.Int("MissionCheck"), before.Int("TotalCoins")));
        // The same numbers are expected in both cases, which shows that progress and coins do not
        // depend on the analytics setting.
        Assert.Equal((1, 833), (won.Int("MissionCheck"), won.Int("TotalCoins")));
        var analytics = Path.Combine(data, "analytics.jsonl");
        // A missing file counts as no lines, so the case with analytics off passes whether the
        // file is absent or empty.
        var lines = File.Exists(analytics) ? File.ReadAllLines(analytics) : [];
        if (record)
            Assert.Contains(lines, line => line.Contains("\"Complete\"", StringComparison.Ordinal));
        else
            Assert.Empty(lines);
    }

    private static JsonElement CarPosition(ScriptStretch stretch) =>
        stretch.Lines.First(line => line.GetProperty("path").GetString() == "CarClassic").GetProperty("pos");

    /// <summary>
    /// Straight-line distance over all three axes, so the direction of travel does not matter: from
    /// (0, 0, 0) to (3, 0, 4) it is the root of 9 + 0 + 16, which is 5 and just short of the "more
    /// than 5.0" the tests ask for.
    /// </summary>
    private static double Distance(JsonElement from, JsonElement to)
    {
        double Axis(int i) => to[i].GetDouble() - from[i].GetDouble();
        return Math.Sqrt((Axis(0) * Axis(0)) + (Axis(1) * Axis(1)) + (Axis(2) * Axis(2)));
    }
}
