/*
 * Runs a one-scene game to check that SetSteeringSide puts the controls on the stored or chosen
 * side, saves that side and keeps it across a reload. Each test calls Start first: it seeds the
 * save, creates the game that Dispose relies on, and steps it once. Build refills _side and
 * _loading whenever the scene is built, so after a reload they refer to the new scene's objects.
 */
using System.Numerics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Tests.Vehicle;

public sealed class SteeringSideTests : IDisposable
{
    private TestGame _game = null!;
    private SetSteeringSide _side = null!;
    private SceneObject _loading = null!;

    public void Dispose()
    {
        _game.Dispose();
    }

    /// <summary>
    /// Of the values tried, only 0 gives left; 1, 2 and -1 end on the right and are saved as 1. The
    /// log keeps the raw number, so a stored 2 is logged as 2 while the save holds 1.
    /// </summary>
    [Theory]
    [InlineData(0, ControlSide.Left, 0)]
    [InlineData(1, ControlSide.Right, 1)]
    [InlineData(2, ControlSide.Right, 1)]
    [InlineData(-1, ControlSide.Right, 1)]
    public void TheStoredSideIsAppliedWhenTheSceneStarts_AndSavedAsLeftOrRight(int stored, ControlSide side, int saved)
    {
        Start(stored);

        AssertControlsOn(side);
        Assert.Equal(saved, _game.Saves.SteerSide);
        Assert.Contains(_game.LogLines.Lines, line => line.Message == "Controller Side  = " + stored);
        Assert.Empty(_game.Problems);
    }

    [Theory]
    [InlineData(nameof(SetSteeringSide.LeftController), 1, ControlSide.Left, 0)]
    [InlineData(nameof(SetSteeringSide.RightController), 0, ControlSide.Right, 1)]
    public void ChoosingASideFromAPausedScreen_MovesTheControls_SavesIt_AndResumes(string operation, int stored, ControlSide side, int saved)
    {
        Start(stored);
        // A nearly stopped clock plays the paused screen. No step runs before the asserts, so the
        // choice itself must set the scale back to 1.
        _game.Runtime.Clock.TimeScale = 0.0001f;

        if (operation == nameof(SetSteeringSide.LeftController))
            _side.LeftController();
        else
            _side.RightController();

        AssertControlsOn(side);
        Assert.Equal(saved, _game.Saves.SteerSide);
        Assert.Equal(1f, _game.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void ReloadGame_ShowsTheLoadingPanel_AndTheReloadedSceneKeepsTheChosenSide()
    {
        Start(stored: 0);
        _side.RightController();

        _side.ReloadGame();
        Assert.True(_loading.IsShown);
        // Counted after the call but before stepping, so the extra load asserted below must happen
        // during the steps.
        var loads = _game.Runtime.Scenes.LoadCount;
        _game.Step(2);

        Assert.Equal(loads + 1, _game.Runtime.Scenes.LoadCount);
        // This is the panel Build made for the reloaded scene, hidden from the start, not the one
        // shown above.
        Assert.False(_loading.IsShown);
        AssertControlsOn(ControlSide.Right);
    }

    /// <summary>The steering group's anchor sits in its side's bottom corner, the pedals' in the other, accelerator outermost.</summary>
    private void AssertControlsOn(ControlSide side)
    {
        var controls = _side.Controls!;
        Assert.Equal(side, controls.Side);
        Assert.Equal(side == ControlSide.Left ? 0f : 1f, controls.SteeringGroup.Require<AnchorRect>().AnchorMin.X);
        Assert.Equal(side == ControlSide.Left ? 1f : 0f, controls.PedalGroup.Require<AnchorRect>().AnchorMin.X);
        // Mirrored, not moved: the accelerator stays the outer pedal.
        var accelerator = controls.Accelerator.Require<AnchorRect>().ScreenRect().Center.X;
        var brake = controls.BrakePedal.Require<AnchorRect>().ScreenRect().Center.X;
        // With left steering the pedals sit on the right, so the outer accelerator has the larger
        // X; with right steering the order flips.
        Assert.Equal(side == ControlSide.Left, accelerator > brake);
    }

    private void Start(int stored)
    {
        _game = TestGame.Create([new SceneFromAction("Drive", Build)], saves: saves => saves.SteerSide = stored);
        _game.Step();
    }

    private void Build(Scene scene)
    {
        var car = VehicleBuilder.Build(scene, "Car", VehicleDesign.Default, Vector3.Zero, Quaternion.Identity);
        var canvas = scene.CreateObject("Canvas");
        canvas.Add<Canvas>();
        _loading = canvas.CreateChild("LoadingPanel");
        _loading.SetShown(false);
        _side = scene.CreateObject("SteeringSide").Add(new SetSteeringSide
        {
            Controls = VehicleControls.Build(canvas, car),
            LoadingPenal = _loading,
        });
    }
}
