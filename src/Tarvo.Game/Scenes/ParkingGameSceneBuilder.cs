using System.Numerics;
using Tarvo.Engine.Audio;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Ads;
using Tarvo.Game.Hud;
using Tarvo.Game.Parking;
using Tarvo.Game.Scenes.Building;
using Tarvo.Game.Scenes.Parking;
using Tarvo.Game.Sound;
using Tarvo.Game.State;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Scenes;

/// <summary>
/// "Parking Game Scene", build index 2: the course stored in "LevelParking" (the nearest one when the number
/// is outside the series) with its spot and props, the car stored in "SelectedCar" on its start point with
/// its chase camera, the level manager with every panel it runs, the two video offers, the pause menu and
/// the two parking sounds. The other courses keep their places in the level manager's list as hidden, empty
/// objects: Next, Restart and the skip load the scene anew for any other course.
/// </summary>
public sealed class ParkingGameSceneBuilder : ISceneBuilder
{
    public const string SceneName = SceneNames.ParkingGameScene;

    /// <summary>The object that carries <see cref="Level_Manager"/>.</summary>
    public const string LevelManagerName = "LevelManager";

    /// <summary>
    /// A hit of the yard's kerb at this speed or more, in km/h, is a crash: the more-chance offer opens. Props
    /// are not crashes: their touch fails the drive whatever the speed, and a chance could not undo that.
    /// </summary>
    public const float KerbCrashKmh = 8f;

    public const string ChaseCameraName = "ChaseCamera";
    public const string CameraButtonName = "CameraButton";
    public const string BonnetButtonName = "BonnetButton";

    private static readonly Vector2 ViewButton = new(200f, 56f);

    private static readonly Color[] Skies =
    [
        new(0.55f, 0.72f, 0.92f),
        new(0.6f, 0.68f, 0.78f),
        new(0.72f, 0.74f, 0.7f),
        new(0.5f, 0.66f, 0.86f),
        new(0.56f, 0.74f, 0.8f),
    ];

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        AdService.Ensure(scene);
        var saves = new SavedGame(scene.Runtime.Prefs);
        var plan = ParkingCourses.Nearest(saves.LevelParking);
        DressSky(scene.Environment, plan.Setting);

        var (played, courses) = PlaceCourses(scene, plan);
        InterfaceParts.AddClickSound(scene);
        // The level's sounds hold the park chime, "CarParkSound", which the spot looks up by name.
        SoundsBuilder.ForLevel(scene);
        scene.CreateObject(player_colliders.PropCollisionSoundName).Add(new SoundSource { Clip = SoundClips.Thump, ClipLength = 0.35f, Volume = 0.9f });

        var hud = ParkingHud.Build(scene);
        var car = PlaceCar(scene, saves, played.StartPoint.Transform);
        var controls = VehicleControls.Build(hud.AllControlls, car.Controller);
        OnScreenControlsChoice.Follow(controls);
        controls.BrakePedal.Add<BackLightClick>();
        var side = car.Car.Add(new SetSteeringSide { Controls = controls });
        SoundsBuilder.ForCar(car.Car);
        GroundEffectsBuilder.ForCar(car.Controller);
        PlaceSpeedometer(hud.AllControlls, car);
        var views = PlaceCameras(scene, car, played.StartPoint.Transform);
        var (cameraButton, bonnetButton) = PlaceViewButtons(hud.AllControlls, car, views);
        PlaceParkingRules(scene, played, controls);

