/*
 * Lays out the parking scene's whole interface in code and hands out the pieces that other objects
 * fill, show or listen to. Build creates the canvas and runs the private steps in a fixed order,
 * which sets what lies over what and lets later steps use earlier panels. Notices and cards are
 * left hidden; the driving controls and the two boxes at the top stay shown. Just the replay
 * button and the notice's OK button get their listeners here: the scene builder binds the others
 * and passes the panels to Level_Manager.
 */
using System.Numerics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Hud;
using Tarvo.Game.Parking;
using Tarvo.Game.Replay;
using Tarvo.Game.Scenes.Building;

namespace Tarvo.Game.Scenes;

/// <summary>
/// The parking scene's interface on one canvas, bottom to top: the driving controls ("AllControlls", which
/// the car's controls and the pause button join), the level number and the chance count at the top, the two
/// notices, the more-chance offer with its countdown, the complete and failed panels, the two video
/// questions and the "no video" notice. Every card stands clear of the strip banner (top right) and the box
/// banner (bottom left) on the 1280 x 720 reference canvas, and so at every window shape.
/// </summary>
public sealed class ParkingHud
{
    /// <summary>
    /// The fourth number is the alpha: at 0.92 a little of the scene shows through the notices.
    /// </summary>
    private static readonly Color FailRed = new(0.78f, 0.16f, 0.12f, 0.92f);
    private static readonly Color ParkedGreen = new(0.18f, 0.58f, 0.26f, 0.92f);
    private static readonly Vector2 WideButton = new(380f, 64f);
    /// <summary>
    /// Sized for pairs at -150 and 150: two buttons 270 wide leave 30 units between them and 25 to
    /// the edges of a 620 card.
    /// </summary>
    private static readonly Vector2 HalfButton = new(270f, 64f);
    private static readonly Vector2 TopBox = new(200f, 80f);

    /// <summary>
    /// Private, so that Build is the one way in: the properties marked null! hold nothing until its
    /// steps have run.
    /// </summary>
    private ParkingHud(SceneObject canvas) => Canvas = canvas;

    public SceneObject Canvas { get; }

    /// <summary>The driving controls; the car's on-screen controls and the pause button go on it.</summary>
    public SceneObject AllControlls { get; private set; } = null!;

    public SceneObject Level_Info_Obj { get; private set; } = null!;

    public TextLabel LevelNoText { get; private set; } = null!;

    public TextLabel ChanceText { get; private set; } = null!;

    /// <summary>
    /// Sits on the same object as ChanceText, so it is the number that pulses, not the box or its
    /// caption.
    /// </summary>
    public PulseOnShow ChanceAnimation { get; private set; } = null!;

    public SceneObject FailNotice { get; private set; } = null!;

    public SceneObject CompleteNotice { get; private set; } = null!;

    public SceneObject MoreChancePenal { get; private set; } = null!;

    /// <summary>
    /// Handed to ContinueToGamePenal together with the panel it belongs to; that component runs the
    /// countdown.
    /// </summary>
    public ImageWidget WaitSlider { get; private set; } = null!;

    /// <summary>The offer's "one more chance" button, which takes the player to the video question.</summary>
    public Button MoreChanceButton { get; private set; } = null!;

    /// <summary>The more-chance video question.</summary>
    public SceneObject WatchVideoConfirmation { get; private set; } = null!;

    /// <summary>
    /// Used twice by the scene builder: the video offer takes the button itself, Level_Manager the
    /// object that owns it.
    /// </summary>
    public Button MoreChanceRewardBtn { get; private set; } = null!;

    public TextLabel MoreChanceRewardText { get; private set; } = null!;

    public Button MoreChanceGiveUpButton { get; private set; } = null!;

    public SceneObject CompletePenal { get; private set; } = null!;

    public Button NextButton { get; private set; } = null!;

    public Button CompleteRestartButton { get; private set; } = null!;

    public Button CompleteHomeButton { get; private set; } = null!;

    public SceneObject FailPenal { get; private set; } = null!;

    /// <summary>The fail panel's reason line: why the drive failed, in the player's words.</summary>
    public FailureReason FailReason { get; private set; } = null!;

    /// <summary>The replay of the last seconds before the failure, started by the fail panel's "FailReplayButton".</summary>
    public ReplayPlayer Replay { get; private set; } = null!;

    /// <summary>
    /// Opens the video question and skips nothing by itself; the skip hangs on
    /// SkipLevelWatchButton.
    /// </summary>
    public Button SkipLevelButton { get; private set; } = null!;

