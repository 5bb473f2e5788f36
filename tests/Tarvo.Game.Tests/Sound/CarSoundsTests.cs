/*
 * Checks the car's and the level's sounds by what the mixer and the sound sources report during a
 * LevelOneDrive. The engine is judged by its pitch as the car speeds up and brakes, the effects by
 * the PlayCount of a source found by name, which also catches a sound that starts twice for one
 * event. Events are brought about by moving the car's body or by calling the game's own method,
 * followed by some frames.
 */
using System.Numerics;
using Tarvo.Engine.Audio;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Mission;
using Tarvo.Game.Scenes.Building;
using Tarvo.Game.Sound;
using Tarvo.Game.Tests.Hud;

namespace Tarvo.Game.Tests.Sound;

public sealed class CarSoundsTests
{
    [Fact]
    public void TheEnginePitch_RisesWithSpeed_AndFallsWhenTheCarSlows_ReadFromTheMixer()
    {
        using var drive = new LevelOneDrive();
        var braking = false;
        drive.Game.StepSeconds(0.5);
        var idle = drive.EnginePitch;
        Assert.Equal(CarSounds.IdlePitch, idle, 0.05f);

        var pitches = new List<(float Kmh, float Pitch)>();
        for (var frame = 0; frame < 60 * 3; frame++)
        {
            drive.Step(watchTheDial: false, ref braking);
            pitches.Add((drive.Car.SpeedKmh, drive.EnginePitch));
        }
        var fast = drive.EnginePitch;
        // The margin of 0.3 is well above the 0.05 allowed around the idle pitch, so the rise
        // cannot be mere tolerance.
        Assert.True(fast > idle + 0.3f, $"at {drive.Car.SpeedKmh:0} km/h the pitch is {fast:0.00}");
        // Within the first gear the pitch climbs with the speed.
        var firstGear = pitches.Where(sample => sample.Kmh is > 3f and < 15f).ToList();
        // With too few samples between 3 and 15 km/h the comparison of first and last would mean
        // little, and with none it would throw.
        Assert.True(firstGear.Count > 5);
        Assert.True(firstGear[^1].Pitch > firstGear[0].Pitch);

        drive.Car.SetInput(0f, 0f, 1f);
        drive.Game.StepSeconds(4);
        Assert.True(drive.Car.SpeedKmh < 2f);
        Assert.True(drive.EnginePitch < fast - 0.3f, $"stopped, the pitch is still {drive.EnginePitch:0.00}");
        // Ties the pitches to the right sound: the engine channel is playing the car's EngineSound
        // source.
        Assert.Same(drive.Game.Scene.Find("EngineSound")!.Require<SoundSource>(), drive.Game.Runtime.Audio.PlayingOn(SoundChannel.Engine));
    }

    [Fact]
    public void EachEffectSound_FiresOncePerEvent()
    {
        using var drive = new LevelOneDrive();
        var scene = drive.Game.Scene;
        var body = drive.Car.Owner.Require<RigidBody>();

        var gate = scene.Find("CheckPoints")!.Children[0];
        body.MoveTo(gate.Transform.Position, Quaternion.Identity);
        drive.Game.Step(3);
        Assert.Equal(1, Plays(scene, SoundsBuilder.CheckpointChimeName));
        // The car stays in the gate for another half second, so a chime per frame instead of per
        // passage would raise the count.
        drive.Game.Step(30);
        Assert.Equal(1, Plays(scene, SoundsBuilder.CheckpointChimeName));

        drive.Car.Owner.Require<GamePlay>().OnLevelComplete();
        drive.Game.Step(5);
        Assert.Equal(1, Plays(scene, SoundsBuilder.WinStingName));
        Assert.Equal(0, Plays(scene, SoundsBuilder.FailStingName));
    }

    [Fact]
    public void DrivingIntoWater_SplashesOnce_AndTheFailStingSoundsOverTheSilence()
    {
        // Levels count from zero, so 3 is the fourth level, the one named in MissionWater's error.
        using var drive = new LevelOneDrive(level: 3);
        var scene = drive.Game.Scene;
        var water = MissionWater(scene);
        var body = drive.Car.Owner.Require<RigidBody>();

        body.MoveTo(water.Transform.Position + new Vector3(0f, 1f, 0f), Quaternion.Identity);
        drive.Game.StepSeconds(1);

        Assert.Equal(1, Plays(scene, "SplashSound"));
        Assert.Equal(1, Plays(scene, SoundsBuilder.FailStingName));
        Assert.Equal(0f, drive.Game.Runtime.Audio.MasterVolume);
        var sting = scene.Find(SoundsBuilder.FailStingName)!.Require<SoundSource>();
        // The master volume is 0 by now, yet the sting is heard at full volume, so it must not be
        // scaled by the master.
        Assert.Equal(1f, drive.Game.Runtime.Audio.HeardVolume(sting));
    }

    /// <summary>
    /// Both ends of the range tick, 10 and 0, while 11 and -1 on either side stay silent.
    /// </summary>
    [Theory]
    [InlineData(11, 0)]
    [InlineData(10, 1)]
    [InlineData(0, 1)]
    [InlineData(-1, 0)]
    public void TheCountdown_TicksInTheLastTenSecondsOnly(int shown, int ticks)
    {
        using var drive = new LevelOneDrive();
        var sounds = drive.Game.Scene.Find(SoundsBuilder.LevelSoundsName)!.Require<LevelSounds>();

        // The number is handed over directly, which spares the test from waiting for the level's
        // timer to run down.
        sounds.TimerShows(shown);

        Assert.Equal(ticks, Plays(drive.Game.Scene, SoundsBuilder.CountdownTickName));
    }

    private static int Plays(Scene scene, string name) => scene.Find(name)!.Require<SoundSource>().PlayCount;

    /// <summary>
    /// AllObjects also returns hidden objects, so the filter on being active keeps the car from
    /// being sent to water that is not in play.
    /// </summary>
    private static SceneObject MissionWater(Scene scene) =>
        scene.AllObjects().FirstOrDefault(found => found.Tag == "Water" && found.IsActiveInScene)
        ?? throw new InvalidOperationException("Level 4 has no water.");
}
