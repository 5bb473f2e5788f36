using System.Numerics;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Tests.Vehicle;

public sealed class CheckWheelTests : IDisposable
{
    private TestGame _game = null!;

    public void Dispose()
    {
        _game.Dispose();
    }

    /// <summary>
    /// The car stands at the origin (its object 0.5 m up) over ground under both front wheels, one of them or
    /// neither. With one wheel down the camera stays as it was, even with the height rule met.
    /// </summary>
    [Theory]
    [InlineData("both", 0f, true, false)]
    [InlineData("none", 0f, false, true)]
    [InlineData("none", 5f, false, false)]
    [InlineData("left", -100f, true, true)]
    [InlineData("left", -100f, false, false)]
    [InlineData("right", -100f, true, true)]
    [InlineData("right", -100f, false, false)]
    public void TheAirborneCamera_FollowsBothFrontWheels(string ground, float pos, bool shownBefore, bool shownAfter)
    {
        SceneObject camera = null!;
        CheckWheel check = null!;
        _game = TestGame.Create(scene =>
        {
            if (ground != "none")
            {
                // A box 100 m wide whose top is at y = 0, under both sides or under one side of the car only.
                var centreX = ground switch { "left" => -50f, "right" => 50f, _ => 0f };
                var box = scene.CreateObject("Ground");
                box.Transform.Position = new Vector3(centreX, -0.5f, 0f);
                box.Add(new BoxCollider { Size = new Vector3(ground == "both" ? 200f : 100f, 1f, 200f) });
            }
            var car = VehicleBuilder.Build(scene, "Car", VehicleDesign.Default, Vector3.Zero, Quaternion.Identity);
            camera = scene.CreateObject("AirCamera");
            camera.Add<Camera>();
            camera.SetShown(shownBefore);
            check = car.Owner.Add(new CheckWheel
            {
                WheelLF = car.Owner.FindChild("WheelFrontLeft")!.Require<WheelCollider>(),
                WheelRf = car.Owner.FindChild("WheelFrontRight")!.Require<WheelCollider>(),
                Camera = camera,
                pos = pos,
            });
        });

        _game.Step(4);

        Assert.Equal(ground is "both" or "left", check.isGroundedLF);
        Assert.Equal(ground is "both" or "right", check.isGroundedRF);
        Assert.Equal(shownAfter, camera.IsShown);
        Assert.Empty(_game.Problems);
    }
}
