/*
 * Drives the simulated car through whole manoeuvres and checks the outcome: speeds, distances,
 * headings, wheel contact, finite numbers and allocations. A test takes a car from DrivingFixture
 * on flat ground or a generated terrain, feeds it pedals and steering, and steps frames of 1/60 s.
 * Loops that steer by the current speed set the input before each step, so the step acts on it.
 * Many tests first step a second or so, letting the car settle on its springs before anything is
 * measured. The private helpers at the end handle angle wrap-around, random attitudes and the
 * finiteness checks.
 */
using System.Numerics;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Vehicles;

namespace Tarvo.Engine.Tests.Vehicles;

/// <summary>The car driven on flat ground, hills and bumps. Each drives tens of simulated seconds, stepped headless in well under one.</summary>
[Trait("Category", "Driving")]
public class DrivingTests
{
    /// <summary>
    /// Radians in one degree: multiply by it to get radians, divide by it to get degrees.
    /// </summary>
    private const float Degrees = MathF.PI / 180f;

    [Fact]
    public void FromRest_AtFullThrottle_PassesSixtyWithinFifteenSeconds_AndTopsOutNearOneTwenty()
    {
        using var drive = DrivingFixture.OnFlatGround();
        drive.StepSeconds(1);
        drive.Car.SetInput(1f, 0f);

        // StepUntil gives the seconds taken, or null when 15 s run out; the null is checked only
        // after the further run to top speed.
        var toSixty = drive.StepUntil(() => drive.Car.SpeedKmh >= 60f, 15);
        drive.StepSeconds(40);

        Assert.NotNull(toSixty);
        Assert.InRange(toSixty.Value, 3.0, 15.0);
        Assert.InRange(drive.Car.SpeedKmh, 110f, 121f);
    }

    [Fact]
    public void AtFullThrottle_OverRollingGround_HoldsAStraightLineFor200Metres()
    {
        // Waves across the way, on triangles whose diagonals are not mirrored left to right.
        using var drive = DrivingFixture.OnTerrain(300f, (x, z) => 0.08f * MathF.Sin(z * 0.35f), new Vector2(0.37f, -120f));
        drive.StepSeconds(1);
        drive.Car.SetInput(1f, 0f);

        // From z = -120 to 80 is the 200 m. The waves depend on z alone, so the ground gives no
        // reason to drift, and x may stray only 0.3 m from its start.
        Assert.NotNull(drive.StepUntil(() => drive.Position.Z > 80f, 30));

        Assert.InRange(drive.Position.X, 0.37f - 0.3f, 0.37f + 0.3f);
        Assert.InRange(drive.Heading, -1f, 1f);
    }

