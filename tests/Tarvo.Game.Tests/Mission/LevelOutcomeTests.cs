/*
 * Checks what winning and failing a level do at once and what follows seconds later. Each test
 * starts a level, triggers the outcome through OnLevelComplete or by driving into a prop, and
 * calls Mark so that the times given to StepUntil count from that moment. Delayed steps are
 * checked just before and just after they are due. The saved coins, the next mission and the sound
 * volume are read from the running game, and Reload starts the level again to show what a failure
 * leaves behind.
 */
using Tarvo.Engine.Physics;
using Tarvo.Platform.Analytics;

namespace Tarvo.Game.Tests.Mission;

public sealed class LevelOutcomeTests : IDisposable
{
    private const string InterstitialLine = "Intersititial ad not ready!!";

    private MissionRun _run = null!;

    public void Dispose() => _run.Dispose();

    [Fact]
    public void TheCompletionSequence_FreezesAndPays_ThenShowsTheCompletePanelAfterThreeSeconds()
    {
        _run = MissionRun.Start(3, saves: stored => stored.MissionCheck = 3);
        var scene = _run.Scene;
        // Starts the level timer, so that the unchanged timer text at the end proves that winning
        // stopped it.
        _run.GamePlay.InstExit();

        _run.GamePlay.OnLevelComplete();
        _run.Mark();

        Assert.True(_run.Body.IsKinematic);
        Assert.Equal(FreezeAxes.All, _run.Body.Freeze);
        Assert.False(scene.Arrow.IsShown);
        Assert.True(scene.WinPartical.IsShown);
        Assert.False(scene.PlayPanel.IsShown);
        Assert.True(scene.CongratulationNotisfication.IsShown);
        Assert.True(scene.NextBtn.IsShown);
        Assert.Equal(4, _run.Game.Saves.MissionCheck);
        Assert.Equal(1, _run.Logged("4 is the next mission "));
        Assert.Equal(833, _run.Game.Saves.TotalCoins);
        Assert.Equal([ProgressionStatus.Start, ProgressionStatus.Complete], _run.Game.Analytics.Progressions.Select(e => e.Status));

        // The ad request is due one second after the win and the complete panel after three; 0.05
        // seconds on either side pins each moment without depending on one exact frame.
        _run.StepUntil(0.95);
        Assert.Equal(0, _run.Logged(InterstitialLine));
        _run.StepUntil(1.05);
        Assert.Equal(1, _run.Logged(InterstitialLine));
        _run.StepUntil(2.95);
        Assert.False(scene.LevelCompletePanel.IsShown);
        Assert.Equal(1f, _run.TimeScale);
        _run.StepUntil(3.05);
        Assert.False(scene.CongratulationNotisfication.IsShown);
        Assert.True(scene.LevelCompletePanel.IsShown);
        // Time is almost stopped only once the panel is up; until then the scale has to stay at 1
        // for the sequence to run at its normal pace.
        Assert.Equal(0.0001f, _run.TimeScale);
        // The level timer was stopped: it never showed a second.
        Assert.Equal(MissionScene.SceneTimerText, scene.TimerText.Text);
        Assert.Equal(0, _run.Logged("in failed coroutine "));
    }

    [Fact]
    public void Winning_WithCoinsNearTheTopOfTheirRange_StopsAtTheLargestBalance()
    {
        // This balance is 647 below int.MaxValue, so the payment would pass the top of the range;
        // it has to stop there and not wrap to a negative number.
        _run = MissionRun.Start(3, saves: stored => stored.TotalCoins = 2147483000);

        _run.GamePlay.OnLevelComplete();

        Assert.Equal(int.MaxValue, _run.Game.Saves.TotalCoins);
    }

