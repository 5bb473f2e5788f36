using System.Numerics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Ads;
using Tarvo.Game.Menus;
using Tarvo.Game.Scenes.Building;

namespace Tarvo.Game.Scenes;

/// <summary>
/// The title screen, build index 1, and the garage on it: the car last chosen turning on the menu turntable,
/// the game's name, the way into the mission menu and into the garage, the sound switch, the store and privacy
/// pages, and quitting. The garage's panels lie over the title panel while it is open.
/// </summary>
public sealed partial class MainMenuSceneBuilder : ISceneBuilder
{
    public const string SceneName = SceneNames.MainMenu;
    public const string MissionsButtonName = "MissionsButton";
    public const string GarageButtonName = "GarageButton";

    // The small buttons' row, at the bottom right: the side panel's lower end is the box banner's corner.
    private const float RowEdge = 32f;
    private const float RowBottom = 40f;
    private const float SmallButtonStep = 160f;

    // The left-hand panel that both the title and the garage stand on.
    private const float SidePanelWidth = 580f;

    private static readonly Vector2 BigButton = new(440f, 92f);
    private static readonly Vector2 SmallButton = new(144f, 56f);

    public string Name => SceneName;

    /// <summary>The store and privacy addresses the buttons open.</summary>
    public MenuSettings Settings { get; init; } = new();

    public void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        InterfaceParts.AddClickSound(scene);
        AdService.Ensure(scene);
        MenuStage.Build(scene, cameraAt: new Vector3(-4.2f, 2.6f, -10.8f), lookAt: new Vector3(-2.8f, 1.2f, 0f));

        var canvas = InterfaceParts.Canvas(scene, "Canvas");
        InterfaceParts.EdgeStrip(canvas, "SidePanel", InterfaceParts.Left, SidePanelWidth, MenuLook.Shade);
        var titlePanel = InterfaceParts.Fill(canvas, "TitlePanel");
        var (title, privacy) = PlaceTitle(titlePanel);
        var garage = canvas.Add(new MainMenuScript { Title = titlePanel });
        PlaceCars(scene, garage);
        garage.Main = PlaceGarage(canvas, garage, title);
        garage.Levels = PlaceCourses(canvas, garage);
        PlaceUnlockOffer(canvas, garage);
        PlaceLoading(canvas, garage);

        var open = InterfaceParts.Button(titlePanel, GarageButtonName, "GARAGE", InterfaceParts.TopLeft, new Vector2(70f, -356f), BigButton, MenuLook.Go, 36f);
        open.AddListener(garage.OpenGarage);
        InterfaceParts.TextAt(open.Owner, "Detail", "parking courses, cars and controls", 18f, MenuLook.Text, InterfaceParts.Bottom, new Vector2(0f, 6f), new Vector2(420f, 24f));

        var (settings, record, _) = SettingsScreenBuilder.Build(canvas, Settings);
        settings.SoundChanged = title.ShowSavedSound;
        SmallButtonAt(titlePanel, "SettingsButton", "Settings", 4).AddListener(settings.Open);
        // Privacy opens what the game keeps on this computer; the policy page is one press further.
        privacy.AddListener(record.Open);
    }

    /// <summary>The title's texts and buttons; returns the title menu and the privacy button, which opens "What we record".</summary>
    private (TitleMenu Menu, Button Privacy) PlaceTitle(SceneObject panel)
    {
        InterfaceParts.TextAt(panel, "Title", "TARVO", 110f, MenuLook.Text, InterfaceParts.TopLeft, new Vector2(70f, -40f), new Vector2(480f, 120f), TextAlignment.Left);
        InterfaceParts.TextAt(panel, "Subtitle", "O F F R O A D", 40f, MenuLook.Accent, InterfaceParts.TopLeft, new Vector2(76f, -160f), new Vector2(480f, 50f), TextAlignment.Left);

        var soundOn = SmallButtonAt(panel, "SoundOnButton", "Sound: on", 3);
        var soundOff = SmallButtonAt(panel, "SoundOffButton", "Sound: off", 3);
        soundOff.Owner.SetShown(false);
        var menu = panel.Add(new TitleMenu { SoundOn = soundOn.Owner, SoundOff = soundOff.Owner, Settings = Settings });
        soundOn.AddListener(menu.SoundOf);
        soundOff.AddListener(menu.SoundOnn);

        // Both stand above the box banner's corner.
        InterfaceParts.Button(panel, MissionsButtonName, "MISSIONS", InterfaceParts.TopLeft, new Vector2(70f, -244f), BigButton, MenuLook.Accent, 36f)
            .AddListener(menu.OpenMissions);

        SmallButtonAt(panel, "RateUsButton", "Rate us", 2).AddListener(menu.RateUs);
        var privacy = SmallButtonAt(panel, "PrivacyButton", "Privacy", 1);
        SmallButtonAt(panel, "QuitButton", "Quit", 0).AddListener(menu.Quit);
        return (menu, privacy);
    }

    /// <summary>A button of the bottom right row, <paramref name="fromRight"/> places from its right end.</summary>
    private static Button SmallButtonAt(SceneObject panel, string name, string caption, int fromRight) =>
        InterfaceParts.Button(panel, name, caption, InterfaceParts.BottomRight, new Vector2(-RowEdge - (fromRight * SmallButtonStep), RowBottom), SmallButton, MenuLook.Quiet, 24f);
}
