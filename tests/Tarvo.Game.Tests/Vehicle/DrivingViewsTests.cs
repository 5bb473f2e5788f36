/*
 * Drives the free-drive and mission scenes through TestGame and checks which camera draws, how the
 * cabin wheel turns and how the front wheels steer. Each test assigns _game, directly or through
 * StartFreeDrive, before it uses a helper, and Dispose releases it. Keys, clicks and pointer
 * events are queued and take effect when frames are stepped, so input comes first, then a step,
 * then the assertion. Cameras are told apart by the name of the object that owns the drawing one.
 */
using System.Numerics;
using Tarvo.Engine.Input;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.FreeDrive;
using Tarvo.Game.Mission;
using Tarvo.Game.Scenes;
using Tarvo.Game.Tests.Scenes;

namespace Tarvo.Game.Tests.Vehicle;

/// <summary>The bonnet view, the cabin's steering wheel, the airborne camera and the slider steering, in the real scenes.</summary>
public sealed class DrivingViewsTests : IDisposable
{
    private TestGame _game = null!;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheBonnetViewShowsOverEachCameraOfTheCycle_AndTheCycleGoesRoundAsBefore()
    {
        _game = TestGame.Create([new GamePlaySceneBuilder()]);
        _game.Step(2);
        Key("Enter");
        var gamePlay = _game.Shown("CarClassic").Require<GamePlay>();

        // The list ends where it began, so the fourth pass proves that the third press of C wraps
        // round to the chase camera.
        string[] cycle = ["ChaseCamera", "Camera1", "Camera2", "ChaseCamera"];
        for (var press = 0; press < cycle.Length; press++)
        {
            Assert.Equal(cycle[press], Drawing());
            Key("B");
            Assert.Equal("BonnetCamera", Drawing());
            // The bonnet view must leave the cycle's own index alone: over the four passes cam
            // reads 0, 1, 2, 0.
            Assert.Equal(press % 3, gamePlay.cam);
            // B switches the view on and the button switches it off, so both have to work on the
            // same state.
            _game.Click("BonnetButton");
            Assert.Equal(cycle[press], Drawing());
            if (press < 3)
                Key("C");
        }
        Assert.Equal(0, gamePlay.cam);
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void TheCabinSteeringWheelTurnsWithTheFrontWheels()
    {
        var car = StartFreeDrive();
        var front = car.Wheels.First(wheel => wheel.Steerable);
        var cabinWheel = _game.Shown("CabinSteeringWheel");

        foreach (var steer in new[] { 1f, -0.5f, 0f })
        {
            car.SetInput(0f, steer);
            _game.StepSeconds(1);
            // The cabin wheel rolls twice as far as the front wheels steer, and the opposite way:
            // a steer angle of 10 degrees expects a roll of -20.
            var roll = -front.SteerAngle / 0.5f;
            Assert.Equal(roll, WorldRoll(cabinWheel.Transform.Rotation), 1);
            // The wheel model's axle lies across its steer: turned by the steer angle about the car's up.
            var axle = Vector3.Transform(Vector3.UnitX, front.Model!.Transform.LocalRotation);
            // Turning the X axis by an angle a about Y gives (cos a, 0, -sin a), so Atan2(-Z, X)
            // yields a again.
            Assert.Equal(front.SteerAngle, float.RadiansToDegrees(MathF.Atan2(-axle.Z, axle.X)), 0.5f);
        }
        Assert.True(MathF.Abs(front.SteerAngle) < 0.5f);
    }

    [Fact]
    public void OverAJump_TheAirborneCameraTakesOver_AndHandsBackOnLanding()
    {
        var car = StartFreeDrive();
        var body = car.Owner.Require<RigidBody>();
        // Fifty metres short of the jump across the long road, facing it.
        body.MoveTo(car.Owner.Transform.Position with { Z = -90f }, Quaternion.Identity);
        car.SetInput(1f, 0f);
        var airborneSeen = false;
        // Allows 480 frames at most, and stops early once the airborne camera has been seen and
        // the main camera is back.
        for (var frame = 0; frame < 60 * 8 && !(airborneSeen && Drawing() == "MainCamera"); frame++)
        {
            _game.Step();
            airborneSeen |= Drawing() == Scene1SceneBuilder.AirborneCameraName;
        }
        Assert.True(airborneSeen, $"the car never flew; it is at {car.Owner.Transform.Position}");
        Assert.Equal("MainCamera", Drawing());
        // The run starts at Z -90 with the jump about fifty metres on, near -40, so passing -30
        // means the car cleared it.
        Assert.True(car.Owner.Transform.Position.Z > -30f, "the car went over the jump");
    }

    [Fact]
    public void TheSliderStyleSteersTheFrontWheels_AndSpringsBackToTheMiddleWhenLetGo()
    {
        var car = StartFreeDrive();
        // Looked up before the mode changes, because in slider mode this wheel is no longer marked
        // steerable.
        var front = car.Wheels.First(wheel => wheel.Steerable);
        for (var i = 0; i < 3; i++)
            _game.Click(Scene1SceneBuilder.SteeringModeButtonName);
        Assert.Equal("Slider", ModeCaption());
        Assert.False(_game.IsUp("SteeringGroup"));
        var slider = _game.Shown("SteerSlider").Require<Slider>();
        Assert.False(front.Steerable);

        var rect = slider.Owner.Require<AnchorRect>().ScreenRect(_game.Runtime.Input.ScreenSize);
        var at = new Vector2(rect.X + (rect.Width * 0.8f), rect.Center.Y);
        _game.Runtime.Input.QueuePointer(PointerAction.Down, at);
        _game.Step(2);
        // Held at 80% of the way: 60% of full lock to the right, on a notch of 5.
        Assert.Equal(20f, slider.Value);
        Assert.Equal(20f, front.SteerAngle);
        Assert.False(_game.IsUp("SliderHand"));

        _game.Runtime.Input.QueuePointer(PointerAction.Up, at);
        _game.Step();
        // One frame after the release the slider has dropped a single notch, from 20 to 15, so it
        // springs back in steps and not in one jump.
        Assert.Equal(15f, slider.Value);
        _game.StepSeconds(0.45);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, front.SteerAngle);

        _game.Click(Scene1SceneBuilder.SteeringModeButtonName);
        Assert.Equal("Touch", ModeCaption());
        Assert.True(front.Steerable);
        Assert.Empty(_game.Problems);
    }

    private VehicleController StartFreeDrive()
    {
        _game = TestGame.Create([new Scene1SceneBuilder()]);
        _game.Step(2);
        return VehicleController.FindFirst(_game.Scene)!;
    }

    private string ModeCaption() => _game.Shown(Scene1SceneBuilder.SteeringModeButtonName).Require<SteeringModeSwitch>().Caption!.Text;

    private string? Drawing() => Camera.FindDrawing(_game.Scene)?.Owner.Name;

    private void Key(string key)
    {
        _game.Runtime.Input.QueueKey(key, true);
        _game.Step();
        _game.Runtime.Input.QueueKey(key, false);
        _game.Step();
    }

    /// <summary>
    /// Gives the roll about the local Z axis in degrees, unaffected by the car's heading. For a
    /// pure roll of 90 degrees z and w are both about 0.707, so the arguments are 1 and 0 and the
    /// result is 90.
    /// </summary>
    private static float WorldRoll(Quaternion rotation)
    {
        var (x, y, z, w) = (rotation.X, rotation.Y, rotation.Z, rotation.W);
        return float.RadiansToDegrees(MathF.Atan2(2f * ((x * y) + (w * z)), 1f - (2f * ((x * x) + (z * z)))));
    }
}