    /// <summary>
    /// Winning level 4 raises the stored mission to 5 but never lowers it, so 7 stays 7. The end
    /// point goes one further only when the stored mission is already 5, which becomes 6; from 4 it
    /// still ends at 5.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 4, 5)]
    [InlineData(false, 4, 5, 5)]
    [InlineData(false, 4, 7, 7)]
    [InlineData(true, 4, 4, 5)]
    [InlineData(true, 4, 5, 6)]
    [InlineData(true, 4, 7, 7)]
    public void Winning_OpensTheNextLevel_AndTheEndPointCanOpenTheOneAfter(bool atEndPoint, int level, int missionCheck, int missionCheckAfter)
    {
        _run = MissionRun.Start(level, saves: stored => stored.MissionCheck = missionCheck);
        var endPoint = _run.Scene.Prop("EndPoint");

        if (atEndPoint)
            _run.DriveInto(endPoint);
        else
            _run.GamePlay.OnLevelComplete();

        Assert.Equal(missionCheckAfter, _run.Game.Saves.MissionCheck);
        // The payment is the same by either route, so reaching the end point must not pay twice.
        Assert.Equal(833, _run.Game.Saves.TotalCoins);
        Assert.True(_run.Scene.CongratulationNotisfication.IsShown);
        Assert.Equal(atEndPoint, endPoint.IsRemoved);
        // Driving into the end point also counts as passing a checkpoint, while a direct call
        // leaves the counter at 0.
        Assert.Equal($"{(atEndPoint ? 1 : 0)} / {MissionScene.CheckpointsOf(level)}", _run.Scene.CheckText.Text);
    }

    /// <summary>
    /// Levels are numbered from 0 to 19, so 18 still has a level after it and 19 does not.
    /// </summary>
    [Theory]
    [InlineData(18, true)]
    [InlineData(19, false)]
    public void OnlyTheLastLevel_HidesTheNextButton(int level, bool nextShown)
    {
        _run = MissionRun.Start(level);

        _run.GamePlay.OnLevelComplete();

        Assert.Equal(nextShown, _run.Scene.NextBtn.IsShown);
    }

    [Fact]
    public void TheFailureSequence_SilencesAndFreezes_ThenShowsTheGameOverPanel_AndAsksForAnAdAtFourSeconds()
    {
        _run = MissionRun.Start(2);
        _run.GamePlay.InstExit();

        _run.DriveInto(_run.Scene.Prop("Water"));
        _run.Mark();

        var lines = _run.Game.LogLines.Messages.ToList();
        var failedAt = lines.IndexOf("in failed coroutine ");
        // The two lines must be neighbours: the sequence starts inside the trigger's handling,
        // before the trigger writes its own line.
        Assert.Equal("in failed trigger ", lines[failedAt + 1]);
        // Volume and freeze are checked before any further stepping, because they belong to the
        // failure itself and not to its delayed part.
        Assert.Equal(0f, _run.Volume);
        Assert.True(_run.Body.IsKinematic);
        Assert.Equal(FreezeAxes.All, _run.Body.Freeze);

        _run.StepUntil(0.9);
        Assert.False(_run.Scene.GameOverPanel.IsShown);
        _run.StepUntil(1.05);
        Assert.True(_run.Scene.GameOverPanel.IsShown);
        // The failure is reported to analytics by the time the panel shows.
        Assert.Equal([ProgressionStatus.Start, ProgressionStatus.Fail], _run.Game.Analytics.Progressions.Select(e => e.Status));
        _run.StepUntil(3.9);
        Assert.Equal(0, _run.Logged(InterstitialLine));
        Assert.Equal(1f, _run.TimeScale);
        _run.StepUntil(4.05);
        Assert.Equal(1, _run.Logged(InterstitialLine));
        Assert.Equal(0.0001f, _run.TimeScale);
        // The timer had been started, so the scene's own text shows that the failure stopped it
        // before its first second.
        Assert.Equal(MissionScene.SceneTimerText, _run.Scene.TimerText.Text);
    }

    // "SoundCheck": 0 = on, 2 = off; any other value leaves the volume as it is.
    [Theory]
    [InlineData(0, 1f, 1f)]
    [InlineData(2, 0f, 0f)]
    [InlineData(1, 1f, 0f)]
    public void AFailureLeavesTheGameSilent_UntilTheNextLevelStartAppliesTheSoundSwitch(int soundCheck, float atStart, float afterRestart)
    {
        _run = MissionRun.Start(2, saves: stored => stored.SoundCheck = soundCheck);
        // With the value 1 nothing sets the volume, so it is still 1 here; after the failure's
        // silence the same rule leaves it at 0.
        Assert.Equal(atStart, _run.Volume);

        _run.DriveInto(_run.Scene.Prop("Water"));
        _run.Mark();
        // Goes past the fourth second, when time is slowed, so that the checks after the reload
        // also prove that the time scale is restored.
        _run.StepUntil(4.1);
        Assert.Equal(0f, _run.Volume);

        _run.Reload();

        Assert.Equal(afterRestart, _run.Volume);
        Assert.Equal(1f, _run.TimeScale);
        Assert.False(_run.Scene.GameOverPanel.IsShown);
    }
}
