/*
 * Builds small scenes, steps them and compares the resulting rotations with angles worked out by
 * hand, mostly through Turns. WheelRotation.Flag is static and so outlives a single game; creating
 * a game turns it back on, which decides the order in which tests may set it.
 */
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Tests.Vehicle;

/// <summary>The wheel models: WheelRotation's spin, SteeringWheelRotation's pose and CarMovenment's slider steering.</summary>
public sealed class WheelTests : IDisposable
{
    private TestGame _game = null!;

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1f, true, 100f)]
    [InlineData(0.5f, true, 50f)]
    [InlineData(0f, true, 0f)]
    [InlineData(1f, false, 0f)]
    public void WheelRotation_Spins100DegreesASecondOfGameTime_AboutItsOwnAxle(float timeScale, bool flag, float degrees)
    {
        SceneObject wheel = null!;
        _game = TestGame.Create(scene =>
        {
            // The car is turned, so a spin about the world's X instead of the wheel's own would show.
            var car = scene.CreateObject("Car");
            car.Transform.SetLocalEulerDegrees(0f, 90f, 0f);
            wheel = car.CreateChild("WheelModel");
            wheel.Add<WheelRotation>();
        });
        // Set after Create, because starting a run puts the flag back to true and would undo the
        // false case.
        WheelRotation.Flag = flag;
        _game.Runtime.Clock.TimeScale = timeScale;

        _game.StepSeconds(1);

        var spin = wheel.Transform.LocalRotation;
        // A turn by θ about X has X = sin(θ/2) and W = cos(θ/2), so twice their arctangent gives
        // θ. The tolerance of 2.01° equals about 0.02 s of spin at full speed.
        Assert.Equal(degrees, 2f * float.RadiansToDegrees(MathF.Atan2(spin.X, spin.W)), 2.01f);
        Assert.Equal(0f, spin.Y, 1e-5f);
        Assert.Equal(0f, spin.Z, 1e-5f);
    }

    [Fact]
    public void WheelRotation_ANewRunSpinsAgain_AfterARunThatStoppedTheWheels()
    {
        _game = TestGame.Create(_ => { });
        WheelRotation.Flag = false;
        // Ends the first run with the flag still false, so the second Create has to restore it;
        // Dispose then cleans up the second game.
        _game.Dispose();

        _game = TestGame.Create(_ => { });

        Assert.True(WheelRotation.Flag);
    }

    [Fact]
    public void SteeringWheelRotation_RollsTheWheelInTheWorld_AndTurnsTheFrontWheelsByTheirShare()
    {
        SceneObject steeringWheel = null!;
        Transform frontLeft = null!;
        _game = TestGame.Create(scene =>
        {
            var cabin = scene.CreateObject("Cabin");
            cabin.Transform.SetLocalEulerDegrees(0f, 90f, 0f);
            steeringWheel = cabin.CreateChild("SteeringWheel");
            steeringWheel.Transform.SetLocalEulerDegrees(10f, 0f, 0f);
            frontLeft = scene.CreateObject("FrontLeft").Transform;
            frontLeft.SetLocalEulerDegrees(20f, -40f, 5f);
            steeringWheel.Add(new SteeringWheelRotation { steeringWheelRotationAmount = 30f, frontLeftWheel = frontLeft });
        });

        _game.Step();

        // The cabin's yaw of 90° and the wheel's own pitch of 10° survive, and an amount of 30
        // becomes a world roll of -30°.
        Turns.AssertSame(Turns.Euler(10f, 90f, -30f), steeringWheel.Transform.Rotation);
        // The yaw is replaced, not added to: -40° becomes 15°, half of the 30° amount, while pitch
        // 20° and roll 5° stay.
        Turns.AssertSame(Turns.Euler(20f, 15f, 5f), frontLeft.LocalRotation);
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void CarMovenment_SteersThePhysicsWheels_AndTurnsTheModelsFromTheirOrientationsComponents()
    {
        var slider = new Slider { Min = -45f, Max = 45f, Value = 30f };
        SceneObject leftModel = null!;
        WheelCollider left = null!, right = null!;
        _game = TestGame.Create(scene =>
        {
            scene.CreateObject("Slider").Add(slider);
            left = scene.CreateObject("FL").Add<WheelCollider>();
            right = scene.CreateObject("FR").Add<WheelCollider>();
            leftModel = scene.CreateObject("WheelFL");
            scene.CreateObject("Steering").Add(new CarMovenment { mainSlider = slider, WheelFL = leftModel, FL = left, FR = right });
        });

        _game.Step();
        Assert.Equal(30f, left.SteerAngle);
        Assert.Equal(30f, right.SteerAngle);
        // The model starts unrotated, so its y component is 0 and the yaw is the slider's 30°
        // alone.
        Turns.AssertSame(Turns.Euler(0f, 30f, 0f), leftModel.Transform.LocalRotation);

        // Now the orientation's y component is sin 15°, and it is read as degrees.
        _game.Step();
        // Sin 15° is about 0.259, giving a yaw of 30.259°. That small difference is about 0.0045
        // radians, well above the tolerance in AssertSame, so a plain 30° would fail.
        Turns.AssertSame(Turns.Euler(0f, 30f + MathF.Sin(float.DegreesToRadians(15f)), 0f), leftModel.Transform.LocalRotation);
        Assert.Empty(_game.Problems);
    }
}
