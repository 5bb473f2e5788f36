/*
 * Checks dust, tyre sounds, the painted road, skid marks, water spray and wet tyre trails by
 * driving cars in the game's own scenes. Tests open either the free-drive scene or a mission level
 * through LevelOneDrive, and release it with a using declaration. A test typically sets the car's
 * input or moves its body, steps frames while sampling rates or live counts, and then judges the
 * samples. Input set once stays in force over the following frames, so a later phase has to set
 * its own.
 */
using System.Numerics;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Terrain;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Scenes;
using Tarvo.Game.Scenes.Building;
using Tarvo.Game.Sound;
using Tarvo.Game.Tests.Hud;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Tests.Vehicle;

public sealed class GroundEffectsTests
{
    // Level 5, the village: its road is asphalt.
    private const int VillageLevel = 4;

    [Fact]
    public void Dust_RisesFromTheFreeDriveDirtRoadOnceTheCarMoves_ThickerWithSpeed_AndNeverPastItsCap()
    {
        using var game = TestGame.Create([new Scene1SceneBuilder()]);
        var car = VehicleController.FindFirst(game.Scene)!;
        var dust = car.Owner.FindChild("Dust")!.Require<ParticleEmitter>();
        // A second without input lets the car settle, and shows that standing on dirt raises no
        // dust.
        game.StepSeconds(1);
        Assert.Equal(0, dust.LiveCount);

        car.SetInput(1f, 0f, 0f);
        // Speed and rate are stored as pairs from the same frame, so a slow and a fast moment of
        // one run can be compared.
        var samples = new List<(float Kmh, float Rate)>();
        var most = 0;
        for (var frame = 0; frame < 60 * 6; frame++)
        {
            game.Step();
            samples.Add((car.SpeedKmh, dust.Rate));
            most = Math.Max(most, dust.LiveCount);
        }
        // First throws when no sample matches, so the test also fails if no dust rises between 10
        // and 20 km/h.
        var slow = samples.First(sample => sample.Kmh is > 10f and < 20f && sample.Rate > 0f);
        var fast = samples.Last(sample => sample.Rate > 0f);
        // The slow sample lies above 10 km/h, so the fast one must exceed 30 at the least. With a
        // slow sample of 12 km/h, the fast one has to be above 32.
        Assert.True(fast.Kmh > slow.Kmh + 20f, $"the car only reached {fast.Kmh:0} km/h");
        Assert.True(fast.Rate > slow.Rate * 1.5f);
        // The lower bound of 1 proves that particles really appeared; without it an emitter that
        // did nothing would pass the cap.
        Assert.InRange(most, 1, GroundEffectsBuilder.MostDust);
    }

    [Fact]
    public void OnAPavedMissionRoad_NoDustRisesAndTheTyresSoundTarmac_OnTheGroundBesideIt_DustAndGravel()
    {
        using var drive = new LevelOneDrive(VillageLevel);
        var dust = drive.Game.Scene.Find("Dust")!.Require<ParticleEmitter>();
        var tyres = drive.Car.Owner.Require<CarSounds>().Tyres!;
        // Passed by reference to every step, so it has to live outside the loop to carry its value
        // from frame to frame.
        var braking = false;
        var onRoad = new List<float>();
        for (var frame = 0; frame < 60 * 4; frame++)
        {
            drive.Step(watchTheDial: false, ref braking);
            onRoad.Add(dust.Rate);
        }
        // A nearly still car raises no dust on any ground, so the zero rates below only mean
        // something once the car has reached real speed.
        Assert.True(drive.Car.SpeedKmh > 40f, $"the car only reached {drive.Car.SpeedKmh:0} km/h");
        Assert.All(onRoad, rate => Assert.Equal(0f, rate));
        Assert.Equal(SoundClips.Tarmac, tyres.Clip);

        // Set down beside the road, on the side away from the houses, heading along it, already rolling.
        var ground = drive.Game.Scene.AllObjects().First(found => found.Get<PaintedRoad>() is not null);
        var road = ground.Require<PaintedRoad>().Line;
        var station = road.Length / 2f;
        var beside = road.Place(station, -14f);
        // The road gives its yaw in degrees while the quaternion wants radians, so 90 becomes
        // about 1.571.
        var heading = Quaternion.CreateFromYawPitchRoll(road.YawDegreesAt(station) * (MathF.PI / 180f), 0f, 0f);
        var body = drive.Car.Owner.Require<RigidBody>();
        body.MoveTo(new Vector3(beside.X, ground.Require<TerrainHeights>().Field.HeightAt(beside.X, beside.Z) + 1.2f, beside.Z), heading);
        // The unit Z vector turned by the heading is the car's forward direction. A speed of 8
        // metres a second is 28.8 km/h, well above a standstill.
        body.Velocity = Vector3.Transform(Vector3.UnitZ, heading) * 8f;
        body.AngularVelocity = Vector3.Zero;
        drive.Car.SetInput(1f, 0f, 0f);
        var besideRoad = new List<float>();
        for (var frame = 0; frame < 60 * 2; frame++)
        {
            drive.Game.Step();
            besideRoad.Add(dust.Rate);
        }
        // One dusty frame is enough here, since the car is set down 1.2 above the ground and may
        // need a moment to land; on the road every frame had to be clear.
        Assert.Contains(besideRoad, rate => rate > 0f);
        Assert.Equal(SoundClips.Gravel, tyres.Clip);
    }

