/*
 * Checks the cars that VehicleBuilder makes: how their objects are put together, how they stand
 * and roll, which designs are refused, and which car VehicleController.FindFirst picks from a
 * scene. The tests of a standing or driving car take it from DrivingFixture and step time before
 * they read physics values. The refusal and search tests build into the scene of a TestRuntime
 * instead. SteeredDegrees reads a steering angle back from a wheel model's rotation, so that the
 * model can be compared with its wheel.
 */
using System.Numerics;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Vehicles;

namespace Tarvo.Engine.Tests.Vehicles;

public class VehicleBuilderTests
{
    /// <summary>
    /// The order is part of the check, since the names are compared with Car.Wheels one by one. The
    /// other tests rely on it through indexes: 0 and 1 are the steerable front wheels, 2 and 3 the
    /// rear ones.
    /// </summary>
    private static readonly string[] WheelNames = ["WheelFrontLeft", "WheelFrontRight", "WheelRearLeft", "WheelRearRight"];

    [Fact]
    public void TheBuiltCar_IsOneObjectWithBodyBoxAndController_OnFourWheelsWithModels()
    {
        using var drive = DrivingFixture.OnFlatGround();
        var car = drive.Car.Owner;
        drive.Test.Step();

        Assert.Equal("Car", car.Name);
        Assert.Equal(2200f, car.Require<RigidBody>().Mass);
        Assert.True(car.Require<RigidBody>().NeverSleeps);
        Assert.NotNull(car.Get<BoxCollider>());
        Assert.Equal(WheelNames, drive.Car.Wheels.Select(wheel => wheel.Owner.Name));
        Assert.All(drive.Car.Wheels, wheel => Assert.Same(wheel.Owner.FindChild(VehicleBuilder.WheelModelName), wheel.Model));
        Assert.Equal([true, true, false, false], drive.Car.Wheels.Select(wheel => wheel.Steerable));
        Assert.All(drive.Car.Wheels, wheel => Assert.True(wheel.Driven));
    }

    [Fact]
    public void AtRest_TheCarStandsOnAllFour_WithItsBoxJustAboveTheGround()
    {
        using var drive = DrivingFixture.OnFlatGround();

        // The suspension needs time to settle before height, load and compression hold still
        // enough to compare.
        drive.StepSeconds(3);

        var box = drive.Car.Owner.Require<BoxCollider>();
        // The middle of the box's bottom face is worked out in the car's own space and then taken
        // to world space, so the car's height and any tilt count.
        var underside = drive.Car.Owner.Transform.TransformPoint(box.Center - new Vector3(0f, box.Size.Y / 2f, 0f)).Y;
        Assert.InRange(underside, 0.32f, 0.38f);
        Assert.InRange(drive.Position.Y, 0.47f, 0.53f);
        Assert.All(drive.Car.Wheels, wheel =>
        {
            Assert.True(wheel.IsGrounded);
            Assert.Equal(Axis.Up, wheel.ContactNormal);
            // Each wheel should carry about a quarter of the weight: 2200 × 9.81 / 4 is 5395.5 N.
            // The tolerance is a tenth of that, about 540 N, which leaves room for a slightly
            // uneven share.
            Assert.Equal(2200f * 9.81f / 4f, wheel.Load, 2200f * 9.81f / 40f);
            Assert.InRange(wheel.Compression, 0.1f, 0.15f);
        });
    }

    [Fact]
    public void TheWheelModels_RideAtTheWheels_TurnWithTheSteering_AndSpinForwards()
    {
        using var drive = DrivingFixture.OnFlatGround();
        drive.Car.SetInput(0.5f, 1f);
        drive.StepSeconds(2);
        var front = drive.Car.Wheels[0];
        var model = front.Model!.Transform;

        // The middle of a wheel standing on the ground is one radius up, so the model's height
        // shows that it follows the suspension.
        Assert.InRange(model.Position.Y, front.Radius - 0.03f, front.Radius + 0.03f);
        // The local rotation holds the spin as well as the steering, so it has to go through
        // SteeredDegrees before it can be compared with the wheel's angle.
        Assert.Equal(front.SteerAngle, SteeredDegrees(model.LocalRotation), 1);
        Assert.True(front.SteerAngle > 20f);
        Assert.True(front.RotationSpeed > 100f, $"spinning at {front.RotationSpeed:F0} degrees a second");
    }

