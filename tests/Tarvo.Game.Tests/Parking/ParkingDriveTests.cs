/*
 * Plays short drives through ParkingRun, which puts the car in the spot, against a prop or away
 * from both, and then steps game time to see what follows. Parking starts a delayed completion and
 * a touch starts a flash and a delayed failure, so many checks sit just before or just after a
 * delay ends. The later tests mix the two: the outcome that comes first decides the drive, and
 * what follows must not add the other one.
 */
using System.Numerics;
using Tarvo.Engine.Audio;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Parking;

namespace Tarvo.Game.Tests.Parking;

/// <summary>The drive: the spot, the props the car touches, the crash rule, and a drive that ends once.</summary>
public sealed class ParkingDriveTests : IDisposable
{
    /// <summary>
    /// Each test must start a run before it ends, because Dispose uses this without a check.
    /// </summary>
    private ParkingRun _run = null!;

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The result is the larger of what was unlocked and the level after the one played, with that
    /// next level capped at 61. Playing 5 with 3 unlocked gives 6, and with 9 unlocked stays 9.
    /// Playing 900 with 12 unlocked gives 61, while a save already at 70 is not lowered.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 6)]
    [InlineData(5, 3, 6)]
    [InlineData(5, 6, 6)]
    [InlineData(5, 9, 9)]
    [InlineData(60, 60, 61)]
    [InlineData(61, 61, 61)]
    [InlineData(61, 60, 61)]
    [InlineData(70, 70, 70)]
    [InlineData(900, 12, 61)]
    public void Parking_OpensTheNextLevel_NeverPastTheLastCourse(int playing, int unlocked, int unlockedAfter)
    {
        _run = ParkingRun.Start(saves =>
        {
            saves.LevelParking = playing;
            saves.UnlockLevel = unlocked;
        });

        _run.Park();
        // Completion takes 2.5 plus 1.5 seconds, so 4.1 is just past it.
        _run.Game.StepSeconds(4.1);

        Assert.Equal(unlockedAfter, _run.Saves.UnlockLevel);
        Assert.Equal(playing, _run.Saves.LevelParking);
        Assert.True(_run.Shown("CompletePenal"));
    }

    [Fact]
    public void TheSpot_HoldsTheBrake_FlashesTheLights_AndCompletesAfterTwoAndAHalfPlusOneAndAHalfSeconds()
    {
        _run = ParkingRun.Start(saves => saves.UnlockLevel = 0);
        var scene = _run.Scene;

        _run.Park();
        var spot = scene.Spot.Require<End_Point>();

        // The spot's own collider is switched off on arrival, so it cannot be entered again.
        Assert.False(scene.Spot.Require<BoxCollider>().Enabled);
        // The controls are shrunk to nothing but stay shown, unlike after a hurdle, which hides
        // them.
        Assert.Equal(Vector3.Zero, scene.Panel("AllControlls").Transform.LocalScale);
        Assert.True(scene.Panel("AllControlls").IsShown);
        Assert.Equal(5f, scene.Body.LinearDrag);
        Assert.True(scene.Lights.L1!.IsShown && scene.Lights.l2!.IsShown);
        Assert.True(_run.Shown("CompleteNotice"));
        Assert.True(_run.Game.Runtime.Find(End_Point.CarParkSoundName)!.Require<SoundSource>().IsPlaying);
        Assert.True(spot.isParkingArived);
        Assert.True(scene.Vehicle.IsHeld(OnScreenControl.Brake));

        // The checks close in on each delay. At 2.05 seconds the arrival flag has dropped but the
        // lights are on, at 2.55 the lights are off, at 3.9 the panel is still hidden, and at 4.1
        // the level is unlocked and the panel is up.
        _run.Game.StepSeconds(2.05);
        Assert.False(spot.isParkingArived);
        Assert.True(scene.Lights.L1.IsShown);
        _run.Game.StepSeconds(0.5);
        Assert.False(scene.Lights.L1.IsShown);
        Assert.Equal(0, _run.Saves.UnlockLevel);
        _run.Game.StepSeconds(1.35);
        Assert.False(_run.Shown("CompletePenal"));
        _run.Game.StepSeconds(0.2);
        Assert.Equal(1, _run.Saves.UnlockLevel);
        Assert.True(_run.Shown("CompletePenal"));
        // The brake is left pressed.
        Assert.True(scene.Vehicle.IsHeld(OnScreenControl.Brake));
    }

