/*
 * Checks the driving controls on the screen: which of them each steering mode shows, where the
 * steering and pedal groups sit, and how a press, a drag and a release reach the car. The tests
 * take a car with controls from DrivingFixture, apart from the last one, which calls
 * VehicleControls.Build on an object that is no canvas. Changes of mode, side or stowing are
 * checked straight after the call, with no frame in between. Pointer actions are queued, so those
 * tests step time before they read the car or the wheel.
 */
using System.Numerics;
using Tarvo.Engine.Input;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;

namespace Tarvo.Engine.Tests.Vehicles;

public class VehicleControlsTests
{
    /// <summary>
    /// Filtering these names keeps their order, and the test compares sequences, so the left button
    /// must stay before the right one as in the row for TouchButtons.
    /// </summary>
    private static readonly string[] SteeringControls =
        [VehicleControls.SteerLeftName, VehicleControls.SteerRightName, VehicleControls.SteeringWheelName, VehicleControls.TiltHintName];

    [Theory]
    [InlineData(SteeringMode.TouchButtons, new[] { VehicleControls.SteerLeftName, VehicleControls.SteerRightName })]
    [InlineData(SteeringMode.SteeringWheel, new[] { VehicleControls.SteeringWheelName })]
    [InlineData(SteeringMode.Tilt, new[] { VehicleControls.TiltHintName })]
    public void OnlyTheCurrentModesSteeringControl_IsShown_AndThePedalsAlways(SteeringMode mode, string[] shown)
    {
        using var drive = DrivingFixture.OnFlatGround(withControls: true);

        drive.Car.SteeringMode = mode;

        // A control counts as shown when Runtime.Find returns it. No frame is stepped after the
        // mode is set, so the controls must have changed by the time the setter returns.
        Assert.Equal(shown, SteeringControls.Where(name => drive.Runtime.Find(name) is not null));
        Assert.NotNull(drive.Runtime.Find(VehicleControls.AcceleratorName));
        Assert.NotNull(drive.Runtime.Find(VehicleControls.BrakePedalName));
    }

    [Fact]
    public void Stowing_HidesBothGroups_AndUnstowingKeepsASteeringGroupThatWasHiddenOnItsOwn()
    {
        using var drive = DrivingFixture.OnFlatGround(withControls: true);
        var controls = drive.Controls!;

        controls.Stowed = true;
        Assert.False(controls.SteeringGroup.IsShown);
        Assert.False(controls.PedalGroup.IsShown);

        // This comes while everything is stowed, so the wish to hide the steering has to be
        // remembered apart from the stowing. Unstowing that simply showed both groups would fail
        // the next check.
        controls.SetSteeringShown(false);
        controls.Stowed = false;
        Assert.False(controls.SteeringGroup.IsShown);
        Assert.True(controls.PedalGroup.IsShown);

        controls.SetSteeringShown(true);
        Assert.True(controls.SteeringGroup.IsShown);
    }

    [Fact]
    public void CyclingTheMode_GoesButtonsWheelTiltAndRoundAgain()
    {
        using var drive = DrivingFixture.OnFlatGround(withControls: true);
        var seen = new List<SteeringMode>();

        // Four presses for three modes: the first three visit each mode once and the fourth shows
        // that the round begins again.
        for (var press = 0; press < 4; press++)
        {
            drive.Controls!.CycleSteeringMode();
            seen.Add(drive.Car.SteeringMode);
        }

        Assert.Equal([SteeringMode.SteeringWheel, SteeringMode.Tilt, SteeringMode.TouchButtons, SteeringMode.SteeringWheel], seen);
        Assert.NotNull(drive.Runtime.Find(VehicleControls.SteeringWheelName));
    }