    [Fact]
    public void WithTheControllerOff_CodeSteersTheWheelModels()
    {
        using var drive = DrivingFixture.OnFlatGround();
        // With the controller running, the steering input would decide the wheel angles; switched
        // off, it leaves the values set here alone.
        drive.Car.Enabled = false;

        drive.Car.Wheels[1].SteerAngle = -25f;
        // A rear wheel, which the controller does not steer, still takes an angle from code. The
        // 400 degrees are cut back to WheelCollider.SteerLimit.
        drive.Car.Wheels[2].SteerAngle = 400f;
        drive.Test.Step();

        Assert.Equal(-25f, SteeredDegrees(drive.Car.Wheels[1].Model!.Transform.LocalRotation), 2);
        Assert.Equal(WheelCollider.SteerLimit, drive.Car.Wheels[2].SteerAngle);
    }

    /// <summary>
    /// Each row spoils one number of the default design, so the refusal can only be about that one.
    /// Zero, negative, NaN and infinite values are spread over the fields, and the ChassisSize row
    /// shows that a single zero side is enough.
    /// </summary>
    public static TheoryData<string, VehicleDesign> BadDesigns => new()
    {
        { nameof(VehicleDesign.Mass), VehicleDesign.Default with { Mass = 0f } },
        { nameof(VehicleDesign.Wheelbase), VehicleDesign.Default with { Wheelbase = float.NaN } },
        { nameof(VehicleDesign.WheelRadius), VehicleDesign.Default with { WheelRadius = -0.4f } },
        { nameof(VehicleDesign.Damper), VehicleDesign.Default with { Damper = -1f } },
        { nameof(VehicleDesign.TopSpeedKmh), VehicleDesign.Default with { TopSpeedKmh = float.PositiveInfinity } },
        { nameof(VehicleDesign.ChassisSize), VehicleDesign.Default with { ChassisSize = new Vector3(2f, 0f, 4f) } },
        { nameof(VehicleDesign.ChassisClearance), VehicleDesign.Default with { ChassisClearance = -0.1f } },
    };

    [Theory]
    [MemberData(nameof(BadDesigns))]
    public void ADesignThatMakesNoCar_IsRefused_NamingTheNumber(string field, VehicleDesign design)
    {
        var test = TestRuntime.Create(_ => { });

        var refused = Assert.ThrowsAny<ArgumentOutOfRangeException>(() => VehicleBuilder.Build(test.Scene, "Car", design, Vector3.Zero, Quaternion.Identity));

        Assert.Equal(field, refused.ParamName);
        // The scene started empty and must still be so: a refused design leaves no half-built car
        // behind.
        Assert.Empty(test.Scene.Roots);
    }

    [Fact]
    public void FindFirst_ReturnsTheFirstEnabledCarOnAnActiveObject_InTreeOrder()
    {
        VehicleController hidden = null!, disabled = null!, third = null!, fourth = null!;
        var test = TestRuntime.Create(scene =>
        {
            hidden = VehicleBuilder.Build(scene, "Hidden", VehicleDesign.Default, new Vector3(0f, 0f, 0f), Quaternion.Identity);
            disabled = VehicleBuilder.Build(scene, "Disabled", VehicleDesign.Default, new Vector3(10f, 0f, 0f), Quaternion.Identity);
            var garage = scene.CreateObject("Garage");
            third = VehicleBuilder.Build(scene, "Third", VehicleDesign.Default, new Vector3(20f, 0f, 0f), Quaternion.Identity);
            // Third moves under Garage, so the search has to look into children. The tree order
            // becomes Hidden, Disabled, Garage with Third inside, then Fourth; the first two are
            // ruled out below.
            third.Owner.SetParent(garage);
            fourth = VehicleBuilder.Build(scene, "Fourth", VehicleDesign.Default, new Vector3(30f, 0f, 0f), Quaternion.Identity);
            hidden.Owner.SetShown(false);
            disabled.Enabled = false;
        });
        using var runtime = test.Runtime;

        var first = VehicleController.FindFirst(test.Scene);
        third.Owner.Remove();
        // A frame runs between the removal and the next search. Hiding Fourth further down is
        // expected to count at once, without a step.
        test.Step();
        var afterRemoval = VehicleController.FindFirst(test.Scene);
        fourth.Owner.SetShown(false);

        Assert.Same(third, first);
        Assert.Same(fourth, afterRemoval);
        Assert.Null(VehicleController.FindFirst(test.Scene));
    }

    /// <summary>How far a wheel model is turned to the right, from where its axle (its X axis) points; the spin leaves the axle be.</summary>
    private static float SteeredDegrees(Quaternion rotation)
    {
        var axle = Vector3.Transform(Vector3.UnitX, rotation);
        // Z is negated so that a turn to the right comes out positive. An axle pointing to (0.906,
        // 0, -0.423) gives atan2(0.423, 0.906), about 25 degrees to the right.
        return MathF.Atan2(-axle.Z, axle.X) * (180f / MathF.PI);
    }
}