    [Fact]
    public void PaintedRoad_CoversExactlyThePointsWithinHalfItsWidthOfTheLine_AskedInAnyOrder()
    {
        using var drive = new LevelOneDrive(VillageLevel);
        var ground = drive.Game.Scene.AllObjects().First(found => found.Get<PaintedRoad>() is not null);
        var paint = ground.Require<PaintedRoad>();
        var road = paint.Line;
        // A fixed seed gives the same 4000 points on every run, so a failure can be repeated.
        var random = new Random(5);
        var (on, off) = (0, 0);
        for (var i = 0; i < 4000; i++)
        {
            // Anywhere along the line, across the strip and past its edges, in a jumbled order.
            var place = road.Place((float)random.NextDouble() * road.Length, ((float)random.NextDouble() - 0.5f) * 40f);
            // Covers takes a world point while the line is in the ground's local space. Going to
            // world and back measures the expected distance from the same rounded position that
            // Covers receives.
            var world = ground.Transform.TransformPoint(new Vector3(place.X, 0f, place.Z));
            var local = ground.Transform.InverseTransformPoint(world);
            // The line's own nearest-point search serves as the reference. The edge counts as
            // covered: a strip 8 wide reaches to a distance of exactly 4.
            var expected = road.Nearest(new Vector2(local.X, local.Z)).Distance <= paint.Width / 2f;
            Assert.Equal(expected, paint.Covers(world));
            (on, off) = expected ? (on + 1, off) : (on, off + 1);
        }
        // Offsets run from -20 to 20 across the line, and this makes sure that both answers were
        // tested often enough to matter.
        Assert.True(on > 500 && off > 500, $"{on} points on the strip, {off} off it");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(WheelDust.StillKmh - 1f, 0f)]
    [InlineData(300f, WheelDust.MostRate)]
    public void DustRate_IsNoneNearlyStill_AndCapped(float kmh, float rate) =>
        Assert.Equal(rate, WheelDust.RateAt(kmh));

    [Fact]
    public void HardBraking_LeavesSkidMarks_ThatFadeAway()
    {
        using var drive = new LevelOneDrive();
        var marks = drive.Game.Scene.Find("SkidMarks")!.Require<SkidMarks>();
        drive.Car.SetInput(1f, 0f, 0f);
        drive.Game.StepSeconds(3);
        // Three seconds of full throttle leave nothing, so the marks counted below come from the
        // braking.
        Assert.Equal(0, marks.LiveCount);

        drive.Car.SetInput(0f, 0f, 1f);
        drive.Game.StepSeconds(1);
        Assert.True(marks.LiveCount > 4);
        Assert.True(marks.NewestOpacity > 0.7f);
        var lines = marks.Owner.Require<GroundLines>();
        Assert.True(lines.StripCount >= 2);

        // The brake is still held, so the newest point may be younger than half the fade time;
        // hence the wide range.
        drive.Game.StepSeconds(SkidMarks.FadeSeconds / 2f);
        Assert.InRange(marks.NewestOpacity, 0.05f, 0.8f);
        drive.Game.StepSeconds(SkidMarks.FadeSeconds);
        Assert.Equal(0, marks.LiveCount);
        // The drawn lines must empty together with the marks, or faded points would stay behind in
        // the geometry.
        Assert.Equal(0, lines.PointCount);
    }

