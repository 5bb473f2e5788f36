/*
 * Checks what the static Progress.Analytics calls send to a test game's recorded analytics and
 * write to its log. The calls take no level, so a test stores one in the game's saves first, then
 * makes the call and reads the recorded event back. xUnit makes a new instance of the class for
 * each test case, so each case has its own game and an empty list of events.
 */
using Tarvo.Game.Progress;
using Tarvo.Platform.Analytics;

namespace Tarvo.Game.Tests.Analytics;

public sealed class AnalyticsTests : IDisposable
{
    private readonly TestGame _game = TestGame.Create(_ => { });

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(ProgressionStatus.Start, "Prog:: Start:Current Level is  3")]
    [InlineData(ProgressionStatus.Fail, "Prog:: Fail:Current Level is  3")]
    [InlineData(ProgressionStatus.Complete, "Prog:: Complete:Current Level is  3")]
    public void EachOutcome_LogsAndSends_TheMissionLevelWithItsFixedNames(ProgressionStatus status, string logLine)
    {
        // The stored level counts from zero and the reported one from one, so 2 is sent as
        // "Current Level is  3".
        _game.Saves.Level = 2;
        // A parking level reports the mission level too.
        _game.Saves.LevelParking = 40;

        Report(status);

        Assert.Equal(new ProgressionEvent(status, "World_01", "Stage_01", "Current Level is  3", 0), Assert.Single(_game.Analytics.Progressions));
        Assert.Contains(logLine, _game.LogLines.Messages);
    }

    /// <summary>
    /// The last row needs the one to be added in a type wider than int: 2147483647 becomes
    /// 2147483648 instead of wrapping to a negative number.
    /// </summary>
    [Theory]
    [InlineData(null, "Current Level is  1")]
    [InlineData(0, "Current Level is  1")]
    [InlineData(19, "Current Level is  20")]
    [InlineData(int.MaxValue, "Current Level is  2147483648")]
    public void TheLevelText_CountsFromOne(int? storedLevel, string expected)
    {
        // Null leaves the saves untouched, so that row covers a fresh game, which must report
        // level 1 just as a stored 0 does.
        if (storedLevel is { } level)
            _game.Saves.Level = level;

        Progress.Analytics.StartLevel();

        Assert.Equal(expected, Assert.Single(_game.Analytics.Progressions).Progression03);
    }

    [Fact]
    public void RepeatedStarts_AreAllSent_AndTheSharedObjectStaysTheSame()
    {
        Progress.Analytics.StartLevel();
        Progress.Analytics.StartLevel();

        Assert.Equal(2, _game.Analytics.Progressions.Count);
        Assert.Equal(_game.Analytics.Progressions[0], _game.Analytics.Progressions[1]);
        Assert.Same(Progress.Analytics.Instance, Progress.Analytics.Instance);
    }

    [Fact]
    public void ACustomAdButton_OpensItsAddress()
    {
        var button = _game.Scene.CreateObject("CustomAd").Add<CustomAdUrl>();

        button.OpenUrl("https://example.com/tarvo");

        Assert.Equal(["https://example.com/tarvo"], _game.Addresses.Opened);
    }

    private static void Report(ProgressionStatus status)
    {
        switch (status)
        {
            case ProgressionStatus.Start:
                Progress.Analytics.StartLevel();
                break;
            case ProgressionStatus.Fail:
                Progress.Analytics.FailLevel();
                break;
            default:
                Progress.Analytics.SucceedLevel();
                break;
        }
    }
}
