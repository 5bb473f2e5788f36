/*
 * Runs three trigger scripts inside a stepped game rather than calling them directly. Each test
 * builds a small scene in a callback, steps once, moves a rigid body into a trigger or against a
 * solid box, and steps again so that the contact is handled. Results are read from the captured
 * scene objects and from state held on types, such as GamePlay, ActiveText and LevelFail. The
 * helpers at the end build the volumes, cubes, walls and hidden panels the scenes need.
 */
using System.Numerics;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Hud;
using Tarvo.Game.Mission;
using Tarvo.Game.Parking;

namespace Tarvo.Game.Tests.Parking;

/// <summary>LevelComplete, LevelFail and ThirdScript: the finish, the shared failure flag and the guide arrow.</summary>
public sealed class MissionKeyTriggerTests : IDisposable
{
    /// <summary>
    /// Each test must assign this, because Dispose uses it without a check. xUnit makes a new
    /// instance of the class for each case, so one case's game is not carried into the next.
    /// </summary>
    private TestGame _game = null!;

    public void Dispose()
    {
        _game.Dispose();
    }

    /// <summary>
    /// The cases cover three combinations: level 30 hides the next button and shows the camera
    /// view, level 19 shows both, and level 9 shows the button but not the camera view.
    /// </summary>
    [Theory]
    [InlineData(30, false, true)]
    [InlineData(19, true, true)]
    [InlineData(9, true, false)]
    public void TheFinishCube_StopsTheTimer_TypesInGreen_PaysAndShowsThePanel(int level, bool nextShown, bool cameraShown)
    {
        SceneObject panel = null!, next = null!, camera = null!, cube = null!;
        _game = TestGame.Create([new SceneFromAction("Finish", scene =>
        {
            panel = Hidden(scene.CreateObject("CompletePanel"));
            next = panel.CreateChild("NextBtn");
            camera = Hidden(scene.CreateObject("CameraView"));
            var finish = Volume(scene, "Finish", "", Vector3.Zero);
            finish.Add(new LevelComplete { CompletePanel = panel, NextBtn = next, CameraView = camera });
            // The cube starts 50 m off, well clear of the 4 m finish volume at the origin, so
            // nothing fires before the test moves it.
            cube = Cube(scene, "CubeFinish", new Vector3(50f, 0f, 0f));
        })], saves: saves =>
        {
            saves.Level = level;
            saves.TotalCoins = 100;
        });
        _game.Step();

        cube.Require<RigidBody>().MoveTo(Vector3.Zero, Quaternion.Identity);
        _game.Step(2);

        Assert.True(cube.IsRemoved);
        Assert.True(GamePlay.StopCo);
        Assert.True(ActiveText.isText);
        Assert.Equal("Green", ActiveText.color);
        Assert.Equal(cameraShown, camera.IsShown);
        Assert.Equal(0f, _game.Runtime.Audio.MasterVolume);
        // The panel must still be hidden right after the contact and shown 4.05 seconds later,
        // which pins that it comes up after a delay.
        Assert.False(panel.IsShown);
        _game.StepSeconds(4.05);
        Assert.True(panel.IsShown);
        Assert.Equal(nextShown, next.IsShown);
        // The finish adds 833 coins to the 100 saved, the same at all three levels.
        Assert.Equal(933, _game.Saves.TotalCoins);
        _game.StepSeconds(1.05);
        Assert.Equal(GamePlay.HeldTimeScale, _game.Runtime.Clock.TimeScale);
    }

