/*
 * Checks the text a speed readout writes for a car moving at a known speed. The constructor builds
 * ground, car, canvas and label for each test case, since xUnit makes a new instance per case.
 * DriveAt then sets the body's velocity and steps the game, and the tests read the label or
 * overwrite it to see whether the readout writes again.
 */
using System.Numerics;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.FreeDrive;

namespace Tarvo.Game.Tests.FreeDrive;

/// <summary>A car held at exact speeds (a kinematic body keeps its velocity) under a speed readout.</summary>
public sealed class SpeedReadoutTests : IDisposable
{
    private readonly TestGame _game;
    private readonly RigidBody _body;
    private readonly TextLabel _text;

    public SpeedReadoutTests()
    {
        // Readonly fields cannot be assigned inside a lambda, so the scene callback fills these
        // locals and the constructor copies them once Create has returned.
        RigidBody body = null!;
        TextLabel text = null!;
        _game = TestGame.Create(scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Add(new BoxCollider { Size = new Vector3(4000f, 1f, 4000f) });
            var car = VehicleBuilder.Build(scene, "Car", VehicleDesign.Default, Vector3.Zero, Quaternion.Identity);
            body = car.Owner.Require<RigidBody>();
            body.IsKinematic = true;
            var canvas = scene.CreateObject("Canvas");
            canvas.Add<Canvas>();
            var label = canvas.CreateChild("SpeedText");
            label.Add<AnchorRect>();
            text = label.Add(new TextLabel { Text = "?" });
            canvas.Add(new SpeedReadout { Car = car, Text = text });
        });
        _body = body;
        _text = text;
    }

    public void Dispose()
    {
        _game.Dispose();
    }

    [Theory]
    [InlineData(0f, "0 km/h")]
    [InlineData(0.4f, "0 km/h")]
    [InlineData(41.6f, "42 km/h")]
    [InlineData(199.6f, "200 km/h")]
    [InlineData(250.2f, "250 km/h")]
    public void The_text_shows_the_nearest_whole_km_h(float kmh, string expected)
    {
        DriveAt(kmh);

        Assert.Equal(expected, _text.Text);
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void The_text_is_left_alone_while_the_whole_number_stays()
    {
        // 41.6 and 42.4 both round to 42, so the second drive gives no reason to write and the
        // foreign text survives.
        DriveAt(41.6f);
        var shown = _text.Text;
        _text.Text = "changed elsewhere";

        DriveAt(42.4f);
        Assert.Equal("changed elsewhere", _text.Text);

        DriveAt(41.6f);
        DriveAt(43f);
        Assert.Equal("43 km/h", _text.Text);
        DriveAt(42f);
        // Compares references, not characters: coming back to 42 must show the very string object
        // shown first, so a newly formatted "42 km/h" would fail.
        Assert.Same(shown, _text.Text);
    }

    [Fact]
    public void A_readout_without_its_text_says_so_and_switches_off()
    {
        var readout = _game.Scene.CreateObject("Broken").Add(new SpeedReadout { Car = VehicleController.FindFirst(_game.Scene) });

        _game.Step(2);

        Assert.False(readout.Enabled);
        Assert.Contains(_game.Problems, line => line.Message.Contains("needs both a car and a text", StringComparison.Ordinal));
    }

    private void DriveAt(float kmh)
    {
        // Dividing by 3.6 turns km/h into m/s, so 250.2 km/h becomes 69.5 m/s along Z.
        _body.Velocity = Vector3.UnitZ * (kmh / 3.6f);
        _game.Step(2);
    }
}
