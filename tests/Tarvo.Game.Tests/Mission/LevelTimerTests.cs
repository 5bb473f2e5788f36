/*
 * Checks the level timer's countdown second by second and the two static requests, StartCo and
 * StopCo, that start and stop it. A request is a flag that the game reads during a frame and then
 * clears, so a test sets it, steps, and expects it to be false again. Mark sets the moment from
 * which StepUntil counts.
 */
using Tarvo.Game.Mission;

namespace Tarvo.Game.Tests.Mission;

public sealed class LevelTimerTests : IDisposable
{
    private const string FailureLine = "in failed coroutine ";

    private MissionRun _run = null!;

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void TheTimer_ShowsTheLevelTimeASecondAfterItStarts_CountsDown_AndFailsWhenItShowsZero(int levelTime)
    {
        // The time is set while the scene is being built, so that it is in place before the level
        // starts.
        _run = MissionRun.Start(2, scene: mission => mission.WhileBuilding = () => mission.GamePlay.SetLevelTime[2] = levelTime);
        var timer = _run.Scene.TimerText;

        _run.GamePlay.InstExit();
        _run.Mark();

        Assert.False(_run.Scene.InstructionPanel.IsShown);
        for (var shown = levelTime; shown >= 0; shown--)
        {
            // With a level time of 3, the timer shows 3 after one second, 2 after two and 0 after
            // four; that last moment is also the failure.
            var dueAt = levelTime - shown + 1;
            _run.StepUntil(dueAt - 0.05);
            Assert.Equal(shown == levelTime ? MissionScene.SceneTimerText : $"{shown + 1}", timer.Text);
            Assert.Equal(0, _run.Logged(FailureLine));
            _run.StepUntil(dueAt + 0.05);
            Assert.Equal($"{shown}", timer.Text);
        }
        Assert.Equal(1, _run.Logged(FailureLine));
        // Runs on well past zero to show that the timer has ended and does not fail the level
        // again.
        _run.StepUntil(levelTime + 5);
        Assert.Equal(1, _run.Logged(FailureLine));
        Assert.Equal("0", timer.Text);
    }

    [Fact]
    public void AStartRequest_RaisedBeforeTheLevel_StartsItsTimerAtTheFirstFrame()
    {
        _run = MissionRun.Start(0, scene: mission => mission.WhileBuilding = () => GamePlay.StartCo = true);
        _run.Mark();

        _run.StepUntil(0.95);
        Assert.Equal(MissionScene.SceneTimerText, _run.Scene.TimerText.Text);
        _run.StepUntil(1.05);
        Assert.Equal($"{MissionScene.LevelTimeOf(0)}", _run.Scene.TimerText.Text);
        Assert.False(GamePlay.StartCo);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStopRequest_EndsTheRunningTimer_AndAStartInTheSameFrameBeginsANewOne(bool alsoStart)
    {
        _run = MissionRun.Start(0);
        _run.GamePlay.InstExit();
        _run.Mark();
        _run.StepUntil(0.5);

        GamePlay.StopCo = true;
        // Both flags can be up in one frame; the stop has to be handled first, or it would end the
        // new timer as well.
        GamePlay.StartCo = alsoStart;
        _run.Game.Step();

        Assert.False(GamePlay.StopCo);
        Assert.False(GamePlay.StartCo);
        // The first timer would have shown its time at 1 second. One restarted at about 0.5 shows
        // it at about 1.5, so 1.3 and 1.6 tell the two apart.
        _run.StepUntil(1.3);
        Assert.Equal(MissionScene.SceneTimerText, _run.Scene.TimerText.Text);
        _run.StepUntil(1.6);
        Assert.Equal(alsoStart ? $"{MissionScene.LevelTimeOf(0)}" : MissionScene.SceneTimerText, _run.Scene.TimerText.Text);
    }
}
