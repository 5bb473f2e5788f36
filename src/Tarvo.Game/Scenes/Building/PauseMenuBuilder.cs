using System.Numerics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Hud;
using Tarvo.Game.Mission;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Scenes.Building;

/// <summary>
/// A level scene's pause menu (the missions' and parking's): the pause button on the driving panel, the pause panel, the settings panel
/// with the steering mode and side, the cover shown while an interstitial comes up, the skip-level video
/// question, and the loading screen the home button goes through. <see cref="PauseGame"/> runs it from an
/// object of its own that stays active, placed after the car chooser so the chosen car is the only one shown
/// when the pause menu applies the stored steering mode.
/// </summary>
public static class PauseMenuBuilder
{
    public const string ObjectName = "PauseMenu";

    /// <summary>The mark of the chosen steering mode, and of the others.</summary>
    public const string ChosenMark = MenuLook.DotPicture;
    public const string OtherMark = MenuLook.DimDotPicture;

    private static readonly Vector2 CardButton = new(380f, 64f);
    private static readonly Vector2 ModeButton = new(200f, 64f);

    // Narrow enough that its lower left corner stays right of the box banner (300 wide) on the reference canvas.
    private static readonly Vector2 SettingsCardSize = new(680f, 460f);
    private const float ModeButtonStep = 215f;
    private static readonly Vector2 SideButton = new(250f, 64f);

