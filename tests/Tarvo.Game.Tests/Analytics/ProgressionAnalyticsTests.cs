/*
 * Runs ProgressionAnalytics against a real temporary folder and reads back the file it writes. A
 * fixed clock makes the time in each line predictable, and a memory sink catches what is logged
 * when an event is dropped. The tests cover the exact shape of the lines, the escaping of names,
 * the repair of a half-written line, a folder that can't be written, the time format and events
 * that are refused.
 */
using System.Text.Json;
using Tarvo.Engine.Logging;
using Tarvo.Platform.Analytics;

namespace Tarvo.Game.Tests.Analytics;

/// <summary>The analytics stand-in's file: one JSON line per event in analytics.jsonl.</summary>
public sealed class ProgressionAnalyticsTests : IDisposable
{
    /// <summary>
    /// 11:20:30.456 at an offset of one hour is 10:20:30.456 in UTC, so the expected lines also
    /// prove that the time is converted.
    /// </summary>
    private static readonly FixedTime Moment = new(new DateTimeOffset(2025, 3, 1, 11, 20, 30, 456, TimeSpan.FromHours(1)));

    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _logLines = new();
    private readonly Log _log = new();

    public ProgressionAnalyticsTests() => _log.AddSink(_logLines);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void EveryEvent_IsOneLineInAStableShape()
    {
        var analytics = new ProgressionAnalytics(_folder.Path, _log, Moment);

        analytics.Progression(ProgressionStatus.Start, "World_01", "Stage_01", "Current Level is  3", 0);
        // Called without a score, and the expected line has no "score" at all, while the explicit
        // 0 above is written. A missing score and a score of zero must stay distinct.
        analytics.Progression(ProgressionStatus.Fail, "World_01", "Stage_01", "Current Level is  3");
        analytics.CustomEvent("Start_Level_3");

        Assert.Equal(
            [
                """{"time":"2025-03-01T10:20:30.456Z","status":"Start","names":["World_01","Stage_01","Current Level is  3"],"score":0}""",
                """{"time":"2025-03-01T10:20:30.456Z","status":"Fail","names":["World_01","Stage_01","Current Level is  3"]}""",
                """{"time":"2025-03-01T10:20:30.456Z","event":"Start_Level_3"}""",
            ],
            ReadLines());
        Assert.Empty(_logLines.Lines);
    }

    [Fact]
    public void NamesWithQuotesAndLineBreaks_StayOnTheirLine()
    {
        var analytics = new ProgressionAnalytics(_folder.Path, _log, Moment);

        analytics.Progression(ProgressionStatus.Complete, "a \"quoted\"\nworld", "tab\tstage", "ü", 833);

        // A raw line break in a name would split the event in two and fail Assert.Single. Parsing
        // the line then shows that the escaped names come back unchanged.
        var names = JsonDocument.Parse(Assert.Single(ReadLines())).RootElement.GetProperty("names");
        Assert.Equal(["a \"quoted\"\nworld", "tab\tstage", "ü"], names.EnumerateArray().Select(name => name.GetString()));
    }

    [Fact]
    public void ALineCutShort_IsClosedBeforeTheNextEvent()
    {
        // The text ends without a line break. If the next event were simply appended, the last
        // line would hold both pieces and could not equal the expected JSON.
        File.WriteAllText(_folder.File(ProgressionAnalytics.FileName), """{"time":"2025-03-01T10:""");
        var analytics = new ProgressionAnalytics(_folder.Path, _log, Moment);

        analytics.CustomEvent("Level_2_Failed");

        Assert.Equal("""{"time":"2025-03-01T10:20:30.456Z","event":"Level_2_Failed"}""", ReadLines()[^1]);
    }

    [Fact]
    public void AFolderThatCannotBeWritten_LogsOneErrorPerEvent_AndTheGameGoesOn()
    {
        // A file where the data folder should be: the folder can be neither made nor written.
        var blocked = _folder.File("blocked");
        File.WriteAllText(blocked, "");
        var analytics = new ProgressionAnalytics(blocked, _log, Moment);

        analytics.Progression(ProgressionStatus.Start, "World_01", "Stage_01", "Current Level is  1", 0);
        analytics.CustomEvent("Start_Level_1");

        Assert.Equal(2, _logLines.Lines.Count);
        Assert.All(_logLines.Lines, line =>
        {
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.EndsWith("the event was dropped.", line.Message, StringComparison.Ordinal);
        });
    }

    /// <summary>
    /// The rows cover both ends of the range of DateTimeOffset and values that need leading zeros,
    /// such as 4 seconds and 5 milliseconds.
    /// </summary>
    [Theory]
    [InlineData("0001-01-01T09:00:00.000Z")]
    [InlineData("2026-12-06T08:03:04.005Z")]
    [InlineData("2026-07-16T19:45:10.050Z")]
    [InlineData("9999-12-31T23:59:59.999Z")]
    public void TheTime_IsWrittenToTheMillisecondInUtc(string expected)
    {
        var moment = DateTimeOffset.Parse(expected, System.Globalization.CultureInfo.InvariantCulture);
        // The clock reads three hours behind UTC, so the first row becomes 06:00 on the same day.
        // A time before 03:00 there would fall below the smallest DateTimeOffset and throw.
        var analytics = new ProgressionAnalytics(_folder.Path, _log, new FixedTime(moment.ToOffset(TimeSpan.FromHours(-3))));

        analytics.CustomEvent("Start_Level_1");

        Assert.Equal(expected, JsonDocument.Parse(Assert.Single(ReadLines())).RootElement.GetProperty("time").GetString());
    }

    /// <summary>
    /// Each row pairs one bad event with one good one: status 9 with a proper name, then a valid
    /// status with a blank name. That is why one warning and one written line are expected.
    /// </summary>
    [Theory]
    [InlineData(9, "Start_Level_1", "status 9")]
    [InlineData(1, " ", "without a name")]
    public void BadEvents_AreDroppedWithAWarning(int status, string eventName, string complaint)
    {
        var analytics = new ProgressionAnalytics(_folder.Path, _log, Moment);

        analytics.Progression((ProgressionStatus)status, "World_01", "Stage_01", "Current Level is  1", 0);
        analytics.CustomEvent(eventName);

        var warning = Assert.Single(_logLines.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(complaint, warning.Message, StringComparison.Ordinal);
        Assert.Single(ReadLines());
    }

    /// <summary>
    /// Empty entries are removed so that the line break after the last event doesn't count as a
    /// line. The read throws if no file was written.
    /// </summary>
    private string[] ReadLines() =>
        File.ReadAllText(_folder.File(ProgressionAnalytics.FileName)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
