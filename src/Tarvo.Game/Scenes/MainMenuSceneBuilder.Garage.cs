/*
 * Creates the garage's cars, settings column, car controls and video offer, and joins them to one
 * MainMenuScript: its fields receive the objects made here, and the buttons call its methods. The
 * order of calls matters. PlaceCars comes first, because PlaceCarControls copies garage.Cars to
 * pair each car with its name; PlaceUnlockOffer comes after garage.Main is set, because the unlock
 * button is placed on that panel. Whatever depends on the chosen car or on saved settings is built
 * in a neutral or hidden state for the garage to bring up to date.
 */
using System.Numerics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Ads;
using Tarvo.Game.Menus;
using Tarvo.Game.Scenes.Building;

namespace Tarvo.Game.Scenes;

/// <summary>
/// The garage's main panel: the settings down the left-hand panel (steering mode, steering side, sound), the
/// car on the turntable between its arrows with its name, status line and lock, and Play, or in its place the
/// way to unlock the car with a video.
/// </summary>
public sealed partial class MainMenuSceneBuilder
{
    public const string GarageBackButtonName = "GarageBackButton";
    public const string PlayButtonName = "GaragePlayButton";
    public const string UnlockCarButtonName = "UnlockCarButton";
    public const string CarStatusName = "CarStatus";

    // The settings column: its left edge, and the height of its buttons.
    private const float ColumnEdge = 40f;
    private const float ChoiceHeight = 60f;

    /// <summary>
    /// Entry n belongs to car n: the names are paired by position with garage.Cars, so both need
    /// the same order and length. Another car needs another name here.
    /// </summary>
    private static readonly string[] CarNames = ["CLASSIC", "PICKUP", "WAGON"];
    /// <summary>
    /// Shared by Play and the unlock button, which stand on the same spot and take turns there.
    /// </summary>
    private static readonly Vector2 PlaySize = new(320f, 100f);
    private static readonly Vector2 CarArrow = new(90f, 150f);

    /// <summary>The name of car n (0, 1, 2) on the turntable.</summary>
    public static string GarageCarName(int car) => $"GarageCar{car}";

    // All three stand on the turntable, hidden; the garage shows the one last chosen when it starts.
    private static void PlaceCars(Scene scene, MainMenuScript garage)
    {
        // Cars are added in number order, so garage.Cars[n] is car n, matching the paint names and
        // captions.
        for (var car = 0; car < MainMenuScript.CarCount; car++)
        {
            var model = MenuStage.PlaceCar(scene, car, GarageCarName(car));
            model.SetShown(false);
            garage.Cars.Add(model);
        }
        // Taken from car 0 and used as the one point for all the cars; with no car placed, the
        // index would throw.
        garage.CarTransformPoint = garage.Cars[0].Transform.Position;
        var materials = scene.Runtime.Materials;
        // Asked for by paint name, so the garage gets the materials registered under those names.
        // The fields count from 1 and the paints from 0: CarMat1 is paint 0.
        garage.CarMat1 = materials.GetOrCreate(CarLooks.PaintName(0));
        garage.CarMat2 = materials.GetOrCreate(CarLooks.PaintName(1));
        garage.CarMat3 = materials.GetOrCreate(CarLooks.PaintName(2));
    }

    /// <summary>
    /// Needs PlaceCars to have run. Returns the panel hidden; the caller stores it as garage.Main.
    /// </summary>
    private static SceneObject PlaceGarage(SceneObject canvas, MainMenuScript garage, TitleMenu title)
    {
        var main = InterfaceParts.Fill(canvas, "Main");
        var back = InterfaceParts.Button(main, GarageBackButtonName, "< Title", InterfaceParts.TopLeft, new Vector2(32f, -30f), new Vector2(170f, 60f), MenuLook.Quiet, 24f);
        back.AddListener(garage.BackToTitle);
        // The garage has a sound button of its own, so the title's on and off pair may be out of
        // date by the time the player goes back.
        back.AddListener(title.ShowSavedSound);
        InterfaceParts.TextAt(main, "Heading", "GARAGE", 56f, MenuLook.Text, InterfaceParts.TopLeft, new Vector2(226f, -26f), new Vector2(330f, 70f), TextAlignment.Left);
        PlaceSettings(main, garage);
        // Takes the canvas as well as the panel, because the component that pairs cars with names
        // is placed on the canvas.
        PlaceCarControls(canvas, main, garage);
        main.SetShown(false);
        return main;
    }