    /// <summary>
    /// Builds the pause menu on the mission interface. <paramref name="carInPlay"/> gives the level controller
    /// of the car being driven, whose steering side the settings panel moves.
    /// </summary>
    public static PauseGame Build(Scene scene, GamePlayHud hud, Func<GamePlay?> carInPlay)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(carInPlay);
        var pause = Build(scene, new PauseMenuPlace(hud.Canvas, hud.PlayPanel, new Vector2(24f, -118f), "Heading back to the title screen...",
            () => carInPlay()?.Owner.Get<SetSteeringSide>(), _ => hud.Buttons.Restart, hud.CameraButton, hud.InstructionCloseButton, hud.BonnetButton));
        pause.InstructionPanel = hud.InstructionPanel;
        pause.WatchVideoConfirmation = BuildVideoQuestion(hud.Canvas);
        return pause;
    }

    /// <summary>
    /// Builds the pause menu's button, panels, interstitial cover and loading screen where <paramref name="place"/>
    /// says; the scene adds what its own levels need (the mission's instructions, parking's skip question).
    /// </summary>
    public static PauseGame Build(Scene scene, PauseMenuPlace place)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(place);
        var pause = scene.CreateObject(ObjectName).Add(new PauseGame
        {
            TiltA = ChosenMark,
            TiltB = OtherMark,
            SteerA = ChosenMark,
            SteerB = OtherMark,
            BothwayA = ChosenMark,
            BothwayB = OtherMark,
        });

        var pauseButton = InterfaceParts.Button(place.ButtonPanel, "PauseButton", "PAUSE", InterfaceParts.TopLeft, place.ButtonAt, new Vector2(200f, 56f), MenuLook.Quiet);
        pauseButton.AddListener(pause.PGame);
        var (settings, settingsCard, settingsClose) = BuildSettingsPanel(place.Canvas, pause, place.SideInPlay);
        var resume = BuildPausePanel(place.Canvas, pause, settings, place.Restart(pause));
        var allDone = BuildAllSettings(place.Canvas, pause, settings, settingsCard, place.SideInPlay);
        LevelKeys.AddTo(pause.Owner, pauseButton, place.CameraButton, place.StartButton, allDone, resume, settingsClose).BonnetButton = place.BonnetButton;
        pause.AdsLoadingPenal = BuildAdCover(place.Canvas);
        var loading = LoadingScreen.Build(place.Canvas, "PauseLoadingPanel", "LOADING", place.LoadingCaption, "PauseLoadingFill",
            "Your progress is saved after every level.");
        pause.LoadingPenal = loading.Screen;
        pause.LoadingSliderFill = loading.Bar;
        return pause;
    }

    /// <summary>The pause panel; returns its resume button.</summary>
    private static Button BuildPausePanel(SceneObject canvas, PauseGame pause, SceneObject settings, Action restart)
    {
        var paused = InterfaceParts.Fill(canvas, "PausePanel", MenuLook.Shade);
        var card = InterfaceParts.Box(paused, "PauseCard", InterfaceParts.Centre, Vector2.Zero, new Vector2(480f, 470f), MenuLook.Card);
        InterfaceParts.EdgeStrip(card, "Rule", InterfaceParts.Top, 6f, MenuLook.Accent);
        InterfaceParts.TextAt(card, "PauseTitle", "PAUSED", 48f, MenuLook.Gold, InterfaceParts.Top, new Vector2(0f, -30f), new Vector2(440f, 64f));
        var resume = InterfaceParts.Button(card, "ResumeButton", "RESUME", InterfaceParts.Top, new Vector2(0f, -118f), CardButton, MenuLook.Go);
        resume.AddListener(pause.RGame);
        InterfaceParts.Button(card, "SettingsButton", "SETTINGS", InterfaceParts.Top, new Vector2(0f, -198f), CardButton, MenuLook.Quiet).AddListener(() =>
        {
            paused.SetShown(false);
            settings.SetShown(true);
            pause.OpenSetting();
        });
        InterfaceParts.Button(card, "PauseRestartButton", "RESTART", InterfaceParts.Top, new Vector2(0f, -278f), CardButton, MenuLook.Accent).AddListener(restart);
        InterfaceParts.Button(card, "PauseHomeButton", "HOME", InterfaceParts.Top, new Vector2(0f, -358f), CardButton, MenuLook.Quiet).AddListener(pause.Home);
        paused.Add(new FocusPanel { Default = resume.Owner, Back = resume.Owner });
        paused.SetShown(false);
        pause.Paused = paused;
        return resume;
    }

    /// <summary>The settings panel, its card and its done button.</summary>
    private static (SceneObject Panel, SceneObject Card, Button Close) BuildSettingsPanel(SceneObject canvas, PauseGame pause, Func<SetSteeringSide?> sideInPlay)
    {
        var settings = InterfaceParts.Fill(canvas, "SettingsPanel", MenuLook.Shade);
        var card = InterfaceParts.Box(settings, "SettingsCard", InterfaceParts.Centre, Vector2.Zero, SettingsCardSize, MenuLook.Card);
        InterfaceParts.EdgeStrip(card, "Rule", InterfaceParts.Top, 6f, MenuLook.Accent);
        InterfaceParts.TextAt(card, "SettingsTitle", "SETTINGS", 44f, MenuLook.Gold, InterfaceParts.Top, new Vector2(0f, -28f), new Vector2(640f, 60f));

        InterfaceParts.TextAt(card, "SteeringCaption", "STEERING", 24f, MenuLook.DimText, InterfaceParts.Top, new Vector2(0f, -104f), new Vector2(640f, 32f));
        pause.BothwayImg = ModeChoice(card, "TouchMode", "BUTTONS", -ModeButtonStep, () => pause.SelectController(0));
        pause.SteerImg = ModeChoice(card, "WheelMode", "WHEEL", 0f, () => pause.SelectController(1));
        pause.TiltImg = ModeChoice(card, "TiltMode", "TILT", ModeButtonStep, () => pause.SelectController(2));

        InterfaceParts.TextAt(card, "SideCaption", "CONTROLS ON THE", 24f, MenuLook.DimText, InterfaceParts.Top, new Vector2(0f, -234f), new Vector2(640f, 32f));
        // Moving the controls lets the level run on; the open panel holds it still again.
        InterfaceParts.Button(card, "SteerLeftSideButton", "LEFT", InterfaceParts.Top, new Vector2(-140f, -274f), SideButton, MenuLook.Quiet).AddListener(() =>
        {
            sideInPlay()?.LeftController();
            pause.OpenSetting();
        });
        InterfaceParts.Button(card, "SteerRightSideButton", "RIGHT", InterfaceParts.Top, new Vector2(140f, -274f), SideButton, MenuLook.Quiet).AddListener(() =>
        {
            sideInPlay()?.RightController();
            pause.OpenSetting();
        });

        // Done goes back to the drive, not to the pause panel, which would stand over a level the settings let run.
        var close = InterfaceParts.Button(card, "SettingsCloseButton", "DONE", InterfaceParts.Bottom, new Vector2(0f, 30f), CardButton, MenuLook.Go);
        close.AddListener(() =>
        {
            settings.SetShown(false);
            pause.RGame();
        });
        settings.Add(new FocusPanel { Back = close.Owner });
        settings.SetShown(false);
        return (settings, card, close);
    }

    /// <summary>
    /// The full settings screen, one press from the steering panel; it goes back there when done. Returns its
    /// done button, which the pause keys press first while it is up.
    /// </summary>
    private static Button BuildAllSettings(SceneObject canvas, PauseGame pause, SceneObject steeringPanel, SceneObject steeringCard, Func<SetSteeringSide?> sideInPlay)
    {
        var (screen, _, done) = SettingsScreenBuilder.Build(canvas, new Menus.MenuSettings());
        screen.SteeringChosen = pause.SelectController;
        screen.SideChosen = side =>
        {
            if (side == 1)
                sideInPlay()?.RightController();
            else
                sideInPlay()?.LeftController();
            pause.OpenSetting();
        };
        screen.Closed = () => steeringPanel.SetShown(true);
        InterfaceParts.Button(steeringCard, "AllSettingsButton", "ALL SETTINGS", InterfaceParts.TopRight,
            new Vector2(-18f, -22f), new Vector2(180f, 48f), MenuLook.Quiet, 20f).AddListener(() =>
        {
            steeringPanel.SetShown(false);
            screen.Open();
        });
        return done;
    }

    /// <summary>A steering-mode button with a mark beside its caption; returns the mark, which shows whether the mode is chosen.</summary>
    private static ImageWidget ModeChoice(SceneObject card, string mode, string caption, float x, Action choose)
    {
        var button = InterfaceParts.Button(card, mode + "Button", caption, InterfaceParts.Top, new Vector2(x, -144f), ModeButton, MenuLook.Quiet, 24f);
        button.AddListener(choose);
        return InterfaceParts.Picture(button.Owner, mode + "Mark", OtherMark, InterfaceParts.Left, new Vector2(16f, 0f), new Vector2(20f, 20f), MenuLook.Text);
    }

    private static SceneObject BuildAdCover(SceneObject canvas)
    {
        var cover = InterfaceParts.Fill(canvas, "AdsLoadingPanel", MenuLook.Backdrop);
        InterfaceParts.Text(cover, "AdsLoadingText", "Loading ad...", 36f, MenuLook.DimText);
        cover.SetShown(false);
        return cover;
    }

    // The skip-level video belongs to parking mode; the mission scene keeps the question only for the pause menu to hide.
    private static SceneObject BuildVideoQuestion(SceneObject canvas)
    {
        var question = InterfaceParts.Box(canvas, "WatchVideoConfirmation", InterfaceParts.Centre, Vector2.Zero, new Vector2(620f, 220f), MenuLook.Card);
        InterfaceParts.Text(question, "WatchVideoText", "Watch a video to skip this level?", 30f, MenuLook.Text);
        question.SetShown(false);
        return question;
    }
}
