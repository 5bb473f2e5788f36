/*
 * Drives a car on flat ground with simulated keys, gamepad axis and pointer, and checks what
 * arrives at Car.Steer, the pedals and the car's motion in each steering mode. A test makes its
 * own DrivingFixture, sends input, then steps the simulation so that the input is taken up before
 * the asserts read the car. SteerLeft turns a mode and a source into the matching gesture, which
 * lets one theory cover on-screen, keyboard and gamepad steering. Steering runs from -1, full
 * left, to 1, full right. The last theory goes past the input devices and calls the controller
 * with bad arguments.
 */
using System.Numerics;
using Tarvo.Engine.Input;
using Tarvo.Engine.Vehicles;

namespace Tarvo.Engine.Tests.Vehicles;

public class SteeringModeTests
{
    /// <summary>
    /// OnScreen means whichever control the tested mode offers, so its gesture depends on the mode;
    /// the other three send the same input whatever the mode is.
    /// </summary>
    public enum Source
    {
        OnScreen,
        KeyA,
        KeyLeft,
        Gamepad,
    }

    /// <summary>
    /// The rows are a sample of the twelve pairs: each mode is tried with its own control and with
    /// one key, and the gamepad only with the steering wheel.
    /// </summary>
    [Theory]
    [InlineData(SteeringMode.TouchButtons, Source.OnScreen)]
    [InlineData(SteeringMode.SteeringWheel, Source.OnScreen)]
    [InlineData(SteeringMode.Tilt, Source.OnScreen)]
    [InlineData(SteeringMode.TouchButtons, Source.KeyA)]
    [InlineData(SteeringMode.SteeringWheel, Source.KeyLeft)]
    [InlineData(SteeringMode.Tilt, Source.KeyA)]
    [InlineData(SteeringMode.SteeringWheel, Source.Gamepad)]
    public void EveryMode_SteersLeft_FromItsOwnControl_TheKeysAndTheGamepad(SteeringMode mode, Source source)
    {
        using var drive = DrivingFixture.OnFlatGround(withControls: true);
        drive.Car.SetSteeringMode(mode);
        // The car has to roll, because turned wheels do not change the heading of a car that
        // stands still. The second of straight driving comes before the heading is read, so only
        // the later turn is measured.
        drive.Car.SetInput(0.4f, 0f);
        drive.StepSeconds(1);
        var headingBefore = drive.Heading;

        SteerLeft(drive, mode, source);
        drive.StepSeconds(2);

        // The same turn is followed through three stages: the steering value, the angle of the
        // front wheel and the heading. Both angles fall when the car goes left.
        Assert.Equal(-1f, drive.Car.Steer, 2);
        Assert.True(drive.Car.Wheels[0].SteerAngle < -20f, $"the front wheel points {drive.Car.Wheels[0].SteerAngle:F1} degrees");
        Assert.True(drive.Heading < headingBefore - 15f, $"the car turned from {headingBefore:F1} to {drive.Heading:F1} degrees");
    }

    /// <summary>
    /// At 0.52 the pointer is 0.02 off the middle, inside the dead zone. At 0.7 it is 0.2 off and
    /// gives 0.516, and 0.35 off gives full lock. A straight line from the middle to full lock at
    /// 0.35 would give 0.571 there, so the lower figure fits a ramp that begins at the dead zone's
    /// edge.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0.52f, 0f)]
    [InlineData(0.7f, 0.516f)]
    [InlineData(0.85f, 1f)]
    [InlineData(0.15f, -1f)]
    [InlineData(0.3f, -0.516f)]
    public void Tilt_SteersByThePointersOffsetFromTheMiddle_PastADeadZone(float acrossWindow, float steer)
    {
        using var drive = DrivingFixture.OnFlatGround(withControls: true);
        drive.Car.SetSteeringMode(SteeringMode.Tilt);
        var screen = drive.Runtime.Input.ScreenSize;

        drive.Runtime.Input.QueuePointer(PointerAction.Move, new Vector2(screen.X * acrossWindow, screen.Y / 3f));
        drive.StepSeconds(0.1);

        Assert.Equal(steer, drive.Car.Steer, 2);
    }

