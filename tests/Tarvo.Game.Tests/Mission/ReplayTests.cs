/*
 * Crashes the car into a cone at a known speed and checks the replay of that drive. One test lets
 * the replay run to its end and counts its frames; the other skips it part way. Both note the
 * state before Play and compare it afterwards, because the replay moves the real car and stops
 * game time, yet has to leave the failed level as it found it.
 */
using System.Numerics;
using Tarvo.Engine.Rendering;
using Tarvo.Game.Replay;

namespace Tarvo.Game.Tests.Mission;

public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// The trailing space belongs to the line, as Logged compares the whole text.
    /// </summary>
    private const string FailureLine = "in failed coroutine ";

    private MissionRun _run = null!;

    public void Dispose() => _run.Dispose();

    private ReplayPlayer Replay => _run.Scene.Replay;

    private Vector3 CarPosition => _run.Scene.Car.Transform.Position;

    [Fact]
    public void TheReplay_PlaysTheDriveUpToTheHazard_SlowsForTheLastSecond_WithTheRulesFrozen_ThenPutsThePanelBack()
    {
        // The nose touches after 37 m of the 40, so the recorded drive lasts about 3.7 s.
        var cone = StartAndCrashIntoTheCone(metresBefore: 40f);
        _run.Game.StepSeconds(2);
        var failedAt = CarPosition;
        // Scaled time, which must not advance while the time scale is 0. It is compared again on
        // the replay's last frame.
        var scaledTime = _run.Game.Runtime.Clock.Time;
        var timerText = _run.Scene.TimerText.Text;
        var contacts = _run.Logged("in colider");

        Replay.Play();

        Assert.True(Replay.IsPlaying);
        Assert.False(_run.Scene.GameOverPanel.IsShown);
        Assert.False(_run.Scene.PlayPanel.IsShown);
        Assert.Equal(0f, _run.TimeScale);
        // The replay's own camera has to be the one that draws, not merely be switched on.
        Assert.Same(Replay.ViewCamera!.Require<Camera>(), Camera.FindDrawing(_run.Game.Runtime.Scenes.Current));
        Assert.True(Vector3.Distance(CarPosition, cone.Transform.Position) > 30f, $"The replay starts 4 s before the hit, but the car is at {CarPosition}.");

        var recorded = Replay.Recorder!.Duration;
        var frames = 0;
        while (Replay.Position < recorded)
        {
            _run.Game.Step();
            frames++;
        }
        // The last recorded second plays four times slower: three seconds and a bit of a drive take about six.
        var expected = (recorded - ReplayPlayer.SlowMotionSeconds + (ReplayPlayer.SlowMotionSeconds / ReplayPlayer.SlowMotionRate)) * 60f;
        // A drive of 3.7 s with its last second at quarter speed takes 2.7 + 4 = 6.7 s, or 402
        // frames. Three frames either way allow for rounding where the pace changes and at the
        // end.
        Assert.InRange(frames, expected - 3, expected + 3);

        Assert.True(Vector3.Distance(CarPosition, failedAt) < 0.05f, $"The last frame shows the car at {CarPosition}, not where it hit the cone ({failedAt}).");
        Assert.True(Replay.Outline!.IsShown);
        Assert.True(Vector3.Distance(Replay.Outline.Transform.Position, cone.Transform.Position) < 1.5f);
        // The car drove at 10 m/s, which is 36 km/h and equal to the limit of this level.
        Assert.Equal("36", Replay.SpeedText!.Text);
        Assert.Equal("LIMIT 36", Replay.LimitText!.Text);
        Assert.True(Replay.SlowMotionSign!.IsShown);
        Assert.Equal(scaledTime, _run.Game.Runtime.Clock.Time);
        Assert.Equal(timerText, _run.Scene.TimerText.Text);
        // The replay puts the car at the cone again, and that must not count as a new collision.
        Assert.Equal(contacts, _run.Logged("in colider"));

        // The last picture stays up for the hold time, and the extra tenth of a second carries the
        // run past it.
        _run.Game.StepSeconds(ReplayPlayer.HoldSeconds + 0.1);

        Assert.False(Replay.IsPlaying);
        Assert.True(_run.Scene.GameOverPanel.IsShown);
        Assert.True(_run.Scene.PlayPanel.IsShown);
        Assert.False(Replay.Overlay!.IsShown);
        Assert.False(Replay.ViewCamera.IsShown);
        Assert.Equal(1f, _run.TimeScale);
        // Exact, unlike the 5 cm allowed for the last replay frame: the position is put back and
        // not approximated from the recording.
        Assert.Equal(failedAt, CarPosition);
        Assert.Equal(1, _run.Logged(FailureLine));
        Assert.Equal("Hit a cone", _run.Scene.FailReason.Cause?.Text);
    }

    [Fact]
    public void Skip_EndsTheReplayAtOnce_WithEverythingAsItWas_AndTheFailureSequenceGoesOnFromWhereItStood()
    {
        StartAndCrashIntoTheCone(metresBefore: 20f);
        _run.Game.StepSeconds(1.5);
        var failedAt = CarPosition;

        Replay.Play();
        _run.Game.StepSeconds(1);
        // Proves that the replay had really moved the car, so that the equality after the skip
        // means something.
        Assert.NotEqual(failedAt, CarPosition);
        _run.Game.Runtime.Find("ReplaySkipButton")!.Require<Tarvo.Engine.Ui.Button>().Click();

        Assert.False(Replay.IsPlaying);
        Assert.True(_run.Scene.GameOverPanel.IsShown);
        Assert.Equal(failedAt, CarPosition);
        Assert.Equal(1f, _run.TimeScale);
        // Held for the replay, the failure sequence still has its 2.5 s to the held time scale.
        _run.Game.StepSeconds(2.4);
        Assert.Equal(1f, _run.TimeScale);
        // The failure sequence had run 1.5 s before the replay and needs about 4 s in all. Had the
        // replayed second counted, the time scale would have changed 1.5 s after the skip and the
        // check at 2.4 s would fail.
        _run.Game.StepSeconds(0.2);
        Assert.Equal(Tarvo.Game.Mission.GamePlay.HeldTimeScale, _run.TimeScale);
    }

    // Drives the car at 10 m/s into the hard cone from some way before it; returns the cone.
    private Tarvo.Engine.Scenes.SceneObject StartAndCrashIntoTheCone(float metresBefore)
    {
        _run = MissionRun.Start(2);
        _run.GamePlay.InstExit();
        var cone = _run.Scene.Prop("Cone");
        // The car faces along +Z and starts short of the cone on the same line, so a constant
        // speed brings it in nose first.
        _run.Body.MoveTo(cone.Transform.Position - new Vector3(0f, 0f, metresBefore), Quaternion.Identity);
        _run.Body.Velocity = new Vector3(0f, 0f, 10f);
        // The limit of 600 frames is 10 s, while 40 m needs about 3.7 s. A car that misses the
        // cone ends at the assert below instead of looping on.
        for (var frame = 0; frame < 600 && _run.Logged(FailureLine) == 0; frame++)
            _run.Game.Step();
        Assert.Equal(1, _run.Logged(FailureLine));
        return cone;
    }
}