    [Fact]
    public void TheSpot_FiresOnce()
    {
        _run = ParkingRun.Start(saves => saves.UnlockLevel = 0);
        _run.Park();
        _run.DriveAway();

        _run.DriveTo(_run.Scene.Spot.Transform.Position, Vector3.Zero);
        _run.Game.StepSeconds(5);

        // This count alone proves little, as completing the same level twice would also give 1.
        // The notice is therefore hidden by hand below, and a further visit must not bring it
        // back.
        Assert.Equal(1, _run.Saves.UnlockLevel);
        _run.Scene.Panel("CompleteNotice").SetShown(false);
        _run.DriveAway();
        _run.DriveTo(_run.Scene.Spot.Transform.Position, Vector3.Zero);
        Assert.False(_run.Shown("CompleteNotice"));
    }

    [Fact]
    public void AHurdle_FlashesRedFourTimesInSevenWaits_ShowsTheNotice_AndFailsThreeSecondsLater()
    {
        _run = ParkingRun.Start();
        var prop = _run.Scene.Renderer("Hurdle A");
        var own = prop.Material;

        _run.DriveInto("Hurdle A");
        Assert.Same(_run.Scene.Red, prop.Material);
        Assert.True(_run.Shown("FailNotice"));
        Assert.False(_run.Shown("AllControlls"));
        Assert.True(_run.Game.Runtime.Find(Tarvo.Game.Vehicle.player_colliders.PropCollisionSoundName)!.Require<SoundSource>().IsPlaying);

        var reds = new List<bool>();
        for (var wait = 0; wait < 7; wait++)
        {
            // Sampled before each wait, so the first reading is at the moment of the touch. Red
            // shows at 0, 0.6, 1.2 and 1.8 seconds, the prop's own material in between, and it is
            // back for good after the seventh wait at 2.1.
            reds.Add(ReferenceEquals(prop.Material, _run.Scene.Red));
            _run.Game.StepSeconds(0.3);
        }

        Assert.Equal([true, false, true, false, true, false, true], reds);
        Assert.Same(own, prop.Material);
        Assert.False(_run.Shown("FailPenal"));
        // Brings the time since the touch to 3.05 seconds, just past the three-second delay.
        _run.Game.StepSeconds(0.95);
        Assert.True(_run.Shown("FailPenal"));
        Assert.Equal(["Start_Level_0", "Level_0_Failed"], _run.Events);
    }

    [Fact]
    public void ASecondHurdle_DuringTheFlash_DoesNotFlash_ButOneAfterItDoes()
    {
        _run = ParkingRun.Start();
        _run.DriveInto("Hurdle A");
        _run.DriveInto("Hurdle B");

        Assert.Same(_run.Scene.Red, _run.Scene.Renderer("Hurdle A").Material);
        Assert.NotSame(_run.Scene.Red, _run.Scene.Renderer("Hurdle B").Material);

        _run.DriveAway();
        // The flash lasts seven waits of 0.3 seconds, 2.1 in all, so 2.2 seconds lets it finish
        // before the second hurdle is hit again.
        _run.Game.StepSeconds(2.2);
        _run.DriveInto("Hurdle B");
        Assert.Same(_run.Scene.Red, _run.Scene.Renderer("Hurdle B").Material);
    }

    [Fact]
    public void AFailProp_TouchedTwice_FlashesAndFailsTwice_AndEveryPropGetsItsOwnLookBack()
    {
        _run = ParkingRun.Start(saves => saves.LevelParking = 3);
        var fail = _run.Scene.Renderer("Fail");
        var own = fail.Material;

        _run.DriveInto("Fail");
        // Unlike a hurdle, this prop neither shows the notice nor takes the controls away, though
        // it also leads to a failure.
        Assert.False(_run.Shown("FailNotice"));
        Assert.True(_run.Shown("AllControlls"));
        _run.DriveAway();
        _run.Game.StepSeconds(0.3);
        // This touch lands while the first flash may still have the wall painted red. The look
        // restored at the end must be the one from before the first touch, not the red.
        _run.DriveInto("Fail");
        Assert.Same(_run.Scene.Red, fail.Material);
        _run.DriveInto("Hurdle A");

        _run.Game.StepSeconds(4);
        // Two touches of the wall and one of the cone: three failures, each run to its end.
        Assert.Equal(3, _run.Events.Count(name => name == "Level_3_Failed"));
        Assert.True(_run.Shown("FailPenal"));
        Assert.Same(own, fail.Material);
        Assert.NotSame(_run.Scene.Red, _run.Scene.Renderer("Hurdle A").Material);
    }