    [Fact]
    public void AtFullLockAndWalkingPace_TurnsAWholeCircle_AndComesBackToItsStart()
    {
        using var drive = DrivingFixture.OnFlatGround();
        drive.StepSeconds(1);
        var start = drive.Position;
        var turned = 0f;
        var lastHeading = drive.Heading;
        var widest = 0f;

        // Left turns count as negative, so a full circle is -360. The 30 s cap ends the loop if
        // the car never gets round.
        for (var frame = 0; frame < 60 * 30 && turned > -360f; frame++)
        {
            // Power goes on below 10 km/h and off above it, which holds a walking pace with the
            // wheels at full left lock.
            drive.Car.SetInput(drive.Car.SpeedKmh < 10f ? 0.5f : 0f, -1f);
            drive.Test.Step();
            // Summing wrapped per-frame changes keeps the total running past 180 degrees, where
            // Heading itself jumps.
            turned += Wrapped(drive.Heading - lastHeading);
            lastHeading = drive.Heading;
            widest = MathF.Max(widest, Vector3.Distance(start, drive.Position));
        }

        Assert.True(turned <= -360f, $"turned only {turned:F0} degrees");
        Assert.True(Vector3.Distance(start, drive.Position) < 1.5f, $"ended {Vector3.Distance(start, drive.Position):F2} m from the start");
        // The circle's diameter; full lock of 35 degrees on a 2.8 m wheelbase makes a radius of about 4.5 m.
        Assert.InRange(widest, 7f, 12f);
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(90f)]
    public void SwervingHardLeftAndRightAtSpeed_TheCarStaysUprightOnItsWheels(float kmh)
    {
        using var drive = DrivingFixture.OnFlatGround();
        drive.SpeedUpTo(kmh);
        var leastUp = 1f;
        var wheelsUp = 0;

        for (var frame = 0; frame < 60 * 8; frame++)
        {
            // Integer division makes the second count, so frames 0 to 59 steer right, 60 to 119
            // left, and so on. The throttle tops the speed up whenever the swerving costs some.
            drive.Car.SetInput(drive.Car.SpeedKmh < kmh ? 1f : 0f, frame / 60 % 2 == 0 ? 1f : -1f);
            drive.Test.Step();
            // The Y of the car's up vector is the cosine of its tilt; the 0.98 limit below is
            // about 11.5 degrees.
            leastUp = MathF.Min(leastUp, drive.Car.Owner.Transform.Up.Y);
            // Adds one for each wheel off the ground in each frame, so a single wheel lifting for
            // a single frame fails the test.
            wheelsUp += drive.Car.Wheels.Count(wheel => !wheel.IsGrounded);
        }

        Assert.True(leastUp > 0.98f, $"the car leaned {MathF.Acos(leastUp) / Degrees:F1} degrees");
        Assert.Equal(0, wheelsUp);
    }

    [Fact]
    public void AtFullThrottle_ClimbsAFifteenDegreeHill_ToTheTop()
    {
        const float slopeStart = -30f;
        const float rise = 16f;
        var slope = MathF.Tan(15f * Degrees);
        // Flat up to z = -30, then a 15 degree ramp, then level at 16 m. The ramp is 16 / tan 15°
        // = 59.7 m long, so the top begins near z = 29.7 and the car must get 5 m past that.
        using var drive = DrivingFixture.OnTerrain(200f, (x, z) => MathF.Min(MathF.Max(z - slopeStart, 0f) * slope, rise), new Vector2(0f, -50f));
        drive.StepSeconds(1);
        drive.Car.SetInput(1f, 0f);

        var onTop = drive.StepUntil(() => drive.Position.Y > rise && drive.Position.Z > slopeStart + (rise / slope) + 5f, 20);

        Assert.NotNull(onTop);
    }

    [Fact]
    public void TheOnScreenBrakeHeldFromCode_StopsTheCarFromSixty_WithinTwentyFiveMetres_AndKeepsItStill()
    {
        using var drive = DrivingFixture.OnFlatGround();
        drive.SpeedUpTo(60f);
        var from = drive.Position;

        drive.Car.HoldBrake(true);
        // GroundSpeed leaves out vertical motion, so a body still bobbing on its springs counts as
        // stopped.
        var stopped = drive.StepUntil(() => drive.GroundSpeed < 0.05f, 10);
        var stoppedAt = drive.Position;
        // Two more seconds with the brake still held show that it neither creeps nor turns into
        // reverse, as the reverse key does in the next test.
        drive.StepSeconds(2);

        Assert.True(drive.Car.IsBrakeHeld);
        Assert.NotNull(stopped);
        Assert.InRange(Vector3.Distance(from, stoppedAt), 10f, 25f);
        Assert.True(Vector3.Distance(stoppedAt, drive.Position) < 0.05f, "a held brake never reverses");
    }

    [Fact]
    public void ReverseKey_BrakesAMovingCarFirst_ThenReversesNoFasterThanThirty()
    {
        using var drive = DrivingFixture.OnFlatGround();
        drive.SpeedUpTo(40f);
        var from = drive.Position;

        // No key-up is ever queued, so the same held key first brakes the car and then drives it
        // backwards.
        drive.Runtime.Input.QueueKey("S", true);
        // ForwardSpeed is signed, so the first negative value marks the change from braking to
        // reversing, where the braking distance is taken.
        var stopped = drive.StepUntil(() => drive.Car.ForwardSpeed < 0f, 10);
        var brakingDistance = Vector3.Distance(from, drive.Position);
        drive.StepSeconds(15);

        Assert.NotNull(stopped);
        Assert.InRange(brakingDistance, 4f, 15f);
        Assert.InRange(-drive.Car.ForwardSpeed * 3.6f, 25f, 30.5f);
    }