    [Fact]
    public void ALongSkid_KeepsNoMoreMarksThanTheCap()
    {
        using var drive = new LevelOneDrive();
        var marks = drive.Game.Scene.Find("SkidMarks")!.Require<SkidMarks>();
        var body = drive.Car.Owner.Require<RigidBody>();
        drive.Car.SetInput(0f, 0f, 1f);
        var most = 0;
        for (var frame = 0; frame < 60 * 5; frame++)
        {
            // Restoring the speed each frame keeps the brake from stopping the car, so the skid
            // lasts all five seconds, long enough to fill the marks.
            body.Velocity = drive.Car.Transform.Forward * 20f;
            drive.Game.Step();
            most = Math.Max(most, marks.LiveCount);
        }
        // Equality rather than an upper bound shows that the cap was really reached, and the next
        // check that the marks are still full at the end.
        Assert.Equal(2 * SkidMarks.MostPoints, most);
        Assert.Equal(2 * SkidMarks.MostPoints, marks.LiveCount);
    }

    [Fact]
    public void DrivingIntoWater_ThrowsOneBurstOfSpray()
    {
        using var drive = new LevelOneDrive(level: 3);
        var scene = drive.Game.Scene;
        var spray = scene.Find("Splash")!.Require<ParticleEmitter>();
        // Water that is switched off in this level is passed over, since the car is about to be
        // put into it.
        var water = scene.AllObjects().First(found => found.Tag == "Water" && found.IsActiveInScene);
        Assert.Equal(0, spray.LiveCount);

        drive.Car.Owner.Require<RigidBody>().MoveTo(water.Transform.Position + new Vector3(0f, 1f, 0f), Quaternion.Identity);
        drive.Game.Step(3);

        Assert.Equal(GroundEffectsBuilder.MostSpray, spray.LiveCount);
        drive.Game.StepSeconds(2);
        // The test does not take the car out again, so an empty count shows that entering the
        // water sets off the spray, not being in it.
        Assert.Equal(0, spray.LiveCount);
    }

    [Fact]
    public void ComingOutOfThePond_TheTyresLeaveADarkerWetTrail_ForAFewSecondsOnly()
    {
        using var game = TestGame.Create([new Scene1SceneBuilder()]);
        game.StepSeconds(1);
        var car = VehicleController.FindFirst(game.Scene)!;
        var body = car.Owner.Require<RigidBody>();
        var marks = car.Owner.FindChild("SkidMarks")!.Require<SkidMarks>();
        // Taken after a second of settling, so the car can later be put back in a resting pose on
        // dry ground.
        var start = body.Owner.Transform.Position;
        var heading = body.Owner.Transform.Rotation;

        body.MoveTo(game.Scene.Find("Pond")!.Transform.Position, heading);
        game.StepSeconds(1);
        Assert.True(marks.Water!.InWater);
        Assert.Equal(0, marks.LiveCount);

        // Back on dry ground, rolling without a skid: only wet tyres mark it.
        body.MoveTo(start, heading);
        // Any speed left over from the pond could make the car slide and leave ordinary skid
        // marks, which would upset the equal counts below.
        body.Velocity = body.AngularVelocity = Vector3.Zero;
        car.SetInput(1f, 0f, 0f);
        game.StepSeconds(SkidMarks.WetSeconds / 2f);
        Assert.False(marks.Water.InWater);
        Assert.True(marks.WetCount > 2, $"{marks.WetCount} wet points");
        // Equal counts mean that every live mark is a wet one and none came from skidding.
        Assert.Equal(marks.LiveCount, marks.WetCount);
        var wet = marks.Owner.Require<GroundLines>().Colors(0)[0];
        Assert.InRange(wet.R, 0.06f, 0.3f);

        game.StepSeconds(SkidMarks.WetSeconds);
        // By now one and a half times WetSeconds have passed since the pond. If the tyres were
        // still wet the count could grow over the next second, so it may only stay or fall.
        var dried = marks.LiveCount;
        game.StepSeconds(1);
        Assert.True(marks.LiveCount <= dried);
        game.StepSeconds(SkidMarks.FadeSeconds);
        Assert.Equal(0, marks.LiveCount);
    }
}
