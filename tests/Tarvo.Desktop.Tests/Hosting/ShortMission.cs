using System.Numerics;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Autopilot;
using Tarvo.Game.Hud;
using Tarvo.Game.Mission;

namespace Tarvo.Desktop.Tests.Hosting;

/// <summary>
/// A "GamePlay" scene of one mission level on flat ground: the car, the level controller's panels, and a
/// 40 m straight route north. With <see cref="EndPointAhead"/> the final point lies 25 m up the route; without
/// it the level can only run out of time.
/// </summary>
internal sealed class ShortMission : ISceneBuilder
{
    public string Name => "GamePlay";

    public bool EndPointAhead { get; init; }

    public int LevelTime { get; init; } = 100;

    /// <summary>The level's pause menu, with its pause panel "Paused" hidden.</summary>
    public PauseGame? Pause { get; private set; }

    public void Build(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add(new BoxCollider { Size = new Vector3(400f, 1f, 400f) });

        var level = scene.CreateObject("Level 0");
        level.SetShown(false);
        var route = level.Add<DrivingRoute>();
        route.Points.Add(new RoutePoint(Vector3.Zero, 40f));
        route.Points.Add(new RoutePoint(new Vector3(0f, 0f, 40f), 40f));
        level.CreateChild("P1").Transform.Position = new Vector3(0f, 0f, 25f);
        level.CreateChild("CheckPoints");
        if (EndPointAhead)
        {
            var end = level.CreateChild("EndPoint");
            end.Tag = "EndPoint";
            end.Transform.Position = new Vector3(0f, 1f, 25f);
            end.Add(new BoxCollider { Size = new Vector3(8f, 4f, 4f), IsTrigger = true });
        }
        var start = scene.CreateObject("Start");
        start.Transform.Position = new Vector3(0f, VehicleDesign.Default.CentreOfMassHeight, 0f);

        var car = VehicleBuilder.Build(scene, "Car", VehicleDesign.Default, Vector3.Zero, Quaternion.Identity).Owner;
        var gamePlay = car.Add(new GamePlay
        {
            InstructionPanel = Panel(scene, "InstructionPanel"),
            LevelCompletePanel = Panel(scene, "LevelCompletePanel"),
            GameOverPanel = Panel(scene, "GameOverPanel"),
        });
        gamePlay.Level.Add(level);
        gamePlay.SetLevelTime.Add(LevelTime);
        gamePlay.PlayerStartingPoint.Add(start.Transform);
        Pause = scene.CreateObject("PauseMenu").Add(new PauseGame { Paused = Panel(scene, "Paused") });
    }

    private static SceneObject Panel(Scene scene, string name)
    {
        var panel = scene.CreateObject(name);
        panel.SetShown(false);
        return panel;
    }
}
