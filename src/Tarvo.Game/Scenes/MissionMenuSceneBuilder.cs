using System.Numerics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Ads;
using Tarvo.Game.Hud;
using Tarvo.Game.Menus;
using Tarvo.Game.Scenes.Building;
using Tarvo.Game.State;

namespace Tarvo.Game.Scenes;

/// <summary>
/// The mission menu: its hub, the choice between the missions and the level shop, the level list (twenty
/// buttons over three pages, opened as the missions are won), the level shop (a paged grid of locked levels
/// with prices, the coin total and the night switch), the car-and-paint panel with the three cars on the
/// turntable, the shop notice and the loading screens. The menu's behaviours sit on the canvas.
/// </summary>
public sealed partial class MissionMenuSceneBuilder : ISceneBuilder
{
    public const string SceneName = SceneNames.MissionMenu;
    public const string CoinsTextName = "CoinsText";
    public const int LevelCount = levelSelection.MissionLevelCount;

    // Seconds the covers stay up: the loading panel as long as the mission's own load waits.
    private const float MissionLoadSeconds = levelSelection.SecondsBeforeInterstitial + levelSelection.SecondsAfterInterstitial;
    private const float CoverSeconds = levelSelection.MainLoadingSeconds;

    // From one button of the main panel's bottom row to the next.
    private const float SmallButtonStep = 160f;

    private static readonly Vector2 SmallButton = new(144f, 60f);

    public string Name => SceneName;

    /// <summary>The store and privacy addresses the buttons open.</summary>
    public MenuSettings Settings { get; init; } = new();

    /// <summary>The name of the mission list's button of a level (0-based): "LevelButton1" for level 0.</summary>
    public static string LevelButtonName(int level) => $"LevelButton{level + 1}";

    /// <summary>The name of the level shop's tile of a level (0-based): "GridLevel1" for level 0.</summary>
    public static string GridLevelName(int level) => $"GridLevel{level + 1}";

    /// <summary>What a level (0-based) costs in the level shop: the first nothing, the n-th 250 × n coins.</summary>
    public static int Price(int level) => level > 0 ? (level + 1) * 250 : 0;

    public void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        InterfaceParts.AddClickSound(scene);
        AdService.Ensure(scene);
        MenuStage.Build(scene, cameraAt: new Vector3(0f, 3.2f, -10.5f), lookAt: new Vector3(0f, 1.05f, 0f));
        var cars = new SceneObject[CarLooks.Count];
        for (var car = 0; car < cars.Length; car++)
        {
            cars[car] = MenuStage.PlaceCar(scene, car, $"Tarvo{car + 1}");
            cars[car].SetShown(false);
        }

        var canvas = InterfaceParts.Canvas(scene, "Canvas");
        var menu = canvas.Add(new levelSelection { Settings = Settings, Tarvo1 = cars[0], Tarvo2 = cars[1], Tarvo3 = cars[2] });
        menu.tex.AddRange(MenuStage.ClassicLiveries);
        var grid = canvas.Add(new LevelSelect());
        var title = canvas.Add(new TitleMenu { Settings = Settings });

        menu.main = PlaceMain(canvas, menu, title);
        grid.MainMenu = menu.main;
        menu.mission = PlaceMission(canvas, menu);
        // The buttons that leave a panel with the video offer on it; each puts the offer back at rest.
        var leavesOffer = new List<Button>();
        menu.levelsel = PlaceLevels(canvas, menu, grid, leavesOffer, nightOn: new SavedGame(scene.Runtime.Prefs).NightMode == NightModeOn);
        menu.PaintPanel = PlacePaintPanel(canvas, menu, grid, cars);
        grid.TotalCoins = PlaceCoins(canvas);
        PlaceVideoOffer(canvas, grid, PlaceShop(canvas, menu, grid, leavesOffer), leavesOffer);

        var ready = Cover(canvas, "LoadingScreen", "ReadyBarFill", "GETTING READY", "Bringing your car round", CoverSeconds);
        ready.Add(new EnableFalseAfterDelay { delay = CoverSeconds });
        grid.LoadingScreen = ready;
        menu.loding = Cover(canvas, "loding", "MissionLoadingFill", "LOADING MISSION", "Laying out the road", MissionLoadSeconds);
        menu.StartLoadingPanel = Cover(canvas, "StartLoadingPanel", "StartLoadingFill", "LOADING", "Opening the mission menu", CoverSeconds);