    [Theory]
    [InlineData(SteeringMode.TouchButtons)]
    [InlineData(SteeringMode.SteeringWheel)]
    public void OtherModes_IgnoreWhereThePointerIs(SteeringMode mode)
    {
        using var drive = DrivingFixture.OnFlatGround(withControls: true);
        drive.Car.SetSteeringMode(mode);

        // Ten pixels from the left edge would be a hard left in Tilt, so an exact zero here shows
        // that the pointer's place is not read at all.
        drive.Runtime.Input.QueuePointer(PointerAction.Move, new Vector2(10f, 300f));
        drive.StepSeconds(0.1);

        Assert.Equal(0f, drive.Car.Steer);
    }

    /// <summary>
    /// Six frames last as long as five physics steps, 0.1 s, so the pattern of frames with and
    /// without a step repeats every six frames. Starting 0, 1 or 2 frames later puts the press at
    /// different points of that pattern.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Tilt_KeepsItsLean_WhileThePointerHoldsAPedal(int framesBeforeThePress)
    {
        using var drive = DrivingFixture.OnFlatGround(withControls: true);
        drive.Car.SetSteeringMode(SteeringMode.Tilt);
        // This is 0.3 left of the middle, between the offsets 0.2 and 0.35 that steer 0.516 and 1,
        // hence the bound of -0.7 below: a clear lean that is not yet full lock.
        drive.Runtime.Input.QueuePointer(PointerAction.Move, new Vector2(drive.Runtime.Input.ScreenSize.X * 0.2f, 300f));
        drive.StepSeconds(0.1);
        // Frames of 1/60 s and physics steps of 1/50 s: some frames step the physics, some do not.
        drive.Test.Step(framesBeforeThePress);
        var leaning = drive.Car.Steer;

        // The pedals sit in the bottom right corner, where the pointer would otherwise steer hard right.
        drive.PointerAt(PointerAction.Down, VehicleControls.AcceleratorName);
        // The largest value of all 60 frames is kept, not the last one, so a single frame that
        // jerks to the right fails the test. Negative infinity lets the first frame's value
        // replace it.
        var furthestRight = float.NegativeInfinity;
        for (var frame = 0; frame < 60; frame++)
        {
            drive.Test.Step();
            furthestRight = MathF.Max(furthestRight, drive.Car.Steer);
        }

        Assert.True(drive.Car.IsHeld(OnScreenControl.Accelerator));
        Assert.True(leaning < -0.7f, $"steering {leaning:F2} before the press");
        Assert.Equal(leaning, furthestRight);
        Assert.True(drive.Car.ForwardSpeed > 1f);
    }

    [Fact]
    public void ThePedals_DriveAndBrake_WhileHeld()
    {
        using var drive = DrivingFixture.OnFlatGround(withControls: true);
        drive.PointerAt(PointerAction.Down, VehicleControls.AcceleratorName);
        drive.StepSeconds(4);
        var drivingSpeed = drive.Car.ForwardSpeed;
        drive.PointerAt(PointerAction.Up, VehicleControls.AcceleratorName);

        drive.PointerAt(PointerAction.Down, VehicleControls.BrakePedalName);
        // The brake is sampled early, while the pedal is surely down, and then held for five more
        // seconds. That is long enough for a pedal that turned into reverse at standstill to have
        // the car moving again.
        drive.StepSeconds(0.2);
        var braking = drive.Car.IsBrakeHeld;
        drive.StepSeconds(5);
        drive.PointerAt(PointerAction.Up, VehicleControls.BrakePedalName);
        drive.StepSeconds(0.1);

        Assert.True(drivingSpeed > 8f, $"the accelerator got the car to only {drivingSpeed:F1} m/s");
        Assert.True(braking);
        Assert.False(drive.Car.IsBrakeHeld);
        Assert.True(drive.GroundSpeed < 0.05f, "the brake pedal stopped the car, and did not reverse it");
    }