    [Fact]
    public void LeftAloneOnAFifteenDegreeSlope_TheCarStaysParked()
    {
        // With a heading of 30 degrees the car stands askew on the slope, so gravity pulls both
        // along and across its wheels.
        var slope = MathF.Tan(15f * Degrees);
        // Placed level on the slope, it drops onto its springs nose first before it settles.
        using var drive = DrivingFixture.OnTerrain(120f, (x, z) => z * slope, Vector2.Zero, heading: 30f);
        drive.StepSeconds(3);
        var settled = drive.Position;

        drive.StepSeconds(5);

        Assert.True(Vector3.Distance(settled, drive.Position) < 0.02f, $"crept {Vector3.Distance(settled, drive.Position):F3} m");
    }

    /// <summary>A half-metre block stops the car at parking pace and at speed, fixed or pushable.</summary>
    [Theory]
    [InlineData(false, 15f)]
    [InlineData(true, 15f)]
    [InlineData(false, 50f)]
    [InlineData(true, 50f)]
    public void AHalfMetreRoadBlock_IsStruckByTheBody_NotDrivenOver(bool canBePushed, float speedKmh)
    {
        SceneObject block = null!;
        using var drive = DrivingFixture.OnFlatGround(scene =>
        {
            var placed = scene.CreateObject("RoadBlock");
            // Half of the 0.5 m height puts the block's underside exactly on the ground at y = 0.
            placed.Transform.Position = new Vector3(0f, 0.25f, 40f);
            placed.Add(new BoxCollider { Size = new Vector3(1.2f, 0.5f, 0.4f) });
            // Without a RigidBody the collider is a fixed obstacle; with one it is a 15 kg load
            // the car can shove along.
            if (canBePushed)
                placed.Add(new RigidBody { Mass = 15f });
            block = placed;
        });
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            // After the impact the speed drops below the target, so full throttle returns and the
            // car keeps pressing against the block.
            drive.Car.SetInput(drive.Car.SpeedKmh < speedKmh ? 1f : 0f, 0f);
            drive.Test.Step();
        }