    public Button FailRestartButton { get; private set; } = null!;

    public Button FailHomeButton { get; private set; } = null!;

    /// <summary>The skip-level video question.</summary>
    public SceneObject SkipLevelConfirmation { get; private set; } = null!;

    public Button SkipLevelWatchButton { get; private set; } = null!;

    /// <summary>
    /// The scene builder copies this label's starting text into the skip offer as its heading, so
    /// rewording it in BuildQuestions rewords the offer too.
    /// </summary>
    public TextLabel SkipLevelText { get; private set; } = null!;

    public Button SkipLevelBackButton { get; private set; } = null!;

    /// <summary>Shown when a watch button is pressed while no video is ready.</summary>
    public SceneObject VideoNotAvailablePenal { get; private set; } = null!;

    /// <summary>
    /// Throws on a null scene. AllControlls and the notices must be made before BuildOutcomePanels,
    /// which puts both in the replay's list of things to hide; run earlier, it would add nulls. The
    /// questions come after the outcome panels so that they open on top of them.
    /// </summary>
    public static ParkingHud Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var hud = new ParkingHud(InterfaceParts.Canvas(scene, "Canvas"));
        hud.AllControlls = InterfaceParts.Fill(hud.Canvas, "AllControlls");
        hud.BuildTopLine();
        hud.BuildNotices();
        hud.BuildMoreChance();
        hud.BuildOutcomePanels();
        hud.BuildQuestions();
        return hud;
    }

    // Side by side in the middle of the top edge, left of the strip banner, which starts 414 units from the right.
    private void BuildTopLine()
    {
        // With the middle of the canvas at 640, the two boxes, 200 wide at -110 and 110, span 430
        // to 630 and 650 to 850. The banner starts at 1280 - 414 = 866, so 16 units stay free; a
        // wider box or a larger offset soon uses them up.
        Level_Info_Obj = InterfaceParts.Box(Canvas, "Level_Info_Obj", InterfaceParts.Top, new Vector2(-110f, -16f), TopBox, MenuLook.Shade);
        InterfaceParts.TextAt(Level_Info_Obj, "LevelCaption", "LEVEL", 20f, MenuLook.Gold, InterfaceParts.Top, new Vector2(0f, -6f), new Vector2(TopBox.X, 26f));
        LevelNoText = InterfaceParts.TextAt(Level_Info_Obj, "LevelNoText", "1", 38f, MenuLook.Text, InterfaceParts.Bottom, new Vector2(0f, 6f), new Vector2(TopBox.X, 46f));

        var chances = InterfaceParts.Box(Canvas, "ChanceBox", InterfaceParts.Top, new Vector2(110f, -16f), TopBox, MenuLook.Shade);
        InterfaceParts.TextAt(chances, "ChanceCaption", "CHANCES", 20f, MenuLook.Gold, InterfaceParts.Top, new Vector2(0f, -6f), new Vector2(TopBox.X, 26f));
        ChanceText = InterfaceParts.TextAt(chances, "ChanceText", "0", 38f, MenuLook.Text, InterfaceParts.Bottom, new Vector2(0f, 6f), new Vector2(TopBox.X, 46f));
        ChanceAnimation = ChanceText.Owner.Add(new PulseOnShow());
    }

    private void BuildNotices()
    {
        // Both notices take the same place, 148 to 232 units above the middle, which keeps them 32
        // below the boxes of the top line. They would cover each other if shown together.
        FailNotice = InterfaceParts.Box(Canvas, "FailNotice", InterfaceParts.Centre, new Vector2(0f, 190f), new Vector2(620f, 84f), FailRed);
        InterfaceParts.Text(FailNotice, "FailNoticeText", "YOU HIT A PROP!", 44f, MenuLook.Text);
        FailNotice.SetShown(false);

        CompleteNotice = InterfaceParts.Box(Canvas, "CompleteNotice", InterfaceParts.Centre, new Vector2(0f, 190f), new Vector2(620f, 84f), ParkedGreen);
        InterfaceParts.Text(CompleteNotice, "CompleteNoticeText", "PARKED!", 48f, MenuLook.Text);
        CompleteNotice.SetShown(false);
    }

    private void BuildMoreChance()
    {
        // This card has no button to refuse: the player takes the chance or lets the bar run out.
        // Refusing is offered one step later, on the video question.
        MoreChancePenal = Card("MoreChancePenal", new Vector2(600f, 300f), "CRASH!", MenuLook.Accent);
        // The text can name the kerb because the scene builder leaves the kerb's tag as the car's
        // one crash tag. If another tag is added there, this wording must change.
        InterfaceParts.TextAt(MoreChancePenal, "MoreChanceInfo", "You hit the yard's kerb. Take one more chance before the bar runs out?", 24f, MenuLook.Text,
            InterfaceParts.Top, new Vector2(0f, -92f), new Vector2(540f, 64f));
        WaitSlider = InterfaceParts.Bar(MoreChancePenal, "WaitSliderTrack", "WaitSlider", InterfaceParts.Top, new Vector2(0f, -170f), new Vector2(520f, 26f), MenuLook.Accent);
        MoreChanceButton = InterfaceParts.Button(MoreChancePenal, "MoreChanceButton", "1 MORE CHANCE", InterfaceParts.Bottom, new Vector2(0f, 28f), WideButton, MenuLook.Go);
        MoreChancePenal.SetShown(false);
    }

    private void BuildOutcomePanels()
    {
        CompletePenal = Card("CompletePenal", new Vector2(620f, 380f), "LEVEL COMPLETE", MenuLook.Gold);
        InterfaceParts.TextAt(CompletePenal, "CompleteInfo", "Parked without a scratch.", 28f, MenuLook.Text, InterfaceParts.Top, new Vector2(0f, -100f), new Vector2(560f, 40f));
        NextButton = InterfaceParts.Button(CompletePenal, "NextButton", "NEXT", InterfaceParts.Bottom, new Vector2(0f, 112f), WideButton, MenuLook.Go);
        CompleteRestartButton = InterfaceParts.Button(CompletePenal, "CompleteRestartButton", "RESTART", InterfaceParts.Bottom, new Vector2(-150f, 28f), HalfButton, MenuLook.Accent);
        CompleteHomeButton = InterfaceParts.Button(CompletePenal, "CompleteHomeButton", "HOME", InterfaceParts.Bottom, new Vector2(150f, 28f), HalfButton, MenuLook.Quiet);
        CompletePenal.SetShown(false);

        // The tallest card: 470 units centred on 720 leave 125 above it, clear of the strip
        // banner's 50. Measured from the bottom, its rows fill 28 to 92, 162 to 192, 196 to 260
        // and 276 to 340, so a new row means a taller card.
        FailPenal = Card("FailPenal", new Vector2(620f, 470f), "LEVEL FAILED", new Color(1f, 0.38f, 0.32f));
        FailReason = ReplayParts.Reason(FailPenal, InterfaceParts.Top, new Vector2(0f, -100f), new Vector2(560f, 40f));
        SkipLevelButton = InterfaceParts.Button(FailPenal, "SkipLevelButton", "SKIP LEVEL", InterfaceParts.Bottom, new Vector2(0f, 196f), WideButton, MenuLook.Go);
        InterfaceParts.TextAt(FailPenal, "SkipLevelInfo", "Watch a video to skip to the next level", 22f, MenuLook.DimText, InterfaceParts.Bottom, new Vector2(0f, 162f), new Vector2(560f, 30f));
        FailRestartButton = InterfaceParts.Button(FailPenal, "FailRestartButton", "RESTART", InterfaceParts.Bottom, new Vector2(-150f, 28f), HalfButton, MenuLook.Accent);
        FailHomeButton = InterfaceParts.Button(FailPenal, "FailHomeButton", "HOME", InterfaceParts.Bottom, new Vector2(150f, 28f), HalfButton, MenuLook.Quiet);
        FailPenal.SetShown(false);
        // Placed on the canvas and not on FailPenal, because the replay hides that panel while it
        // plays and would go with it. It takes FailReason, so the reason line must be made first.
        Replay = ReplayParts.Player(Canvas, FailReason);
        InterfaceParts.Button(FailPenal, "FailReplayButton", "REPLAY", InterfaceParts.Bottom, new Vector2(0f, 276f), WideButton, MenuLook.Quiet).AddListener(Replay.Play);
        // The driving controls and the red notice go too, leaving the replayed drive in view.
        Replay.HiddenWhilePlaying.AddRange([FailPenal, AllControlls, FailNotice]);
    }

    private void BuildQuestions()
    {
        // Opened from the more-chance card, which is also centred; being made later, this one lies
        // over it.
        WatchVideoConfirmation = Card("WatchVideoConfirmation", new Vector2(620f, 300f), "ONE MORE CHANCE", MenuLook.Gold);
        MoreChanceRewardText = InterfaceParts.TextAt(WatchVideoConfirmation, "MoreChanceRewardText", Level_Manager.MoreChanceCaption, 28f, MenuLook.Text,
            InterfaceParts.Top, new Vector2(0f, -100f), new Vector2(560f, 40f));
        InterfaceParts.TextAt(WatchVideoConfirmation, "MoreChanceQuestion", "Watch a video and drive on from here.", 22f, MenuLook.DimText, InterfaceParts.Top, new Vector2(0f, -146f), new Vector2(560f, 30f));
        MoreChanceRewardBtn = InterfaceParts.Button(WatchVideoConfirmation, "MoreChanceRewardBtn", "WATCH", InterfaceParts.Bottom, new Vector2(-150f, 28f), HalfButton, MenuLook.Go);
        MoreChanceGiveUpButton = InterfaceParts.Button(WatchVideoConfirmation, "MoreChanceGiveUpButton", "NO THANKS", InterfaceParts.Bottom, new Vector2(150f, 28f), HalfButton, MenuLook.Quiet);
        WatchVideoConfirmation.SetShown(false);

        SkipLevelConfirmation = Card("SkipLevelConfirmation", new Vector2(620f, 300f), "SKIP LEVEL", MenuLook.Gold);
        // Read by the scene builder as the offer's heading, so it must hold its final wording when
        // Build returns.
        SkipLevelText = InterfaceParts.TextAt(SkipLevelConfirmation, "SkipLevelText", "Skip to the next level?", 28f, MenuLook.Text,
            InterfaceParts.Top, new Vector2(0f, -100f), new Vector2(560f, 40f));
        InterfaceParts.TextAt(SkipLevelConfirmation, "SkipLevelQuestion", "Watch a video and the next level opens.", 22f, MenuLook.DimText, InterfaceParts.Top, new Vector2(0f, -146f), new Vector2(560f, 30f));
        SkipLevelWatchButton = InterfaceParts.Button(SkipLevelConfirmation, "SkipLevelWatchButton", "WATCH", InterfaceParts.Bottom, new Vector2(-150f, 28f), HalfButton, MenuLook.Go);
        SkipLevelBackButton = InterfaceParts.Button(SkipLevelConfirmation, "SkipLevelBackButton", "BACK", InterfaceParts.Bottom, new Vector2(150f, 28f), HalfButton, MenuLook.Quiet);
        SkipLevelConfirmation.SetShown(false);

        // Made last so that it covers the question whose watch button raised it. Both video offers
        // share this one notice.
        VideoNotAvailablePenal = Card("VideoNotAvailablePenal", new Vector2(560f, 240f), "NO VIDEO", MenuLook.Accent);
        InterfaceParts.TextAt(VideoNotAvailablePenal, "VideoNotAvailableText", "No video is ready right now. Try again in a moment.", 24f, MenuLook.Text,
            InterfaceParts.Top, new Vector2(0f, -96f), new Vector2(500f, 40f));
        InterfaceParts.Button(VideoNotAvailablePenal, "VideoNoticeCloseButton", "OK", InterfaceParts.Bottom, new Vector2(0f, 24f), HalfButton, MenuLook.Quiet)
            .AddListener(() => VideoNotAvailablePenal.SetShown(false));
        // Only news, not a question: it goes by itself if the player does not close it.
        VideoNotAvailablePenal.Add(new SetOff());
        VideoNotAvailablePenal.SetShown(false);
    }

    /// <summary>A card in the middle of the screen with a coloured rule along its top and a title under it.</summary>
    private SceneObject Card(string name, Vector2 size, string title, Color accent)
    {
        // The card comes back shown, so callers hide it once its contents are in place.
        var card = InterfaceParts.Box(Canvas, name, InterfaceParts.Centre, Vector2.Zero, size, MenuLook.Card);
        InterfaceParts.EdgeStrip(card, "Rule", InterfaceParts.Top, 6f, accent);
        // The title fills 24 to 84 units below the top edge, so contents start at 92 or lower. Its
        // width leaves 20 units at both sides: 580 on a 620 card.
        InterfaceParts.TextAt(card, name + "Title", title, 44f, accent, InterfaceParts.Top, new Vector2(0f, -24f), new Vector2(size.X - 40f, 60f));
        return card;
    }
}