    [Fact]
    public void ChangingMode_LetsGoOfTheOldModesSteering()
    {
        using var drive = DrivingFixture.OnFlatGround(withControls: true);
        drive.PointerAt(PointerAction.Down, VehicleControls.SteerRightName);
        drive.StepSeconds(0.1);
        Assert.Equal(1f, drive.Car.Steer);

        // The pointer is never released in this test, so the hold on the right button can only end
        // through the change of mode.
        drive.Car.SetSteeringMode(SteeringMode.SteeringWheel);
        drive.StepSeconds(0.1);

        Assert.Equal(0f, drive.Car.Steer);
        Assert.False(drive.Car.IsHeld(OnScreenControl.SteerRight));
    }

    /// <summary>
    /// Each row makes one argument bad and names the parameter the exception must carry. The casts
    /// are needed because a C# enum can hold any number of its underlying type, so 7 and 9 reach
    /// the controller and must be refused there.
    /// </summary>
    public static TheoryData<string, Action<VehicleController>> BadCalls => new()
    {
        { "throttle", car => car.SetInput(float.NaN, 0f) },
        { "steer", car => car.SetInput(0f, float.PositiveInfinity) },
        { "brake", car => car.SetInput(0f, 0f, float.NaN) },
        { "mode", car => car.SetSteeringMode((SteeringMode)7) },
        { "control", car => car.Hold((OnScreenControl)9, true) },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void BadInput_IsRefused_NamingWhatIsWrong(string parameter, Action<VehicleController> call)
    {
        using var drive = DrivingFixture.OnFlatGround();

        var refused = Assert.ThrowsAny<ArgumentOutOfRangeException>(() => call(drive.Car));

        Assert.Equal(parameter, refused.ParamName);
        // Time runs on after the refusal to show that the bad value was not stored: a NaN kept as
        // throttle would not equal 0.
        drive.StepSeconds(0.5);
        Assert.Equal(0f, drive.Car.Throttle);
    }

    /// <summary>
    /// Leaves the input held when it returns, so the car goes on steering while the caller steps.
    /// Only the wheel drag steps frames itself, eleven in all: one for the press and one for each
    /// move.
    /// </summary>
    private static void SteerLeft(DrivingFixture drive, SteeringMode mode, Source source)
    {
        var input = drive.Runtime.Input;
        switch (source)
        {
            case Source.KeyA:
                input.QueueKey("A", true);
                break;
            case Source.KeyLeft:
                input.QueueKey("Left", true);
                break;
            case Source.Gamepad:
                input.SteerAxis = -1f;
                break;
            case Source.OnScreen when mode == SteeringMode.TouchButtons:
                drive.PointerAt(PointerAction.Down, VehicleControls.SteerLeftName);
                break;
            case Source.OnScreen when mode == SteeringMode.SteeringWheel:
                // Pressed in the middle and dragged left by more than half the wheel's width.
                drive.PointerAt(PointerAction.Down, VehicleControls.SteeringWheelName);
                drive.Test.Step();
                // The offset counts from the control and not from the last move, so it grows with
                // the step: -15, -30 and so on to -150.
                for (var step = 1; step <= 10; step++)
                {
                    drive.PointerAt(PointerAction.Move, VehicleControls.SteeringWheelName, new Vector2(-15f * step, 0f));
                    drive.Test.Step();
                }
                break;
            // Without a guard this case takes the mode the two above leave over, Tilt. A tenth of
            // the width is 0.4 left of the middle, beyond the 0.35 that already gives full lock.
            case Source.OnScreen:
                input.QueuePointer(PointerAction.Move, new Vector2(input.ScreenSize.X * 0.1f, input.ScreenSize.Y / 2f));
                break;
        }
    }
}