    // Everything stands above the box banner's corner, which the left-hand panel's foot leaves free.
    private static void PlaceSettings(SceneObject main, MainMenuScript garage)
    {
        // Heights are measured down from the top. Each section starts 114 below the last (-116,
        // -230, -344) and its buttons stand 34 below its heading (-150, -264, -378).
        Section(main, "SteeringHeading", "STEERING", -116f);
        // The A pictures are the bright dot of a chosen mode, the B pictures the dim dot of the
        // others.
        garage.TiltA = garage.SteerA = garage.BothwayA = MenuLook.DotPicture;
        garage.TiltB = garage.SteerB = garage.BothwayB = MenuLook.DimDotPicture;
        // In these three calls the number given to SelectController equals the button's place in
        // the row: 0 buttons, 1 wheel, 2 tilt. The row could be reordered by changing the place
        // alone; the mode number has to stay with its caption.
        garage.BothwayImg = ModeChoice(main, "TouchModeButton", "Buttons", 0, () => garage.SelectController(0));
        garage.SteerImg = ModeChoice(main, "WheelModeButton", "Wheel", 1, () => garage.SelectController(1));
        garage.TiltImg = ModeChoice(main, "TiltModeButton", "Tilt", 2, () => garage.SelectController(2));

        Section(main, "SideHeading", "STEERING SIDE", -230f);
        // Side 0 is left and side 1 is right, again the same as the button's place.
        garage.LeftCtrl = SideChoice(main, "SteerLeftButton", "Left", 0, () => garage.SteeringSide(0));
        garage.RightCtrl = SideChoice(main, "SteerRightButton", "Right", 1, () => garage.SteeringSide(1));

        Section(main, "SoundHeading", "SOUND", -344f);
        garage.SoundOn = MenuLook.DotPicture;
        garage.SoundOff = MenuLook.DimDotPicture;
        var sound = InterfaceParts.Button(main, "GarageSoundButton", "Sound", InterfaceParts.TopLeft, new Vector2(ColumnEdge, -378f), new Vector2(160f, ChoiceHeight), MenuLook.Quiet, 24f);
        sound.AddListener(garage.SoundSetting);
        // Built with the dim dot whatever the saved setting is; the garage swaps in SoundOn or
        // SoundOff through this reference.
        garage.SoundImg = Mark(sound.Owner, "GarageSoundMark");
        InterfaceParts.TextAt(main, "SoundLegend", "white dot: on", 20f, MenuLook.DimText, InterfaceParts.TopLeft, new Vector2(ColumnEdge + 180f, -394f), new Vector2(300f, 28f), TextAlignment.Left);
    }

    private static void Section(SceneObject main, string name, string text, float y) =>
        InterfaceParts.TextAt(main, name, text, 24f, MenuLook.DimText, InterfaceParts.TopLeft, new Vector2(ColumnEdge, y), new Vector2(500f, 30f), TextAlignment.Left);

    /// <summary>A steering-mode button with a mark beside its caption; returns the mark, which shows whether the mode is chosen.</summary>
    private static ImageWidget ModeChoice(SceneObject main, string name, string caption, int place, Action choose)
    {
        // Places 0, 1 and 2 start at 40, 210 and 380; the last ends at 540, which keeps 40 clear
        // of the side panel's edge at 580.
        var button = InterfaceParts.Button(main, name, caption, InterfaceParts.TopLeft, new Vector2(ColumnEdge + (place * 170f), -150f), new Vector2(160f, ChoiceHeight), MenuLook.Quiet, 24f);
        button.AddListener(choose);
        // The mark's name follows from the button's: "TiltModeButton" gives "TiltModeMark". A name
        // without "Button" would give the mark the same name as its button.
        return Mark(button.Owner, name.Replace("Button", "Mark", StringComparison.Ordinal));
    }

    private static ImageWidget Mark(SceneObject button, string name) =>
        InterfaceParts.Picture(button, name, MenuLook.DimDotPicture, InterfaceParts.Left, new Vector2(14f, 0f), new Vector2(20f, 20f), MenuLook.Text);

