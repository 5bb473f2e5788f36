/*
 * Drives the parking car into props, or starts the more-chance countdown, and checks the reason on
 * the failed panel and the replay that can follow. Each test stores its own run in the shared
 * field, steps enough game time for the drive to fail, then reads the label that sits on the same
 * object as the scene's FailureReason. Dispose ends that run, so a test has to start one first.
 */
using System.Numerics;
using Tarvo.Engine.Ui;
using Tarvo.Game.Replay;

namespace Tarvo.Game.Tests.Parking;

public sealed class ParkingFailureReasonTests : IDisposable
{
    private ParkingRun _run = null!;

    public void Dispose() => _run.Dispose();

    private string ReasonShown => _run.Scene.FailReason.Owner.Require<TextLabel>().Text;

    [Theory]
    [InlineData("Hurdle A", "Hit a hurdle")]
    [InlineData("Fail", "Touched a wall")]
    [InlineData("Wall", "Touched a container")]
    [InlineData("countdown", "Crashed, and the more-chance time ran out")]
    public void EveryFailingWay_PutsItsReasonOnTheFailedPanel(string way, string reason)
    {
        _run = ParkingRun.Start();
        // A prop can carry its own words; the others get the words of their tag.
        _run.Scene.Props["Wall"].Add(new FailureWords { Text = "Touched a container" });

        if (way == "countdown")
            _run.Manager.CarCrash();
        else
            _run.DriveInto(way);
        // The countdown takes about 100 steps of three frames.
        _run.Game.StepSeconds(6);

        Assert.True(_run.Shown("FailPenal"));
        Assert.True(_run.Scene.FailReason.Owner.IsActiveInScene);
        Assert.Equal(reason, ReasonShown);
    }

    [Fact]
    public void TheFirstTouch_DecidesTheReason_ThoughALaterOneFailsTheDriveSooner()
    {
        _run = ParkingRun.Start();

        _run.DriveInto("Hurdle A");
        // The second prop is touched while the first failure is still pending, so the expected
        // text shows that a recorded reason is not overwritten.
        _run.DriveInto("Fail");
        _run.Game.StepSeconds(2.1);

        Assert.True(_run.Shown("FailPenal"));
        Assert.Equal("Hit a hurdle", ReasonShown);
    }

    [Fact]
    public void TheReplay_EndsWithTheCarAtTheHurdle_ThoughTheCarDroveOnBeforeTheDriveFailed()
    {
        _run = ParkingRun.Start();
        var hurdle = _run.Scene.Props["Hurdle A"].Transform.Position;
        _run.DriveTo(hurdle - new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, 5f));
        // The cause is set at first touch, before the panel shows. From 20 m out, touching at 3 m,
        // the car covers 17 m at 5 m/s, about 3.4 s; the cap of 600 frames ends the loop if it
        // misses.
        for (var frame = 0; frame < 600 && _run.Scene.FailReason.Cause is null; frame++)
            _run.Game.Step();
        _run.DriveAway();
        _run.Game.StepSeconds(3);
        Assert.True(_run.Shown("FailPenal"));
        var replay = _run.Scene.Replay;

        replay.Play();
        Assert.False(_run.Shown("FailPenal"));
        while (replay.Position < replay.Recorder!.Duration)
            _run.Game.Step();

        // The hurdle's volume is 2 m deep and the car 4 m long: its centre is 3 m short of the hurdle's when they first touch.
        Assert.True(Vector3.Distance(_run.Scene.Car.Transform.Position, hurdle) < 3.2f, $"The last frame shows the car at {_run.Scene.Car.Transform.Position}.");
        Assert.True(replay.Outline!.IsShown);

        // The last frame is held for HoldSeconds, and the extra 0.1 s steps past that. The car
        // then returns to where it really stood.
        _run.Game.StepSeconds(ReplayPlayer.HoldSeconds + 0.1);
        Assert.True(_run.Shown("FailPenal"));
        Assert.Equal(ParkingRun.Away, _run.Scene.Car.Transform.Position);
    }
}
