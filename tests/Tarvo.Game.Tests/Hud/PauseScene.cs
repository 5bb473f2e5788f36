using System.Numerics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Ads;
using Tarvo.Game.Hud;
using Tarvo.Game.Scenes;

namespace Tarvo.Game.Tests.Hud;

/// <summary>
/// A level scene with the pause menu: the ad service, the panels as a level shows them at its start, the
/// loading bar, the three steering-mode buttons with the scene's own pictures, and a car. The build holds
/// the two scenes the pause menu loads after it.
/// </summary>
internal sealed class PauseScene : ISceneBuilder
{
    public const string SceneName = "Level";

    public string Name => SceneName;

    /// <summary>Whether the scene sets the pause menu's fields and has a car.</summary>
    public bool Complete { get; init; } = true;

    /// <summary>The steering mode the scene gives the car.</summary>
    public SteeringMode CarMode { get; init; } = SteeringMode.TouchButtons;

    public PauseGame Pause { get; private set; } = null!;

    public VehicleController Car { get; private set; } = null!;

    public SceneObject Paused { get; private set; } = null!;

    public SceneObject InstructionPanel { get; private set; } = null!;

    public SceneObject LoadingPenal { get; private set; } = null!;

    public SceneObject WatchVideoConfirmation { get; private set; } = null!;

    public SceneObject AdsLoadingPenal { get; private set; } = null!;

    public ImageWidget Bar { get; private set; } = null!;

    public ImageWidget[] ModeButtons { get; private set; } = [];

    /// <summary>The pictures of the tilt, wheel and touch-buttons buttons, in that order.</summary>
    public string[] Pictures => [ModeButtons[0].Picture, ModeButtons[1].Picture, ModeButtons[2].Picture];

    public ISceneBuilder[] Build() =>
        [this, new SceneFromAction(SceneNames.ParkingGameScene, _ => { }), new SceneFromAction(SceneNames.MainMenu, _ => { })];

    public void Build(Scene scene)
    {
        AdService.Ensure(scene);
        var canvas = scene.CreateObject("Canvas");
        canvas.Add<Canvas>();
        Paused = Panel(canvas, "Paused", shown: false);
        InstructionPanel = Panel(canvas, "InstructionPanel", shown: true);
        LoadingPenal = Panel(canvas, "LoadingPenal", shown: false);
        WatchVideoConfirmation = Panel(canvas, "WatchVideoConfirmation", shown: true);
        AdsLoadingPenal = Panel(canvas, "AdsLoadingPenal", shown: false);
        Bar = LoadingPenal.CreateChild("LoadingSliderFill").Add(new ImageWidget { FillAmount = 0f });
        ModeButtons = [ModeButton(canvas, "TiltImg"), ModeButton(canvas, "SteerImg"), ModeButton(canvas, "BothwayImg")];

        var menu = canvas.CreateChild("PauseMenu");
        if (!Complete)
        {
            Pause = menu.Add<PauseGame>();
            return;
        }

        Car = VehicleBuilder.Build(scene, "Car", VehicleDesign.Default, Vector3.Zero, Quaternion.Identity);
        Car.SetSteeringMode(CarMode);
        Pause = menu.Add(new PauseGame
        {
            Paused = Paused,
            InstructionPanel = InstructionPanel,
            LoadingPenal = LoadingPenal,
            WatchVideoConfirmation = WatchVideoConfirmation,
            AdsLoadingPenal = AdsLoadingPenal,
            LoadingSliderFill = Bar,
            TiltImg = ModeButtons[0],
            SteerImg = ModeButtons[1],
            BothwayImg = ModeButtons[2],
            TiltA = "tilt-a",
            TiltB = "tilt-b",
            SteerA = "steer-a",
            SteerB = "steer-b",
            BothwayA = "bothway-a",
            BothwayB = "bothway-b",
        });
    }

    private static SceneObject Panel(SceneObject canvas, string name, bool shown)
    {
        var panel = canvas.CreateChild(name);
        panel.SetShown(shown);
        return panel;
    }

    private static ImageWidget ModeButton(SceneObject canvas, string name) =>
        canvas.CreateChild(name).Add(new ImageWidget { Picture = "scene-" + name });
}