        var manager = PlaceLevelManager(scene, hud, courses);
        // After the car, so the pause menu finds it when it applies the stored steering mode.
        var pause = PauseMenuBuilder.Build(scene, new PauseMenuPlace(hud.Canvas, hud.AllControlls, new Vector2(24f, -20f), "Getting the next yard ready...", () => side, p => p.Reload)
        {
            CameraButton = cameraButton,
            BonnetButton = bonnetButton,
        });
        side.LoadingPenal = pause.LoadingPenal;
        manager.AdsLoadingPenal = pause.AdsLoadingPenal;
        pause.WatchVideoConfirmation = hud.SkipLevelConfirmation;
        BindPanels(scene, hud, manager, pause);
    }

    /// <summary>Every course has its place under "Courses", by number, hidden; only the played one is built, and the level manager shows it.</summary>
    private static (BuiltParkingCourse Played, List<SceneObject> Courses) PlaceCourses(Scene scene, ParkingCoursePlan plan)
    {
        var parent = scene.CreateObject("Courses");
        var courses = new List<SceneObject>(ParkingCourses.Count);
        BuiltParkingCourse? played = null;
        for (var k = 0; k < ParkingCourses.Count; k++)
        {
            if (k == plan.Index)
            {
                played = new ParkingCourseBuilder(scene.Runtime.Materials).Build(parent, plan);
                courses.Add(played.Course);
            }
            else
            {
                courses.Add(parent.CreateChild(ParkingCourseBuilder.CourseName(k)));
            }
            courses[k].SetShown(false);
        }
        return (played!, courses);
    }

    /// <summary>The chosen car, held to the cars there are, as the mission scene holds it, standing on the start point.</summary>
    private static BuiltCar PlaceCar(Scene scene, SavedGame saves, Transform start)
    {
        var chosen = Math.Clamp(saves.SelectedCar, 0, CarLooks.Count - 1);
        var car = CarLooks.Build(scene, chosen, start.Position, start.Rotation);
        if (saves.ControllerType is >= (int)SteeringMode.TouchButtons and <= (int)SteeringMode.Tilt)
            car.Controller.SetSteeringMode((SteeringMode)saves.ControllerType);
        var touches = car.Car.Require<player_colliders>();
        touches.RedFaded = Paints.Glowing(scene.Runtime.Materials, "RedFaded", new Color(1f, 0.12f, 0.1f), new Color(0.8f, 0.05f, 0.03f));
        touches.CrashTags.Clear();
        touches.CrashTags.Add(ParkingCourseBuilder.EdgeTag);
        touches.CrashSpeedKmh = KerbCrashKmh;
        return car;
    }

    /// <summary>
    /// The chase camera, then the parking view with the car's guide lines as the camera button's second step,
    /// and the bonnet view, which the bonnet button puts over either. Returns the camera button's steps.
    /// </summary>
    private static CameraSteps PlaceCameras(Scene scene, BuiltCar car, Transform start)
    {
        var chase = scene.CreateObject(ChaseCameraName);
        chase.Transform.Position = start.Position - (start.Forward * 7.5f) + new Vector3(0f, 3.2f, 0f);
        chase.Transform.LookAt(start.Position + new Vector3(0f, 1.2f, 0f));
        chase.Add(new Camera { FieldOfView = 60f, FarClip = 400f });
        // A little higher than the mission's, so the props on both sides of the lane stay in sight.
        chase.Add(new ChaseCamera { Target = car.Car, Distance = 7.5f, Height = 3.4f });
        var views = new CameraSteps(chase);
        ParkingCamera.AddTo(car.Controller, views);
        car.Car.Add(new BonnetView { BonnetCamera = car.BonnetCamera });
        return views;
    }

    /// <summary>
    /// The speedometer on the right, over the pedals: at the bottom middle, where the missions have it, it
    /// would hide the car and its guide lines in the parking view, which looks down on the car from above.
    /// </summary>
    private static void PlaceSpeedometer(SceneObject panel, BuiltCar car)
    {
        var rect = SpeedometerBuilder.Build(panel, car.Controller).Owner.Require<AnchorRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = InterfaceParts.BottomRight;
        rect.Position = new Vector2(-24f, 290f);
    }

    /// <summary>
    /// The camera and bonnet buttons, one over the other at the right edge under the strip banner (which takes
    /// the top 50 units of the right 414), on the driving panel so they go when the driving controls go.
    /// </summary>
    private static (Button Camera, Button Bonnet) PlaceViewButtons(SceneObject panel, BuiltCar car, CameraSteps views)
    {
        var camera = InterfaceParts.Button(panel, CameraButtonName, "CAMERA", InterfaceParts.TopRight, new Vector2(-24f, -70f), ViewButton, MenuLook.Quiet);
        camera.AddListener(views.Next);
        var bonnet = InterfaceParts.Button(panel, BonnetButtonName, "BONNET", InterfaceParts.TopRight, new Vector2(-24f, -136f), ViewButton, MenuLook.Quiet);
        bonnet.AddListener(() => car.Car.Get<BonnetView>()?.Toggle());
        return (camera, bonnet);
    }

    /// <summary>The spot holds the car on the brake; the see-through props fade while the car is under them.</summary>
    private static void PlaceParkingRules(Scene scene, BuiltParkingCourse course, VehicleControls controls)
    {
        course.Spot.Add(new End_Point { Brake = controls.BrakePedal.Require<HeldControl>() });
        var faded = Paints.SeeThrough(scene.Runtime.Materials, "SeeThroughProp", new Color(0.85f, 0.9f, 0.95f, 0.28f));
        foreach (var prop in course.SeeThrough)
            prop.Add(new FadeOnPlayerCollides { TransparentProp = faded, PropRend = prop.Require<MeshRenderer>() });
    }

    private static Level_Manager PlaceLevelManager(Scene scene, ParkingHud hud, List<SceneObject> courses)
    {
        var manager = scene.CreateObject(LevelManagerName).Add(new Level_Manager
        {
            AllControlls = hud.AllControlls,
            CompletePenal = hud.CompletePenal,
            FailNotice = hud.FailNotice,
            CompleteNotice = hud.CompleteNotice,
            FailPenal = hud.FailPenal,
            FailReason = hud.FailReason,
            MoreChancePenal = hud.MoreChancePenal,
            WatchVideoConfirmation = hud.WatchVideoConfirmation,
            MoreChanceRewardBtn = hud.MoreChanceRewardBtn.Owner,
            Level_Info_Obj = hud.Level_Info_Obj,
            ChanceText = hud.ChanceText,
            ChanceAnimation = hud.ChanceAnimation,
            LevelNoText = hud.LevelNoText,
            MoreChanceRewardText = hud.MoreChanceRewardText,
        });
        manager.Levels.AddRange(courses);
        return manager;
    }

    /// <summary>What each panel button does; the two video offers each live on an object of their own that stays shown.</summary>
    private static void BindPanels(Scene scene, ParkingHud hud, Level_Manager manager, PauseGame pause)
    {
        var countdown = hud.MoreChancePenal.Add(new ContinueToGamePenal { ThisPenal = hud.MoreChancePenal, WaitSlider = hud.WaitSlider });
        hud.MoreChanceButton.AddListener(countdown.MoreChancesClick);
        hud.MoreChanceButton.AddListener(manager.MoreChanceBtnClick);

        var moreChance = scene.CreateObject("MoreChanceOffer").Add(new RewardBasedVideo { HeadingText = Level_Manager.MoreChanceCaption });
        moreChance.CommentText.Add(hud.MoreChanceRewardText);
        ParkingVideoOffers.AddWatchButton(moreChance, hud.MoreChanceRewardBtn, hud.VideoNotAvailablePenal);
        ParkingVideoOffers.BindMoreChance(moreChance, manager);
        // Turning the chance down ends the drive as a bar run out does.
        hud.MoreChanceGiveUpButton.AddListener(() =>
        {
            hud.WatchVideoConfirmation.SetShown(false);
            hud.MoreChancePenal.SetShown(false);
            manager.StartSequence(manager.LevelFailed);
        });

        var skip = scene.CreateObject("SkipLevelOffer").Add(new RewardBasedVideo { HeadingText = hud.SkipLevelText.Text });
        skip.CommentText.Add(hud.SkipLevelText);
        ParkingVideoOffers.AddWatchButton(skip, hud.SkipLevelWatchButton, hud.VideoNotAvailablePenal);
        ParkingVideoOffers.BindSkipLevel(skip, pause);
        hud.SkipLevelButton.AddListener(() => hud.SkipLevelConfirmation.SetShown(true));
        hud.SkipLevelBackButton.AddListener(() => hud.SkipLevelConfirmation.SetShown(false));
        hud.SkipLevelBackButton.AddListener(skip.OnclickBackBtn);

        hud.NextButton.AddListener(pause.Next);
        hud.CompleteRestartButton.AddListener(pause.Reload);
        hud.FailRestartButton.AddListener(pause.Reload);
        hud.CompleteHomeButton.AddListener(pause.Home);
        hud.FailHomeButton.AddListener(pause.Home);
    }

    private static void DressSky(SceneEnvironment environment, ParkingSetting setting)
    {
        environment.SkyColor = Skies[(int)setting];
        environment.FogColor = Skies[(int)setting];
        environment.FogDensity = 0.006f;
        environment.LightDirection = new Vector3(-0.4f, -1f, 0.35f);
    }
}