        var (settings, _, _) = SettingsScreenBuilder.Build(canvas, Settings);
        settings.SoundChanged = () =>
        {
            if (settings.SoundIsOn)
                menu.SoundOnn();
            else
                menu.SoundOf();
        };
        InterfaceParts.Button(menu.main, "SettingsButton", "Settings", InterfaceParts.Centre, new Vector2(0f, -195f), new Vector2(240f, 56f), MenuLook.Quiet, 22f)
            .AddListener(settings.Open);
    }

    private static SceneObject PlaceMain(SceneObject canvas, levelSelection menu, TitleMenu title)
    {
        var main = InterfaceParts.Fill(canvas, "main", MenuLook.Backdrop);
        Heading(main, "MISSION MODE", "Twenty missions in the hills");
        var play = InterfaceParts.Card(main, "PlayButton", "PLAY", "Missions or the level shop", InterfaceParts.Centre, new Vector2(-250f, 50f), new Vector2(460f, 210f), MenuLook.Accent);
        play.AddListener(menu.ActiveMissionFromMain);
        InterfaceParts.Card(main, "LevelsButton", "LEVELS", "Straight to your levels", InterfaceParts.Centre, new Vector2(250f, 50f), new Vector2(460f, 210f), MenuLook.Go)
            .AddListener(menu.ActiveLevelFromMain);

        // Nothing is sold for money: both open the shop card, which says how levels open.
        menu.unlockLevel = InterfaceParts.Button(main, "UnlockLevelsButton", "Unlock all levels", InterfaceParts.Centre, new Vector2(-130f, -125f), new Vector2(240f, 56f), MenuLook.Quiet, 22f);
        menu.unlockAds = InterfaceParts.Button(main, "RemoveAdsButton", "Remove ads", InterfaceParts.Centre, new Vector2(130f, -125f), new Vector2(240f, 56f), MenuLook.Quiet, 22f);

        // The way out sits top left as on every other panel; the row below is narrow enough to stay clear of the box banner's corner.
        var toTitle = BackButton(main, "BackToTitleButton", "< Title");
        toTitle.AddListener(title.OpenTitle);
        main.Add(new FocusPanel { Default = play.Owner, Back = toTitle.Owner });
        var row = InterfaceParts.Box(main, "BottomRow", InterfaceParts.Bottom, new Vector2(0f, 40f), new Vector2((3f * SmallButtonStep) + SmallButton.X, 60f));
        var soundOn = InterfaceParts.Button(row, "SoundOnButton", "Sound: on", InterfaceParts.Left, Vector2.Zero, SmallButton, MenuLook.Quiet, 24f);
        var soundOff = InterfaceParts.Button(row, "SoundOffButton", "Sound: off", InterfaceParts.Left, Vector2.Zero, SmallButton, MenuLook.Quiet, 24f);
        soundOff.Owner.SetShown(false);
        soundOn.AddListener(menu.SoundOf);
        soundOff.AddListener(menu.SoundOnn);
        menu.SoundOn = soundOn.Owner;
        menu.SoundOff = soundOff.Owner;
        InterfaceParts.Button(row, "RateUsButton", "Rate us", InterfaceParts.Left, new Vector2(SmallButtonStep, 0f), SmallButton, MenuLook.Quiet, 24f)
            .AddListener(menu.RateUs);
        InterfaceParts.Button(row, "PrivacyButton", "Privacy", InterfaceParts.Left, new Vector2(2f * SmallButtonStep, 0f), SmallButton, MenuLook.Quiet, 24f)
            .AddListener(menu.Privacy);
        InterfaceParts.Button(row, "QuitButton", "Quit", InterfaceParts.Left, new Vector2(3f * SmallButtonStep, 0f), SmallButton, MenuLook.Quiet, 24f)
            .AddListener(menu.Quit);
        return main;
    }

    private static SceneObject PlaceMission(SceneObject canvas, levelSelection menu)
    {
        var mission = InterfaceParts.Fill(canvas, "mission", MenuLook.Backdrop);
        mission.SetShown(false);
        Heading(mission, "CHOOSE A ROAD", "Each mission won pays 833 coins and opens the next one");
        var back = BackButton(mission, "MissionBackButton");
        back.AddListener(menu.BackMainFromMission);

        // Opening a level page leaves this panel up under the level list, so the cards also hide it.
        // The cards stand high enough that the box banner misses the left one.
        var missions = InterfaceParts.Card(mission, "StoryMissionsButton", "MISSIONS", "Drive the levels you have opened", InterfaceParts.Centre, new Vector2(-250f, 40f), new Vector2(460f, 230f), MenuLook.Accent);
        // Each card also turns the level list's tab, so the tab offers the other page.
        missions.AddListener(() => menu.MissionLevel(MissionListPage));
        missions.AddListener(menu.Back_Button);
        missions.AddListener(() => mission.SetShown(false));
        var shop = InterfaceParts.Card(mission, "LevelShopButton", "LEVEL SHOP", "Buy levels ahead with coins", InterfaceParts.Centre, new Vector2(250f, 40f), new Vector2(460f, 230f), MenuLook.Quiet);
        shop.AddListener(() => menu.MissionLevel(LevelShopPage));
        shop.AddListener(menu.Next_Button);
        shop.AddListener(() => mission.SetShown(false));
        mission.Add(new FocusPanel { Default = missions.Owner, Back = back.Owner });
        return mission;
    }

    private static TextLabel PlaceCoins(SceneObject canvas)
    {
        // Over every panel, under the corner the small banner takes, never taking a press from what lies under it.
        var badge = InterfaceParts.Box(canvas, "CoinsBadge", InterfaceParts.TopRight, new Vector2(-28f, -66f), new Vector2(190f, 58f), MenuLook.Shade);
        badge.Require<ImageWidget>().RaycastTarget = false;
        InterfaceParts.Picture(badge, "CoinIcon", MenuLook.CoinPicture, InterfaceParts.Left, new Vector2(10f, 0f), new Vector2(40f, 40f), Color.White).RaycastTarget = false;
        return InterfaceParts.TextAt(badge, CoinsTextName, "0", 30f, MenuLook.Gold, InterfaceParts.Left, new Vector2(62f, 0f), new Vector2(120f, 50f), TextAlignment.Left);
    }

    /// <summary>The shop card and the "no video" notice; returns the card, which the video offer joins.</summary>
    private static SceneObject PlaceShop(SceneObject canvas, levelSelection menu, LevelSelect grid, List<Button> leavesOffer)
    {
        var shop = InterfaceParts.Fill(canvas, "Shop", MenuLook.Shade);
        var card = Dialog(shop, "ShopCard", "NEED MORE COINS?",
            "Every mission you win pays 833 coins.\nSpend them in the level shop on any level you like.\nNothing in this game is sold for money.", height: 470f);
        var toMissions = InterfaceParts.Button(card, "ShopMissionsButton", "To the missions", InterfaceParts.Bottom, new Vector2(-150f, 36f), new Vector2(270f, 64f), MenuLook.Accent, 24f);
        toMissions.AddListener(() =>
        {
            grid.GotoShop(shop);
            menu.Back_Button();
        });
        var close = InterfaceParts.Button(card, "ShopCloseButton", "Close", InterfaceParts.Bottom, new Vector2(150f, 36f), new Vector2(270f, 64f), MenuLook.Quiet, 24f);
        close.AddListener(() => grid.CloseObject(shop));
        leavesOffer.Add(toMissions);
        leavesOffer.Add(close);
        shop.Add(new FocusPanel { Back = close.Owner });
        shop.SetShown(false);
        grid.Shop = shop;
        menu.unlockLevel!.AddListener(() => shop.SetShown(true));
        menu.unlockAds!.AddListener(() => shop.SetShown(true));

        var notice = InterfaceParts.Fill(canvas, "VideoNotAvailablePenal", MenuLook.Shade);
        var noticeCard = Dialog(notice, "VideoNoticeCard", "NO VIDEO", "No video is ready right now.\nOne is on its way: try again in a moment.");
        var ok = InterfaceParts.Button(noticeCard, "VideoNoticeCloseButton", "OK", InterfaceParts.Bottom, new Vector2(0f, 36f), new Vector2(270f, 64f), MenuLook.Quiet, 24f);
        ok.AddListener(grid.enablefalseVideoNotAvailableAfter);
        notice.Add(new FocusPanel { Back = ok.Owner });
        notice.SetShown(false);
        grid.VideoNotAvailablePenal = notice;
        return card;
    }

    /// <summary>A full-screen loading screen whose bar fills over the seconds it is up for.</summary>
    private static SceneObject Cover(SceneObject canvas, string name, string fillName, string title, string caption, float seconds)
    {
        var cover = LoadingScreen.Build(canvas, name, title, caption, fillName, "Tip: cones, barriers and water end a mission; slow down for the bumps.");
        cover.Screen.Add(new LoadingBarFill { Bar = cover.Bar, Seconds = seconds });
        return cover.Screen;
    }

    private static void Heading(SceneObject panel, string title, string subtitle)
    {
        InterfaceParts.TextAt(panel, "Heading", title, 56f, MenuLook.Text, InterfaceParts.Top, new Vector2(0f, -30f), new Vector2(900f, 70f));
        InterfaceParts.TextAt(panel, "Subheading", subtitle, 24f, MenuLook.DimText, InterfaceParts.Top, new Vector2(0f, -100f), new Vector2(900f, 32f));
    }

    private static Button BackButton(SceneObject panel, string name, string caption = "< Back") =>
        InterfaceParts.Button(panel, name, caption, InterfaceParts.TopLeft, new Vector2(32f, -30f), new Vector2(170f, 60f), MenuLook.Quiet, 24f);

    private static SceneObject Dialog(SceneObject cover, string name, string title, string body, float height = 380f)
    {
        var card = InterfaceParts.Box(cover, name, InterfaceParts.Centre, Vector2.Zero, new Vector2(700f, height), MenuLook.Card);
        InterfaceParts.Box(card, "Stripe", InterfaceParts.Top, Vector2.Zero, new Vector2(700f, 8f), MenuLook.Accent);
        InterfaceParts.TextAt(card, "Heading", title, 44f, MenuLook.Text, InterfaceParts.Top, new Vector2(0f, -36f), new Vector2(640f, 56f));
        InterfaceParts.TextAt(card, "Body", body, 24f, MenuLook.DimText, InterfaceParts.Top, new Vector2(0f, -115f), new Vector2(640f, 130f));
        return card;
    }
}