    /// <summary>
    /// Both walls carry their own LevelFail, yet the flag is read through the type, so a failure at
    /// one wall also disarms the other.
    /// </summary>
    [Fact]
    public void EveryLevelFail_SharesOneFlag_SoOnlyTheFirstPlayerContactFails()
    {
        SceneObject first = null!, second = null!, panel = null!;
        RigidBody car = null!;
        _game = TestGame.Create([new SceneFromAction("Fails", scene =>
        {
            panel = Hidden(scene.CreateObject("FailPanel"));
            first = Solid(scene, "FailA", new Vector3(0f, 0f, 0f));
            first.Add(new LevelFail { levelFailPanel = panel });
            second = Solid(scene, "FailB", new Vector3(50f, 0f, 0f));
            second.Add(new LevelFail { levelFailPanel = panel });
            var body = scene.CreateObject("Car");
            body.Tag = "Player";
            body.Transform.Position = new Vector3(-200f, 0f, 0f);
            car = body.Add(new RigidBody { UseGravity = false });
            body.Add(new BoxCollider { Size = new Vector3(2f, 1f, 4f) });
        })]);
        _game.Step();
        // True means that a failure can still happen; the first contact turns the flag false.
        Assert.True(LevelFail.Level_Fail);

        // The car is 4 m long and the wall 2 m deep, so a centre at z -2.5 puts the car's front at
        // -0.5, half a metre inside the wall's face at -1.
        car.MoveTo(new Vector3(0f, 0f, -2.5f), Quaternion.Identity);
        _game.Step(2);
        Assert.False(LevelFail.Level_Fail);
        Assert.True(car.IsKinematic);
        // The first failure left the body kinematic. It is released here so that the car can make
        // a real second contact.
        car.IsKinematic = false;
        car.Freeze = FreezeAxes.None;
        car.MoveTo(new Vector3(50f, 0f, -2.5f), Quaternion.Identity);
        _game.Step(2);
        _game.StepSeconds(4.1);

        Assert.True(panel.IsShown);
        Assert.Equal(1, _game.LogLines.Messages.Count(line => line == "in failed coroutine "));
        // Both contacts reach the collider handler, but just one starts the failure coroutine, so
        // it is the flag that stops the second and not a missed collision.
        Assert.Equal(2, _game.LogLines.Messages.Count(line => line == "in level fail collider"));
        Assert.Single(_game.Analytics.Progressions);
    }

    [Fact]
    public void TheGuideArrow_TurnsToTheCylinder_UntilTheCheckCubeArrives()
    {
        SceneObject arrow = null!, hand = null!, stick = null!, cube = null!, check = null!;
        _game = TestGame.Create([new SceneFromAction("Guide", scene =>
        {
            scene.CreateObject(ThirdScript.TargetName).Transform.Position = new Vector3(10f, 0f, 0f);
            arrow = scene.CreateObject("Arrow");
            hand = Hidden(scene.CreateObject("ButonHand"));
            stick = scene.CreateObject("JoyStick");
            check = Volume(scene, "Check", "", new Vector3(0f, 0f, 100f));
            check.Add(new RigidBody { UseGravity = false, IsKinematic = true });
            check.Add(new ThirdScript { arrow = arrow, ButonHand = hand, JoyStick = stick });
            cube = Cube(scene, "ThirdCheck", new Vector3(60f, 0f, 100f));
        })]);
        _game.Step();
        // The target lies along +X from the arrow, so a dot product of 1 between the arrow's
        // forward and UnitX means it points straight at it.
        Assert.Equal(1f, Vector3.Dot(arrow.Transform.Forward, Vector3.UnitX), 3);

        cube.Require<RigidBody>().MoveTo(check.Transform.Position, Quaternion.Identity);
        _game.Step(3);

        Assert.True(cube.IsRemoved);
        Assert.False(arrow.IsShown);
        Assert.True(hand.IsShown);
        Assert.False(stick.IsShown);
        // The frozen body is the one on the check volume; the cube that arrived has been removed.
        Assert.Equal(FreezeAxes.All, check.Require<RigidBody>().Freeze);
    }

    private static SceneObject Volume(Scene scene, string name, string tag, Vector3 place)
    {
        var volume = scene.CreateObject(name);
        volume.Tag = tag;
        volume.Transform.Position = place;
        volume.Add(new BoxCollider { Size = new Vector3(4f, 4f, 4f), IsTrigger = true });
        return volume;
    }

    /// <summary>
    /// The tag tells one cube from another, as the object's name is "Cube" whatever is passed.
    /// Gravity is off so that it stays where it is put until a test moves it.
    /// </summary>
    private static SceneObject Cube(Scene scene, string tag, Vector3 place)
    {
        var cube = Solid(scene, "Cube", place);
        cube.Tag = tag;
        cube.Add(new RigidBody { UseGravity = false });
        return cube;
    }

    private static SceneObject Solid(Scene scene, string name, Vector3 place)
    {
        var wall = scene.CreateObject(name);
        wall.Transform.Position = place;
        wall.Add(new BoxCollider { Size = new Vector3(2f, 2f, 2f) });
        return wall;
    }

    /// <summary>
    /// Returns the object it was given, so that a scene can create, hide and keep a panel in one
    /// expression.
    /// </summary>
    private static SceneObject Hidden(SceneObject panel)
    {
        panel.SetShown(false);
        return panel;
    }
}
