using Tarvo.Engine.Logging;
using Tarvo.Engine.Storage;
using Tarvo.Platform.Analytics;

namespace Tarvo.Desktop.Tests.EndToEnd;

/// <summary>
/// The parking autopilot in the real game, run headless: it parks in every course of the series without
/// touching a prop, which opens the next course (up to the last), and the start is reported.
/// </summary>
[Trait("Category", "Levels")]
public sealed class AllParkingCoursesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public static TheoryData<int> Courses => [.. Enumerable.Range(0, 62)];

    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(Courses))]
    public void The_autopilot_parks_without_a_touch_and_opens_the_next_course(int course)
    {
        var data = GivenConsent.In(_folder.File("data"));
        File.WriteAllText(Path.Combine(data, FilePreferenceStore.FileName), $"{{\"ints\":{{\"LevelParking\":{course},\"UnlockLevel\":{course}}}}}");

        var (exit, _, errors) = TarvoProcess.Run("--headless", "--data-dir", data, "--scene", "Parking Game Scene", "--autopilot", "--seconds", "600");

        var log = File.ReadAllLines(Path.Combine(data, FileLogSink.FileName));
        Assert.True(exit == 0, $"course {course} ended with exit code {exit}: {errors}\n{string.Join('\n', log.Where(line => line.Contains("utopilot", StringComparison.Ordinal) || line.Contains("touched", StringComparison.Ordinal)))}");
        var saved = PreferenceJson.Read(File.ReadAllText(Path.Combine(data, FilePreferenceStore.FileName))).Ints;
        Assert.Equal(Math.Min(course + 1, 61), saved["UnlockLevel"]);
        Assert.Contains($"\"event\":\"Start_Level_{course}\"", File.ReadAllText(Path.Combine(data, ProgressionAnalytics.FileName)), StringComparison.Ordinal);
        Assert.DoesNotContain(log, line => line.Contains("The car touched the prop", StringComparison.Ordinal));
    }
}