        Assert.True(drive.Car.Owner.Transform.Up.Y > 0.95f, "the car stays upright");
        Assert.True(drive.Position.Y < 0.8f, $"the car climbed to {drive.Position.Y:F2} m");
        if (canBePushed)
            Assert.True(block.Transform.Position.Z > drive.Position.Z, "the block is pushed ahead of the car");
        else
            Assert.True(drive.Position.Z < 40f, $"the car passed the block, at z {drive.Position.Z:F1}");
    }

    [Fact]
    public void RandomDriving_OverBumpsDropsAndARollOver_KeepsEveryNumberFinite()
    {
        using var drive = DrivingFixture.OnTerrain(240f, (x, z) => (1.5f * MathF.Sin(x * 0.21f) * MathF.Cos(z * 0.17f)) + (0.4f * MathF.Sin((x + z) * 0.9f)), Vector2.Zero);
        // The fixed seed repeats the same drive on every run. Adding, removing or reordering a
        // draw below changes everything that follows it.
        var random = new Random(20240611);
        var car = drive.Car;

        for (var frame = 0; frame < 60 * 90; frame++)
        {
            // Pedal and steering run from -1.2 to 1.2, so input beyond full travel is covered too;
            // about one draw in seven adds some brake.
            if (frame % 20 == 0)
                car.SetInput((random.NextSingle() * 2.4f) - 1.2f, (random.NextSingle() * 2.4f) - 1.2f, random.NextSingle() < 0.15f ? random.NextSingle() : 0f);
            if (frame % 45 == 0)
                car.HoldBrake(random.NextSingle() < 0.1f);
            // Nine times, at frames 300, 900 and on to 5100, the car is dropped from 12 m at a
            // random attitude. The ground is never higher than 1.9 m, so it falls and may land on
            // its roof.
            if (frame % 600 == 300)
                drive.Body.MoveTo(new Vector3(random.NextSingle() * 60f - 30f, 12f, random.NextSingle() * 60f - 30f), RandomTurn(random));
            drive.Test.Step();
            AssertFinite(car, frame);
        }
    }

    [Theory]
    [InlineData(3f, 0f, 4f, 18f)]
    [InlineData(0f, -10f, 0f, 36f)]
    [InlineData(-20f, 2f, 5f, 74.5643f)]
    public void SpeedKmh_IsTheBodysSpeedTimesThreePointSix(float x, float y, float z, float kmh)
    {
        using var drive = DrivingFixture.OnFlatGround();
        drive.StepSeconds(0.5);

        // Nothing is stepped after this, so the speed must come straight from the body. Vertical
        // motion counts: (0, -10, 0) gives 36 km/h.
        drive.Body.Velocity = new Vector3(x, y, z);

        Assert.Equal(kmh, drive.Car.SpeedKmh, 3);
        Assert.Equal(drive.Body.Speed * 3.6f, drive.Car.SpeedKmh);
    }

    [Fact]
    public void Driving_WithControlsAndACamera_AllocatesNothingPerStepOrFrame()
    {
        using var drive = DrivingFixture.OnFlatGround(withControls: true);
        drive.AddCamera();
        drive.Car.SetSteeringMode(SteeringMode.Tilt);
        drive.Runtime.Input.QueuePointer(Input.PointerAction.Move, new Vector2(500f, 300f));
        drive.Car.SetInput(0.6f, 0.3f);
        // The first seconds grow the engine's lists and settle the calls it caches.
        drive.StepSeconds(5);

        // The counter covers this thread only, and it is read again before Assert.Equal runs, so
        // the assertion's own allocations stay out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        drive.Test.Step(600);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Brings a heading change back to the short way round: from -179 to 179 the raw difference is
    /// 358, which becomes -2. One correction is enough, as two headings differ by at most 360.
    /// </summary>
    private static float Wrapped(float degrees) => degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;

    /// <summary>
    /// Four components between -0.5 and 0.5 are scaled to unit length, which a quaternion needs to
    /// be a pure rotation; upside-down attitudes are possible.
    /// </summary>
    private static Quaternion RandomTurn(Random random) =>
        Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));

    /// <summary>
    /// Runs after every step so that the message names the first bad frame, before a NaN has
    /// spread. Values are added together because NaN or infinity in any term leaves the sum
    /// non-finite.
    /// </summary>
    private static void AssertFinite(VehicleController car, int frame)
    {
        var body = car.Owner.Require<RigidBody>();
        var rotation = car.Owner.Transform.Rotation;
        Assert.True(Finite(body.Velocity) && Finite(body.AngularVelocity) && Finite(car.Owner.Transform.Position), $"the body went wrong at frame {frame}");
        Assert.True(float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W), $"the rotation went wrong at frame {frame}");
        Assert.True(float.IsFinite(car.SpeedKmh + car.SteerAngle + car.Throttle + car.Steer + car.Brake), $"the controller went wrong at frame {frame}");
        foreach (var wheel in car.Wheels)
        {
            Assert.True(
                float.IsFinite(wheel.Load + wheel.Compression + wheel.RotationSpeed + wheel.SteerAngle) && Finite(wheel.ContactPoint) && Finite(wheel.ContactNormal) && Finite(wheel.Force),
                $"{wheel.Owner.Name} went wrong at frame {frame}");
            var model = wheel.Model!.Transform;
            Assert.True(Finite(model.LocalPosition) && float.IsFinite(model.LocalRotation.W), $"{wheel.Owner.Name}'s model went wrong at frame {frame}");
        }
    }

    private static bool Finite(Vector3 value) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);
}
