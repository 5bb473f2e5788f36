using System.Numerics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Hud;
using Tarvo.Game.Mission;
using Tarvo.Game.Replay;
using Tarvo.Game.Scenes.Building;
using Tarvo.Game.Scenes.Missions;

namespace Tarvo.Game.Scenes;

/// <summary>
/// The mission scene's interface on one canvas, bottom to top: the driving panel (timer, checkpoint counter,
/// camera button; the cars add their controls), the message box, the parking bar, the instructions, the
/// congratulation banner, the level-complete and game-over panels (the game-over panel says why and offers the
/// replay), the replay's own interface, and the loading panel over everything.
/// </summary>
public sealed class GamePlayHud
{
    private static readonly Color PanelShade = new(0.04f, 0.05f, 0.07f, 0.82f);
    private static readonly Color BoxShade = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Orange = new(0.96f, 0.55f, 0.1f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color Green = new(0.2f, 0.68f, 0.3f);
    private static readonly Color Grey = new(0.35f, 0.38f, 0.42f);

    private GamePlayHud(SceneObject canvas)
    {
        Canvas = canvas;
        Buttons = canvas.Add(new LevelPanelButtons());
    }

    public SceneObject Canvas { get; }

    public LevelPanelButtons Buttons { get; }

    public SceneObject PlayPanel { get; private set; } = null!;

    public TextLabel TimerText { get; private set; } = null!;

    public TextLabel CheckText { get; private set; } = null!;

    public Button CameraButton { get; private set; } = null!;

    public Button BonnetButton { get; private set; } = null!;

    public SceneObject InstructionPanel { get; private set; } = null!;

    public TextLabel InsText { get; private set; } = null!;

    public Button InstructionCloseButton { get; private set; } = null!;

    public SceneObject T_Display { get; private set; } = null!;

    public TextLabel TextToDisplay { get; private set; } = null!;

    public SceneObject SliderPanel { get; private set; } = null!;

    public Slider SliderGame { get; private set; } = null!;

    public SceneObject CongratulationNotisfication { get; private set; } = null!;

    public SceneObject LevelCompletePanel { get; private set; } = null!;

    public SceneObject NextBtn { get; private set; } = null!;

    public SceneObject GameOverPanel { get; private set; } = null!;

    /// <summary>The game-over panel's line that says why the level failed.</summary>
    public FailureReason FailReason { get; private set; } = null!;

    /// <summary>The replay of the last seconds before the failure, started by the game-over panel's "FailReplayButton".</summary>
    public ReplayPlayer Replay { get; private set; } = null!;

    public SceneObject LoadingPanel { get; private set; } = null!;

    /// <summary>Builds the interface for the level about to be played (its number and name go in the titles).</summary>
    public static GamePlayHud Build(Scene scene, LevelPlan level)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(level);
        var canvas = scene.CreateObject("Canvas");
        canvas.Add<Canvas>();
        var hud = new GamePlayHud(canvas);
        var title = $"LEVEL {level.Index + 1}  -  {level.Name.ToUpperInvariant()}";
        hud.BuildPlayPanel(title, level.LevelTime);
        hud.BuildMessageBox();
        hud.BuildParkingBar();
        hud.BuildInstructions(title);
        hud.BuildEndPanels();
        hud.BuildReplay();
        hud.BuildLoadingPanel();
        return hud;
    }

    private void BuildPlayPanel(string title, int levelTime)
    {
        PlayPanel = Canvas.CreateChild("PlayPanel");
        PlayPanel.Add(new AnchorRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero });

        var timer = Corner(PlayPanel, "TimerBox", new Vector2(0f, 1f), new Vector2(24f, -20f), new Vector2(200f, 84f));
        Label(timer, "TimerCaption", "TIME", 20f, Gold, top: true);
        // Before the timer runs it shows the level's whole time.
        TimerText = Label(timer, "TimerText", levelTime.ToString(System.Globalization.CultureInfo.InvariantCulture), 40f, Color.White, bottom: true);

        // The right-hand column and the title keep clear of the small banner's strip in the top right corner.
        var checks = Corner(PlayPanel, "CheckBox", new Vector2(1f, 1f), new Vector2(-24f, -66f), new Vector2(230f, 84f));
        Label(checks, "CheckCaption", "CHECKPOINTS", 20f, Gold, top: true);
        CheckText = Label(checks, "CheckText", "0 / 0", 40f, Color.White, bottom: true);