    /// <summary>A steering-side button, whose face is the image the garage colours: green for the side chosen.</summary>
    private static ImageWidget SideChoice(SceneObject main, string name, string caption, int place, Action choose)
    {
        // Two wider buttons fill the same span as the three modes: they start at 40 and 295, and
        // the second ends at 540.
        var box = InterfaceParts.Box(main, name, InterfaceParts.TopLeft, new Vector2(ColumnEdge + (place * 255f), -264f), new Vector2(245f, ChoiceHeight), MainMenuScript.OtherSide);
        InterfaceParts.Pressable(box).AddListener(choose);
        InterfaceParts.Text(box, "Label", caption, 26f, MenuLook.Backdrop);
        // The box's own image and not a separate mark, because the choice is shown by the colour
        // of the whole button.
        return box.Require<ImageWidget>();
    }

    private static void PlaceCarControls(SceneObject canvas, SceneObject main, MainMenuScript garage)
    {
        // The car's name and status sit under the small banner's strip.
        var info = InterfaceParts.Box(main, "CarInfo", InterfaceParts.TopRight, new Vector2(-40f, -70f), new Vector2(560f, 110f), MenuLook.Shade);
        // Placed on the canvas, outside the Main panel, so hiding Main does not hide the object
        // this component runs on.
        var follow = canvas.Add(new ShownAlongside());
        // AddRange copies the references held now, so a car added to garage.Cars afterwards would
        // have no name shown with it.
        follow.Leaders.AddRange(garage.Cars);
        for (var car = 0; car < CarNames.Length; car++)
        {
            var name = InterfaceParts.TextAt(info, CarNames[car] + "Name", CarNames[car], 44f, MenuLook.Text, InterfaceParts.Top, new Vector2(0f, -6f), new Vector2(540f, 56f));
            // The names lie on top of one another, so all start hidden and the one whose car is
            // shown is brought up.
            name.Owner.SetShown(false);
            follow.Followers.Add(name.Owner);
        }
        garage.CarStatus = InterfaceParts.TextAt(info, CarStatusName, MainMenuScript.ActiveText, 28f, MenuLook.Gold, InterfaceParts.Bottom, new Vector2(0f, 8f), new Vector2(540f, 40f));

        // Starts 24 to the right of the side panel, at 604.
        var previous = InterfaceParts.Button(main, "PreviousCarButton", "<", InterfaceParts.Left, new Vector2(SidePanelWidth + 24f, 30f), CarArrow, MenuLook.Quiet, 64f);
        previous.AddListener(garage.PreviousCar);
        // Added after PreviousCar so that the check sees the car just moved to; the other way
        // round, the status, lock and Play would describe the car before it. The next arrow
        // follows the same order.
        previous.AddListener(garage.CheckCarStatus);
        var next = InterfaceParts.Button(main, "NextCarButton", ">", InterfaceParts.Right, new Vector2(-32f, 30f), CarArrow, MenuLook.Quiet, 64f);
        next.AddListener(garage.NextCar);
        next.AddListener(garage.CheckCarStatus);

        var carLock = InterfaceParts.Box(main, "CarLock", InterfaceParts.TopRight, new Vector2(-170f, -196f), new Vector2(300f, 70f), MenuLook.Shade);
        // The lock is a notice, not a control: with this off, it and its padlock do not catch
        // presses meant for what lies behind them.
        carLock.Require<ImageWidget>().RaycastTarget = false;
        InterfaceParts.Picture(carLock, "Padlock", MenuLook.LockPicture, InterfaceParts.Left, new Vector2(16f, 0f), new Vector2(48f, 48f), MenuLook.Gold).RaycastTarget = false;
        InterfaceParts.TextAt(carLock, "Locked", "LOCKED", 36f, MenuLook.Gold, InterfaceParts.Left, new Vector2(84f, 0f), new Vector2(200f, 50f), TextAlignment.Left);
        // Hidden until CheckCarStatus, or the garage's start, finds the car shown to be locked.
        carLock.SetShown(false);
        garage.CarLock = carLock;

        var play = InterfaceParts.Button(main, PlayButtonName, "PLAY", InterfaceParts.BottomRight, new Vector2(-40f, 40f), PlaySize, MenuLook.Go, 44f);
        play.AddListener(garage.PlayButton);
        // The garage gets the button's object, not the Button, because what it has to do with it
        // is show or hide it.
        garage.PlayBtn = play.Owner;
    }