    [Theory]
    [InlineData(ControlSide.Left)]
    [InlineData(ControlSide.Right)]
    public void SetSide_PutsTheSteeringInThatBottomCorner_AndThePedalsInTheOther_AcceleratorOutermost(ControlSide side)
    {
        using var drive = DrivingFixture.OnFlatGround(withControls: true);
        var controls = drive.Controls!;

        controls.SetSide(side);

        var middle = drive.Runtime.Input.ScreenSize.X / 2f;
        var steering = controls.SteeringGroup.Require<AnchorRect>().ScreenRect();
        var pedals = controls.PedalGroup.Require<AnchorRect>().ScreenRect();
        // One line serves both rows: for the left side the comparison must be true, and for the
        // right side the same comparison must be false.
        Assert.Equal(side == ControlSide.Left, steering.Center.X < middle);
        Assert.Equal(side == ControlSide.Left, pedals.Center.X > middle);
        Assert.True(steering.Center.Y > drive.Runtime.Input.ScreenSize.Y / 2f && pedals.Center.Y > drive.Runtime.Input.ScreenSize.Y / 2f, "both sit low on the screen");
        // The layouts mirror each other: the accelerator is the pedal nearer the screen's edge on either side.
        var accelerator = controls.Accelerator.Require<AnchorRect>().ScreenRect();
        var brake = controls.BrakePedal.Require<AnchorRect>().ScreenRect();
        Assert.Equal(side == ControlSide.Left, accelerator.Center.X > brake.Center.X);
        // An overlap of zero width means the pedals do not cover each other. Intersecting a pedal
        // with its group gives the pedal back unchanged only if it lies wholly inside, which the
        // next two checks use.
        Assert.Equal(0f, accelerator.Intersect(brake).Width);
        Assert.Equal(accelerator, pedals.Intersect(accelerator));
        Assert.Equal(brake, pedals.Intersect(brake));
        Assert.Equal(VehicleControls.SteeringGroupName, controls.SteeringGroup.Name);
        Assert.Equal(VehicleControls.PedalGroupName, controls.PedalGroup.Name);
    }

    [Fact]
    public void AButton_StaysHeldWhileThePointerSlidesOff_AndLetsGoOnRelease()
    {
        using var drive = DrivingFixture.OnFlatGround(withControls: true);

        drive.PointerAt(PointerAction.Down, VehicleControls.SteerLeftName);
        // The offset takes the pointer well off the button while it is still down, so the hold
        // must depend on the press and not on where the pointer is.
        drive.PointerAt(PointerAction.Move, VehicleControls.SteerLeftName, new Vector2(400f, -200f));
        drive.StepSeconds(0.2);
        var heldAway = drive.Car.IsHeld(OnScreenControl.SteerLeft);
        // The release comes at a plain screen position, away from the button, and must still reach
        // it; otherwise the car would go on steering.
        drive.Runtime.Input.QueuePointer(PointerAction.Up, new Vector2(900f, 100f));
        drive.StepSeconds(0.2);

        Assert.True(heldAway);
        Assert.False(drive.Car.IsHeld(OnScreenControl.SteerLeft));
        Assert.Equal(0f, drive.Car.Steer);
    }

    [Fact]
    public void TheSteeringWheel_TurnsWithADragToTheRight_AndTurnsBackToTheMiddleWhenLetGo()
    {
        using var drive = DrivingFixture.OnFlatGround(withControls: true);
        drive.Car.SetSteeringMode(SteeringMode.SteeringWheel);
        var wheel = drive.Controls!.SteeringWheel.Require<SteeringWheelControl>();
        drive.PointerAt(PointerAction.Down, VehicleControls.SteeringWheelName);
        // The press gets a frame of its own, so that the wheel has been taken hold of before the
        // drag arrives.
        drive.Test.Step();

        // A quarter of the wheel's width to the right: half of full lock.
        drive.PointerAt(PointerAction.Move, VehicleControls.SteeringWheelName, new Vector2(52.5f, 0f));
        drive.StepSeconds(0.5);
        var turned = wheel.Angle;
        var steered = drive.Car.Steer;
        // Letting go at the offset already reached keeps the release from adding any turn of its
        // own.
        drive.PointerAt(PointerAction.Up, VehicleControls.SteeringWheelName, new Vector2(52.5f, 0f));
        drive.StepSeconds(0.5);

        Assert.Equal(wheel.MaxAngle / 2f, turned, 1);
        Assert.Equal(0.5f, steered, 2);
        // Compared without tolerance: within half a second the wheel must have arrived at the
        // middle, not just come near it.
        Assert.Equal(0f, wheel.Angle);
        Assert.Equal(0f, drive.Car.Steer);
    }

    [Fact]
    public void Build_OffACanvas_IsRefusedWithAClearMessage()
    {
        using var drive = DrivingFixture.OnFlatGround();
        var notUi = drive.Test.Scene.CreateObject("World");

        var refused = Assert.Throws<ArgumentException>(() => VehicleControls.Build(notUi, drive.Car));

        // The message has to say both what was needed, a canvas, and which object was wrong, here
        // World, so that the caller can find it in the scene.
        Assert.Contains("canvas", refused.Message, StringComparison.Ordinal);
        Assert.Contains("World", refused.Message, StringComparison.Ordinal);
    }
}
