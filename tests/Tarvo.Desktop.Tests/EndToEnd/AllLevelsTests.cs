/*
 * Runs the real executable headless with the autopilot and judges it by what it leaves behind: the
 * exit code, the saved preferences and the progression reports in the data folder. Each test gets
 * its own temporary folder, seeded before the process starts, so no progress carries over between
 * levels.
 */
using System.Text.Json;
using Tarvo.Desktop.Hosting;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Storage;
using Tarvo.Platform.Analytics;

namespace Tarvo.Desktop.Tests.EndToEnd;

/// <summary>
/// The autopilot in the real game, run headless: it wins every mission level, with the reward and the
/// reports that brings, and ends the run as --seconds and the script's autopilot command say.
/// </summary>
[Trait("Category", "Levels")]
public sealed class AllLevelsTests : IDisposable
{
    // The autopilot's own lines, problems, contacts, failures and the run's end.
    private static readonly string[] TellingLines = ["utopilot", "[warning]", "[error]", "in colider", "in failed coroutine", "Stopped after"];

    private readonly TempFolder _folder = new();

    /// <summary>
    /// Levels count from 0, so these are 0 to 19.
    /// </summary>
    public static TheoryData<int> Levels => [.. Enumerable.Range(0, 20)];

    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_wins_the_level_and_opens_the_next(int level)
    {
        var data = GivenConsent.In(_folder.File("data"));
        // Seeds the save so that the run opens on the wanted level; for level 3 it holds
        // {"ints":{"Level":3,"MissionCheck":3}}.
        File.WriteAllText(Path.Combine(data, FilePreferenceStore.FileName), $"{{\"ints\":{{\"Level\":{level},\"MissionCheck\":{level}}}}}");

        var (exit, _, _) = TarvoProcess.Run("--headless", "--data-dir", data, "--scene", "GamePlay", "--autopilot", "--seconds", "600");

        // The message is built even when the level is won, so the log file has to exist either
        // way.
        Assert.True(exit == ExitCodes.Success, $"level {level} ended with exit code {exit}; what the autopilot said:\n{AutopilotLines(data)}");
        var saved = PreferenceJson.Read(File.ReadAllText(Path.Combine(data, FilePreferenceStore.FileName))).Ints;
        // The seeded save holds no coins, so 833 is the whole reward, the same at each level.
        Assert.Equal(833, saved["TotalCoins"]);
        Assert.Equal(level + 1, saved["MissionCheck"]);
        // The reported number is one higher than the saved one, and the two spaces belong to the
        // text: level 0 reads "Current Level is  1".
        var levelText = $"Current Level is  {level + 1}";
        // Compares the whole list in order, so a repeated or missing report fails too.
        Assert.Equal([("Start", levelText), ("Complete", levelText)], Progressions(data));
    }

    [Fact]
    public void Seconds_that_run_out_before_the_outcome_end_the_run_with_4()
    {
        // Five seconds are too few to win or fail, which must be told apart from success by the
        // exit code.
        var (exit, _, errors) = TarvoProcess.Run("--headless", "--data-dir", GivenConsent.In(_folder.File("data")), "--scene", "GamePlay", "--autopilot", "--seconds", "5");

        Assert.True(exit == ExitCodes.NoOutcome, errors);
    }

    [Fact]
    public void The_script_command_wins_the_first_level_and_the_script_goes_on()
    {
        var data = GivenConsent.In(_folder.File("data"));
        // The prefs line is reached only if the script carries on after the autopilot is done.
        var script = _folder.Write("drive.txt", "autopilot\nprefs\nquit\n");

        var (exit, output, errors) = TarvoProcess.Run("--headless", "--data-dir", data, "--scene", "GamePlay", "--script", script);

        Assert.True(exit == ExitCodes.Success, errors);
        var saved = PreferenceJson.Read(Assert.Single(output, line => line.StartsWith("{\"ints\"", StringComparison.Ordinal))).Ints;
        // With no level seeded the run starts at level 0, so a win leaves MissionCheck at 1.
        Assert.Equal((1, 833), (saved["MissionCheck"], saved["TotalCoins"]));
    }

    /// <summary>
    /// Reads one JSON object per line, in file order; the level text is the third of its names.
    /// </summary>
    private static List<(string Status, string Level)> Progressions(string data) =>
        [.. File.ReadAllLines(Path.Combine(data, ProgressionAnalytics.FileName)).Select(line =>
        {
            var root = JsonDocument.Parse(line).RootElement;
            return (root.GetProperty("status").GetString()!, root.GetProperty("names")[2].GetString()!);
        })];

    /// <summary>
    /// Keeps just the telling log lines, matched by case, which is why "utopilot" lacks its first
    /// letter: it finds both spellings.
    /// </summary>
    private static string AutopilotLines(string data) => string.Join('\n', File.ReadAllLines(Path.Combine(data, FileLogSink.FileName))
        .Where(line => TellingLines.Any(telling => line.Contains(telling, StringComparison.Ordinal))));
}
