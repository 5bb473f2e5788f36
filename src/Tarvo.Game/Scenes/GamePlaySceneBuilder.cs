using System.Numerics;
using Tarvo.Engine;
using Tarvo.Engine.Audio;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Ads;
using Tarvo.Game.Hud;
using Tarvo.Game.Mission;
using Tarvo.Game.Scenes.Building;
using Tarvo.Game.Scenes.Missions;
using Tarvo.Game.State;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Scenes;

/// <summary>
/// The mission scene: the level stored in "Level" on its own ground (the other levels hold only their start
/// points), the three cars of which the chosen one is shown, each car with its own chase camera, two further
/// cameras, guide arrow, win particles, on-screen controls and level controller, and the interface the
/// controllers share. Only the shown car's
/// behaviours run, so one level controller is at work, and the buttons reach the controller of the car in play.
/// </summary>
public sealed class GamePlaySceneBuilder : ISceneBuilder
{
    public const string SceneName = SceneNames.GamePlay;

    /// <summary>The speed limit at speed breakers for the levels that do not set their own, in km/h.</summary>
    public const float SceneSpeedLimit = 40f;

    // The arrow dips its nose a little, so the chase camera behind and above it sees its face, not its edge.
    private static readonly Quaternion ArrowDip = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f);

    private static readonly Mesh ArrowMesh = Mesh.Combine("GuideArrow",
    [
        MeshPart.At(Mesh.Box(new Vector3(0.45f, 0.2f, 1.3f)), Vector3.Transform(new Vector3(0f, 0f, -0.45f), ArrowDip), ArrowDip),
        MeshPart.At(Mesh.Cylinder(0.85f, 0.24f, 3), Vector3.Transform(new Vector3(0f, 0f, 0.45f), ArrowDip), ArrowDip * Quaternion.CreateFromAxisAngle(Axis.Up, -MathF.PI / 2f)),
    ]);

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        AdService.Ensure(scene);
        var saves = new SavedGame(scene.Runtime.Prefs);
        // The level controller holds a stored level to the levels there are; the scene is dressed for the same one.
        var played = MissionPlans.All[Math.Clamp(saves.Level, 0, MissionPlans.Count - 1)];
        DressSky(scene.Environment, Landscapes.Of(played.Landscape));
        if (NightDrive.IsChosen(saves))
            NightDrive.DressSky(scene.Environment);

        var built = PlaceLevels(scene, played);

        scene.CreateObject(Button_Sound.SoundObjectName).Add(new SoundSource { Clip = "click", ClipLength = 0.2f, Volume = 0.8f });
        var hud = GamePlayHud.Build(scene, played);
        var sounds = SoundsBuilder.ForLevel(scene);
        var start = built[played.Index].StartPoint.Transform;
        if (played.Landscape == Landscape.Village)
            PlaceHelicopter(scene, played, start.Position.Y);
        var chooser = scene.CreateObject("CarChooser").Add<CarActive>();
        // Each car has its own on-screen controls; they are shown while their car is.
        var ownControls = hud.Canvas.Add<ShownAlongside>();
        var controllers = new GamePlay[CarLooks.Count];
        for (var car = 0; car < CarLooks.Count; car++)
        {
            var (controller, chase, controls) = BuildCar(scene, car, start, hud, built, saves);
            controller.Sounds = sounds;
            controllers[car] = controller;
            chooser.Car.Add(controller.Owner);
            chooser.Cam.Add(chase);
            ownControls.Leaders.Add(controller.Owner);
            ownControls.Followers.Add(controls);
        }
        hud.InstructionCloseButton.AddListener(() => InPlay(controllers)?.InstExit());
        hud.CameraButton.AddListener(() => InPlay(controllers)?.CameraChange());
        hud.BonnetButton.AddListener(() => InPlay(controllers)?.Owner.Get<BonnetView>()?.Toggle());
        SpeedometerBuilder.Build(hud.PlayPanel, limitKmh: () => InPlay(controllers)?.SpeedLimit ?? 0f);
        // After the car chooser, so only the chosen car is shown when the pause menu applies the steering mode.
        PauseMenuBuilder.Build(scene, hud, () => InPlay(controllers));
    }

    /// <summary>
    /// Every level has its place under "Levels", by level index, but only the played one is built: the level
    /// panel's Next and Restart load the scene anew, so no other level is shown before the next load.
    /// </summary>
    private static List<BuiltMissionLevel> PlaceLevels(Scene scene, LevelPlan played)
    {
        var levels = scene.CreateObject("Levels");
        var placed = new List<BuiltMissionLevel>(MissionPlans.Count);
        foreach (var plan in MissionPlans.All)
        {
            placed.Add(plan.Index == played.Index
                ? new MissionLevelBuilder(scene.Runtime.Materials).Build(levels, plan)
                : MissionLevelBuilder.Reserve(levels, plan));
        }
        return placed;
    }

    /// <summary>Over the village a helicopter circles the middle of the road, high above the roofs.</summary>
    private static void PlaceHelicopter(Scene scene, LevelPlan level, float groundHeight)
    {
        var middle = Vector2.Zero;
        foreach (var point in level.Road)
            middle += point / level.Road.Count;
        Helicopter.Build(scene, new Vector3(middle.X, groundHeight, middle.Y), radius: 45f, height: 38f);
    }

    /// <summary>The level controller of the car in play: the one on the shown car.</summary>
    private static GamePlay? InPlay(GamePlay[] controllers)
    {
        foreach (var controller in controllers)
        {
            if (controller.IsLive)
                return controller;
        }
        return null;
    }

    private static void DressSky(SceneEnvironment environment, LandscapeStyle style)
    {
        environment.SkyColor = style.Sky;
        environment.FogColor = style.Fog;
        environment.FogDensity = style.FogDensity;
        environment.LightDirection = new Vector3(-0.45f, -1f, 0.3f);
    }

    /// <summary>One car, hidden until the car chooser shows it, with everything it carries; returns its controller, its chase camera and its on-screen controls.</summary>
    private static (GamePlay Controller, SceneObject Chase, SceneObject Controls) BuildCar(Scene scene, int index, Transform start, GamePlayHud hud, List<BuiltMissionLevel> levels, SavedGame saves)
    {
        var design = CarLooks.Design(index);
        var car = CarLooks.Build(scene, index, start.Position - new Vector3(0f, design.CentreOfMassHeight, 0f), start.Rotation);
        var body = car.Car;
        body.SetShown(false);
        var vehicle = car.Controller;
        SoundsBuilder.ForCar(body);
        GroundEffectsBuilder.ForCar(vehicle);
        if (NightDrive.IsChosen(saves))
            NightDrive.LightCar(body, design);
        if (saves.ControllerType is >= (int)SteeringMode.TouchButtons and <= (int)SteeringMode.Tilt)
            vehicle.SetSteeringMode((SteeringMode)saves.ControllerType);

        var controls = VehicleControls.Build(hud.PlayPanel, vehicle);
        OnScreenControlsChoice.Follow(controls);
        controls.Owner.SetShown(false);
        controls.BrakePedal.Add<BackLightClick>();
        body.Add(new SetSteeringSide { Controls = controls, LoadingPenal = hud.LoadingPanel });
        body.Add(new BonnetView { BonnetCamera = car.BonnetCamera });

        var chase = scene.CreateObject("ChaseCamera");
        chase.Transform.Position = start.Position - (start.Forward * 7.5f) + new Vector3(0f, 3f, 0f);
        chase.Transform.LookAt(start.Position + new Vector3(0f, 1.2f, 0f));
        chase.Add(new Camera { FieldOfView = 60f, FarClip = 650f });
        chase.Add(new ChaseCamera { Target = body, Distance = 7.5f, Height = 2.8f });
        chase.SetShown(false);

        var materials = scene.Runtime.Materials;
        var arrow = body.CreateChild("Arrow");
        arrow.Transform.LocalPosition = new Vector3(0f, car.RoofHeight + 1f, 0f);
        arrow.Add(new MeshRenderer { Mesh = ArrowMesh, Material = Paints.Glowing(materials, "ArrowGlow", new Color(1f, 0.86f, 0.15f), new Color(0.7f, 0.5f, 0.05f)) });

        var confetti = body.CreateChild("WinPartical");
        confetti.Transform.LocalPosition = new Vector3(0f, car.RoofHeight + 1.5f, 0f);
        confetti.Add(new ParticleEmitter
        {
            Rate = 80f,
            Capacity = 240,
            Lifetime = 2.4f,
            Speed = 6f,
            SpreadDegrees = 40f,
            StartSize = 0.25f,
            EndSize = 0.1f,
            Acceleration = new Vector3(0f, -5f, 0f),
            Color = new Color(1f, 0.82f, 0.25f),
        });
        confetti.SetShown(false);

        var gamePlay = body.Add(new GamePlay
        {
            CongratulationNotisfication = hud.CongratulationNotisfication,
            PlayPanel = hud.PlayPanel,
            LevelCompletePanel = hud.LevelCompletePanel,
            GameOverPanel = hud.GameOverPanel,
            FailReason = hud.FailReason,
            NextBtn = hud.NextBtn,
            InstructionPanel = hud.InstructionPanel,
            WinPartical = confetti,
            SliderPanel = hud.SliderPanel,
            T_Display = hud.T_Display,
            TimerText = hud.TimerText,
            CheckText = hud.CheckText,
            InsText = hud.InsText,
            TextToDisplay = hud.TextToDisplay,
            Arrow = arrow,
            ChaseCamera = chase,
            Camera1 = CarCamera(body, "Camera1", new Vector3(2.8f, 1.3f, 5.5f), new Vector3(0f, 0.4f, 0f)),
            Camera2 = CarCamera(body, "Camera2", new Vector3(0f, 11f, -13f), new Vector3(0f, 0f, 6f)),
            SliderGame = hud.SliderGame,
            SpeedLimit = SceneSpeedLimit,
        });
        foreach (var level in levels)
        {
            gamePlay.Level.Add(level.Level);
            gamePlay.PlayerStartingPoint.Add(level.StartPoint.Transform);
        }
        foreach (var plan in MissionPlans.All)
            gamePlay.SetLevelTime.Add(plan.LevelTime);
        return (gamePlay, chase, controls.Owner);
    }

    /// <summary>A hidden camera riding on the car, looking at a point of the car.</summary>
    private static SceneObject CarCamera(SceneObject car, string name, Vector3 place, Vector3 lookAt)
    {
        var camera = car.CreateChild(name);
        camera.Transform.LocalPosition = place;
        camera.Transform.LookAt(car.Transform.TransformPoint(lookAt));
        camera.Add(new Camera { FieldOfView = 58f, FarClip = 650f });
        camera.SetShown(false);
        return camera;
    }
}