        var heading = Corner(PlayPanel, "LevelTitle", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(420f, 44f));
        Label(heading, "LevelTitleText", title, 26f, Color.White);

        CameraButton = ButtonAt(PlayPanel, "CameraButton", "CAMERA", new Vector2(1f, 1f), new Vector2(-24f, -164f), new Vector2(180f, 56f), Grey);
        // Beside the camera button: the bonnet view over whichever camera it has on.
        BonnetButton = ButtonAt(PlayPanel, "BonnetButton", "BONNET", new Vector2(1f, 1f), new Vector2(-216f, -164f), new Vector2(140f, 56f), Grey);
    }

    private void BuildMessageBox()
    {
        T_Display = Corner(Canvas, "T_Display", new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(640f, 136f), PanelShade);
        TextToDisplay = Label(T_Display, "TextToDisplay", "", 27f, Gold);
        T_Display.Add(new EnableFalseAfterDelay { delay = 3f });
        T_Display.SetShown(false);
    }

    private void BuildParkingBar()
    {
        SliderPanel = Corner(Canvas, "SliderPanel", new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(520f, 96f), PanelShade);
        Label(SliderPanel, "ParkingCaption", "PARKING - HOLD STILL", 24f, Color.White, top: true);
        var track = SliderPanel.CreateChild("ParkingTrack");
        track.Add(new AnchorRect { AnchorMin = new(0.5f, 0f), AnchorMax = new(0.5f, 0f), Pivot = new(0.5f, 0f), Position = new(0f, 16f), Size = new(460f, 30f) });
        track.Add(new ImageWidget { Color = new Color(0.15f, 0.16f, 0.18f) });
        var slider = SliderPanel.CreateChild("SliderGame");
        slider.Add(new AnchorRect { AnchorMin = new(0.5f, 0f), AnchorMax = new(0.5f, 0f), Pivot = new(0.5f, 0f), Position = new(0f, 16f), Size = new(460f, 30f) });
        SliderGame = slider.Add(new Slider { Min = 0f, Max = 1f, Value = 0f });
        // The bar drawn over the slider: it fills with the slider's value, and it keeps the player's presses off the slider.
        var fill = SliderPanel.CreateChild("SliderFill");
        fill.Add(new AnchorRect { AnchorMin = new(0.5f, 0f), AnchorMax = new(0.5f, 0f), Pivot = new(0.5f, 0f), Position = new(0f, 16f), Size = new(460f, 30f) });
        var bar = fill.Add(new ImageWidget { Color = new Color(0.25f, 0.85f, 0.35f), FillAmount = 0f });
        SliderGame.AddListener(value => bar.FillAmount = value);
        SliderPanel.SetShown(false);
    }

    private void BuildInstructions(string title)
    {
        InstructionPanel = Corner(Canvas, "InstructionPanel", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(660f, 430f), PanelShade);
        Heading(InstructionPanel, "InstructionTitle", title, 30f, Gold, -24f);
        var text = InstructionPanel.CreateChild("InsText");
        text.Add(new AnchorRect { AnchorMin = new(0f, 0f), AnchorMax = new(1f, 1f), Position = new(0f, 22f), Size = new(-40f, -176f) });
        InsText = text.Add(new TextLabel { Text = "", FontSize = 26f });
        InstructionCloseButton = ButtonAt(InstructionPanel, "InstructionCloseButton", "START", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(260f, 70f), Green);
    }

    private void BuildEndPanels()
    {
        CongratulationNotisfication = Corner(Canvas, "CongratulationNotisfication", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(860f, 170f), new Color(0.95f, 0.7f, 0.12f, 0.92f));
        Label(CongratulationNotisfication, "CongratulationText", "CONGRATULATIONS!", 60f, Color.White, top: true);
        Label(CongratulationNotisfication, "CongratulationSubtext", "LEVEL COMPLETE", 30f, new Color(0.3f, 0.15f, 0f), bottom: true);
        CongratulationNotisfication.SetShown(false);

        LevelCompletePanel = Corner(Canvas, "LevelCompletePanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 420f), PanelShade);
        Heading(LevelCompletePanel, "CompleteTitle", "LEVEL COMPLETE", 48f, Gold, -30f);
        Heading(LevelCompletePanel, "CoinsText", "+833 COINS", 32f, Color.White, -110f);
        var next = ButtonAt(LevelCompletePanel, "NextButton", "NEXT", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(300f, 70f), Green);
        next.AddListener(Buttons.Next);
        NextBtn = next.Owner;
        ButtonAt(LevelCompletePanel, "CompleteRestartButton", "RESTART", new Vector2(0.5f, 0f), new Vector2(-160f, 30f), new Vector2(280f, 64f), Orange).AddListener(Buttons.Restart);
        ButtonAt(LevelCompletePanel, "CompleteHomeButton", "HOME", new Vector2(0.5f, 0f), new Vector2(160f, 30f), new Vector2(280f, 64f), Grey).AddListener(Buttons.Home);
        LevelCompletePanel.SetShown(false);

        // Raised a little, so the taller panel keeps clear of the speedometer under it.
        GameOverPanel = Corner(Canvas, "GameOverPanel", new Vector2(0.5f, 0.5f), new Vector2(0f, 24f), new Vector2(640f, 460f), PanelShade);
        Heading(GameOverPanel, "FailTitle", "LEVEL FAILED", 48f, new Color(1f, 0.35f, 0.3f), -30f);
        FailReason = ReplayParts.Reason(GameOverPanel, new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(600f, 44f));
        var restart = ButtonAt(GameOverPanel, "FailRestartButton", "RESTART", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(300f, 70f), Orange);
        restart.AddListener(Buttons.Restart);
        // Restart stays the panel's first choice for the keys and the pad, above it the replay.
        GameOverPanel.Add(new FocusPanel { Default = restart.Owner });
        ButtonAt(GameOverPanel, "FailHomeButton", "HOME", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(300f, 64f), Grey).AddListener(Buttons.Home);
        GameOverPanel.SetShown(false);
    }

    private void BuildReplay()
    {
        Replay = ReplayParts.Player(Canvas, FailReason);
        ButtonAt(GameOverPanel, "FailReplayButton", "REPLAY", new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(300f, 70f), new Color(0.2f, 0.45f, 0.8f)).AddListener(Replay.Play);
        Replay.HiddenWhilePlaying.AddRange([GameOverPanel, PlayPanel, T_Display, SliderPanel]);
    }

    private void BuildLoadingPanel()
    {
        LoadingPanel = Canvas.CreateChild("LoadingPanel");
        LoadingPanel.Add(new AnchorRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero });
        LoadingPanel.Add(new ImageWidget { Color = new Color(0.02f, 0.02f, 0.03f, 0.94f) });
        Label(LoadingPanel, "LoadingText", "LOADING...", 44f, Color.White);
        LoadingPanel.SetShown(false);
        Buttons.LoadingPanel = LoadingPanel;
    }

    /// <summary>A box anchored at a point of its parent (and pivoted there), shaded when a colour is given.</summary>
    private static SceneObject Corner(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? shade = null)
    {
        var box = parent.CreateChild(name);
        box.Add(new AnchorRect { AnchorMin = anchor, AnchorMax = anchor, Pivot = anchor, Position = position, Size = size });
        box.Add(new ImageWidget { Color = shade ?? BoxShade });
        return box;
    }

    /// <summary>A text across its parent: in the top or bottom half when asked, else over the whole.</summary>
    private static TextLabel Label(SceneObject parent, string name, string text, float size, Color color, bool top = false, bool bottom = false)
    {
        var label = parent.CreateChild(name);
        label.Add(top || bottom
            ? new AnchorRect { AnchorMin = new(0f, top ? 0.5f : 0f), AnchorMax = new(1f, top ? 1f : 0.5f), Size = Vector2.Zero, Position = new(0f, top ? -6f : 6f) }
            : new AnchorRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero });
        return label.Add(new TextLabel { Text = text, FontSize = size, Color = color });
    }

    /// <summary>A line of text across its parent, <paramref name="fromTop"/> units below the parent's top edge (a negative number).</summary>
    private static void Heading(SceneObject parent, string name, string text, float size, Color color, float fromTop)
    {
        var line = parent.CreateChild(name);
        line.Add(new AnchorRect { AnchorMin = new(0f, 1f), AnchorMax = new(1f, 1f), Pivot = new(0.5f, 1f), Position = new(0f, fromTop), Size = new(-40f, size * 1.5f) });
        line.Add(new TextLabel { Text = text, FontSize = size, Color = color });
    }

    /// <summary>A button with a caption, anchored like <see cref="Corner"/>, that clicks with the shared click sound.</summary>
    private static Button ButtonAt(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color face)
    {
        var button = Corner(parent, name, anchor, position, size, face);
        button.Add<Button_Sound>();
        Label(button, "Label", caption, 28f, Color.White);
        return button.Add(new Button());
    }
}