    /// <summary>
    /// In the play button's place while the car is locked: the way to the video offer, whose reward unlocks
    /// the car shown. With no video ready the offer says so at once.
    /// </summary>
    private static void PlaceUnlockOffer(SceneObject canvas, MainMenuScript garage)
    {
        // garage.Main must be assigned by now: the ! only quiets the null warning and checks
        // nothing when run.
        var unlock = InterfaceParts.Box(garage.Main!, UnlockCarButtonName, InterfaceParts.BottomRight, new Vector2(-40f, 40f), PlaySize, MenuLook.Accent);
        // Its listener is added at the end of the method, since it uses the panel, the comment and
        // the offer made in between.
        var open = InterfaceParts.Pressable(unlock);
        InterfaceParts.Picture(unlock, "Padlock", MenuLook.LockPicture, InterfaceParts.Left, new Vector2(18f, 0f), new Vector2(52f, 52f), MenuLook.Text);
        InterfaceParts.TextAt(unlock, "Label", "UNLOCK", 40f, MenuLook.Text, InterfaceParts.Centre, new Vector2(36f, 14f), new Vector2(220f, 48f));
        InterfaceParts.TextAt(unlock, "Detail", "watch a video", 22f, MenuLook.Text, InterfaceParts.Centre, new Vector2(36f, -26f), new Vector2(220f, 28f));
        // Stands exactly where Play does, so the two must not be shown together; it starts hidden.
        unlock.SetShown(false);
        garage.PlayButtonLock = unlock;

        var panel = InterfaceParts.Fill(canvas, "WacthVideoPanel", MenuLook.Shade);
        var card = InterfaceParts.Box(panel, "UnlockCard", InterfaceParts.Centre, new Vector2(0f, 20f), new Vector2(640f, 330f), MenuLook.Card);
        InterfaceParts.Box(card, "Stripe", InterfaceParts.Top, Vector2.Zero, new Vector2(640f, 8f), MenuLook.Accent);
        InterfaceParts.TextAt(card, "Heading", "UNLOCK THIS CAR", 44f, MenuLook.Text, InterfaceParts.Top, new Vector2(0f, -36f), new Vector2(600f, 56f));
        var comment = InterfaceParts.TextAt(card, "UnlockOfferText", RewardedOffer.OfferText, 28f, MenuLook.Gold, InterfaceParts.Top, new Vector2(0f, -118f), new Vector2(600f, 40f));
        InterfaceParts.TextAt(card, "Body", "Watch one video and the car is yours for good.", 22f, MenuLook.DimText, InterfaceParts.Top, new Vector2(0f, -166f), new Vector2(600f, 30f));
        var watch = InterfaceParts.Button(card, "WatchUnlockVideoButton", "WATCH VIDEO", InterfaceParts.Bottom, new Vector2(-150f, 36f), new Vector2(270f, 64f), MenuLook.Go, 24f);
        // On the canvas and not on the panel, so closing the panel does not hide the object the
        // offer runs on while a video plays. It needs the watch button and the comment, which are
        // therefore made first.
        var offer = canvas.Add(new RewardedOffer { BtnReward = watch, CommentText = comment });
        watch.AddListener(offer.UnlockBus);
        // The unlocking hangs on the reward event and not on the watch button, so a press alone
        // does not unlock the car.
        offer.OnUserEarnedRewardEvent.AddListener(garage.UnlockCarAfterVideo);
        var notNow = InterfaceParts.Button(card, "UnlockBackButton", "Not now", InterfaceParts.Bottom, new Vector2(150f, 36f), new Vector2(270f, 64f), MenuLook.Quiet, 24f);
        notNow.AddListener(offer.OnclickBackBtn);
        // Runs after the offer's own back handling and closes the panel, which this builder opened
        // itself.
        notNow.AddListener(() => panel.SetShown(false));
        panel.SetShown(false);
        garage.WacthVideoPanel = panel;
        garage.BtnReward = watch;
        garage.CommentText = comment;

        // Readiness is asked at each press, not at build time, and the text is set either way, so
        // a message left from an earlier visit is replaced.
        open.AddListener(() =>
        {
            panel.SetShown(true);
            comment.Text = offer.IsAdReady ? RewardedOffer.OfferText : RewardBasedVideo.NotAvailableText;
        });
    }
}