    [Fact]
    public void ASeeThroughProp_EnteredTwice_KeepsTheMaterialItHadBeforeTheFirstEntry()
    {
        _run = ParkingRun.Start();
        var canopy = _run.Scene.Canopy;
        var own = canopy.PropRend!.Material;

        _run.DriveTo(_run.Scene.CanopyVolume.Transform.Position, Vector3.Zero);
        Assert.Same(_run.Scene.SeeThrough, canopy.PropRend.Material);
        _run.DriveAway();
        Assert.Same(own, canopy.PropRend.Material);
        // The second entry must not take the see-through material for the original, or leaving
        // would make the canopy stay see-through.
        _run.DriveTo(_run.Scene.CanopyVolume.Transform.Position, Vector3.Zero);
        _run.DriveAway();

        Assert.Same(own, canopy.OriginalMat);
        Assert.Same(own, canopy.PropRend.Material);
        // Any material put on from outside is replaced when recovery is forced, even though the
        // car is not in the volume.
        canopy.PropRend.Material = _run.Scene.Red;
        canopy.ForcefullyRecover();
        Assert.Same(own, canopy.PropRend.Material);
    }

    [Theory]
    [InlineData("Hurdle A")]
    [InlineData("Fail")]
    public void ParkingAfterAFailingTouch_NeitherCompletesNorUnlocks_AndTheFailureStillComes(string prop)
    {
        _run = ParkingRun.Start(saves =>
        {
            saves.LevelParking = 4;
            saves.UnlockLevel = 4;
        });
        _run.Game.StepSeconds(1.05);
        _run.DriveInto(prop);

        _run.DriveTo(_run.Scene.Spot.Transform.Position, Vector3.Zero);
        // Six seconds outlasts both the three-second failure and the four-second completion, so a
        // completion that was merely late would be seen.
        _run.Game.StepSeconds(6);

        Assert.False(_run.Shown("CompleteNotice"));
        Assert.False(_run.Shown("CompletePenal"));
        Assert.True(_run.Shown("FailPenal"));
        Assert.Equal(4, _run.Saves.UnlockLevel);
        // Exactly one failure event may be sent; driving into the spot neither cancels the failure
        // nor repeats it.
        Assert.Single(_run.Events, "Level_4_Failed");
    }

    [Fact]
    public void TouchesAndCrashesAfterParking_DoNothing_AndAScheduledFailureIsDropped()
    {
        _run = ParkingRun.Start(saves => saves.LevelParking = 2);
        _run.Game.StepSeconds(1.05);
        // Raises a crash and takes the offered chance first, so the drive has already been through
        // a crash when it parks.
        _run.Manager.CarCrash();
        _run.Scene.Countdown.MoreChancesClick();
        _run.Manager.GetMoreChance();

        _run.Park();
        _run.DriveInto("Fail");
        _run.DriveInto("Hurdle B");
        _run.Manager.CarCrash();
        // Starts the failure sequence on the manager itself, without a touch, so the refusal
        // cannot rest on the props alone.
        _run.Manager.StartSequence(_run.Manager.LevelFailed);
        _run.Game.StepSeconds(6);

        Assert.NotSame(_run.Scene.Red, _run.Scene.Renderer("Fail").Material);
        Assert.False(_run.Shown("FailNotice"));
        Assert.False(_run.Shown("MoreChancePenal"));
        Assert.False(_run.Shown("FailPenal"));
        Assert.True(_run.Shown("CompletePenal"));
        Assert.Equal(3, _run.Saves.UnlockLevel);
        // The start event is the only one, so none of the touches, crashes or sequences reported a
        // failure.
        Assert.Equal(["Start_Level_2"], _run.Events);
    }

    /// <summary>
    /// A crash needs both the tag and the speed: the tagged wall at 3 km/h and the untagged one at
    /// 20 km/h must each leave the panel hidden.
    /// </summary>
    [Theory]
    [InlineData("Fail", 20f, true)]
    [InlineData("Fail", 3f, false)]
    [InlineData("", 20f, false)]
    public void AHardHitOfACrashProp_ReportsACrash(string tag, float kmh, bool crash)
    {
        _run = ParkingRun.Start();
        var wall = _run.Scene.Props["SolidWall"];
        wall.Tag = tag;

        // Places the car 2.6 m short of the wall's centre, moving towards it. Dividing by 3.6
        // turns km/h into m/s, so 20 becomes about 5.56 and 3 about 0.83.
        _run.DriveTo(wall.Transform.Position + new Vector3(0f, 0f, -2.6f), new Vector3(0f, 0f, kmh / 3.6f));
        _run.Game.Step(6);

        Assert.Equal(crash, _run.Shown("MoreChancePenal"));
    }
}
