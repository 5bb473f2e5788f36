using System.Text.Json.Nodes;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Storage;
using Tarvo.Game.Ads;
using Tarvo.Platform.Analytics;

namespace Tarvo.Desktop.Tests.EndToEnd;

/// <summary>
/// One script played twice by the real executable, headless, each time in a fresh data folder holding the same
/// saves and ad settings (half the ad requests fill, so the ads draw at random): what the script prints (the scene's objects and their places at several points, the saves, the log),
/// the log file and the analytics events, time stamps aside, come out the same. Each drive goes through things
/// the car touches, where the physics has most to decide: soft cones knocked about, a barrier driven into, a
/// parking area stood in.
/// </summary>
[Trait("Category", "Levels")]
public sealed class RepeatedRunTests : IDisposable
{
    // Level 3, "Cone slalom": a touch of left lock five seconds in puts the car through the first soft cones.
    private const string SoftCones = """
        wait 1
        click InstructionCloseButton
        key W down
        wait 5
        tree
        key A down
        frames 2
        key A up
        wait 2.5
        tree
        wait 2.5
        tree
        key W up
        key Space down
        wait 2
        tree
        prefs
        log
        quit
        """;

    // Level 7, "Road works": round the first bends on the keys and into the first barrier, which fails the level.
    private const string Barrier = """
        wait 1
        click InstructionCloseButton
        key W down
        frames 45
        key D down
        frames 14
        key D up
        frames 14
        key A down
        frames 29
        key A up
        key D down
        frames 58
        tree
        key D up
        key A down
        frames 58
        key A up
        frames 14
        key D down
        frames 14
        key D up
        key A down
        frames 208
        tree
        key A up
        key D down
        frames 43
        key D up
        key A down
        frames 13
        key A up
        frames 14
        tree
        wait 5
        tree
        prefs
        log
        quit
        """;

    // Level 5, "Village": the autopilot drives to the parking area and stands in it until the level is won.
    private const string Parking = """
        wait 1
        click InstructionCloseButton
        wait 2
        tree
        autopilot
        tree
        prefs
        wait 3
        tree
        prefs
        log
        quit
        """;

    private readonly TempFolder _folder = new();

    public static TheoryData<string, int, string, string> Drives => new()
    {
        { "soft cones", 2, SoftCones, "in colider" },
        { "barrier", 6, Barrier, "in failed coroutine " },
        { "parking", 4, Parking, "Prog:: Complete:Current Level is  5" },
    };

    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(Drives))]
    public void The_same_script_in_the_same_saves_gives_the_same_run(string drive, int level, string script, string logLineOnTheWay)
    {
        var scriptPath = _folder.Write($"{drive}.txt", script);

        var first = Play(level, scriptPath, "first");
        var second = Play(level, scriptPath, "second");

        Assert.Contains($"[info] {logLineOnTheWay}", first.Log);
        AssertSameLines("the script's output", first.Output, second.Output);
        AssertSameLines(FileLogSink.FileName, first.Log, second.Log);
        AssertSameLines(ProgressionAnalytics.FileName, first.Analytics, second.Analytics);
    }

    // Names the first line that differs in full, where a collection comparison would cut it short.
    private static void AssertSameLines(string what, List<string> first, List<string> second)
    {
        for (var i = 0; i < Math.Min(first.Count, second.Count); i++)
            Assert.True(first[i] == second[i], $"{what}, line {i + 1}:\n  first run:  {first[i]}\n  second run: {second[i]}");
        Assert.True(first.Count == second.Count, $"{what}: {first.Count} lines in the first run, {second.Count} in the second");
    }

    /// <summary>A run in a data folder of its own, with the data folder's path and the analytics' time stamps taken out.</summary>
    private Run Play(int level, string script, string folderName)
    {
        var data = GivenConsent.In(_folder.File(folderName));
        File.WriteAllText(Path.Combine(data, FilePreferenceStore.FileName), $"{{\"ints\":{{\"Level\":{level},\"MissionCheck\":{level}}}}}");
        File.WriteAllText(Path.Combine(data, AdSettingsFile.FileName), """{"fillRate":0.5}""");

        var (exit, output, errors) = TarvoProcess.Run("--headless", "--data-dir", data, "--scene", "GamePlay", "--script", script);

        Assert.True(exit == 0, errors);
        string WithoutFolder(string line) => line.Replace(data, "DATA", StringComparison.Ordinal);
        var log = File.ReadAllLines(Path.Combine(data, FileLogSink.FileName)).Select(WithoutFolder).ToList();
        var analytics = File.ReadAllLines(Path.Combine(data, ProgressionAnalytics.FileName)).Select(WithoutTime).ToList();
        return new Run([.. output.Select(WithoutFolder)], log, analytics);
    }

    private static string WithoutTime(string analyticsLine)
    {
        var line = JsonNode.Parse(analyticsLine)!.AsObject();
        Assert.True(line.Remove("time"), $"an analytics line without its time: {analyticsLine}");
        return line.ToJsonString();
    }

    private sealed record Run(List<string> Output, List<string> Log, List<string> Analytics);
}
