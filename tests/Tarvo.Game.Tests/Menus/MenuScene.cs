using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Ads;
using Tarvo.Game.Menus;
using Tarvo.Game.Scenes;
using Tarvo.Game.State;

namespace Tarvo.Game.Tests.Menus;

/// <summary>
/// A small mission menu scene: the ad service, the mission menu with its panels, pages, one button per
/// level, the three cars and their locks, and the level grid beside it. Every panel starts as the scene
/// designer would leave it; the menu's load step decides the rest. The build also holds empty "GamePlay"
/// and "Scene1" scenes for the menu to load.
/// </summary>
internal sealed class MenuScene : ISceneBuilder
{
    public const string SceneName = "MissionMenu";
    public const int Price = 500;

    public static readonly string[] Textures = ["tex-yellow", "tex-green", "tex-red", "tex-blue"];

    public string Name => SceneName;

    /// <summary>How many level buttons the menu gets; one per mission level unless a test says otherwise.</summary>
    public int ButtonCount { get; init; } = levelSelection.MissionLevelCount;

    /// <summary>Runs after the objects are made, before the scene finishes loading: a test changes the scene here.</summary>
    public Action<MenuScene>? WhileBuilding { get; init; }

    public levelSelection Menu { get; private set; } = null!;

    public LevelSelect Grid { get; private set; } = null!;

    public TextLabel Coins { get; private set; } = null!;

    public Toggle NightMode { get; private set; } = null!;

    /// <summary>A run that starts in this scene, with the saves written first, stepped through its first frame.</summary>
    public TestGame Start(Action<SavedGame>? saves = null)
    {
        var game = TestGame.Create(
            [this, new SceneFromAction(SceneNames.GamePlay, _ => { }), new SceneFromAction(SceneNames.Scene1, _ => { })],
            saves: saves);
        game.Step();
        return game;
    }

    public void Build(Scene scene)
    {
        AdService.Ensure(scene);
        var canvas = scene.CreateObject("Canvas");
        canvas.Add<Canvas>();
        var menu = scene.CreateObject("Menu").Add(new levelSelection
        {
            StartLoadingPanel = Panel(canvas, "StartLoadingPanel", shown: false),
            main = Panel(canvas, "main", shown: false),
            mission = Panel(canvas, "mission", shown: false),
            levelsel = Panel(canvas, "levelsel", shown: true),
            PaintPanel = Panel(canvas, "PaintPanel", shown: false),
            loding = Panel(canvas, "loding", shown: false),
            SoundOn = Panel(canvas, "SoundOn", shown: true),
            SoundOff = Panel(canvas, "SoundOff", shown: true),
            Back_B = Panel(canvas, "Back_B", shown: false),
            Next_B = Panel(canvas, "Next_B", shown: true),
            one = Panel(canvas, "one", shown: true),
            two = Panel(canvas, "two", shown: false),
            three = Panel(canvas, "three", shown: false),
            Lnext1 = Panel(canvas, "Lnext1", shown: true),
            Lnext2 = Panel(canvas, "Lnext2", shown: false),
            Lback1 = Panel(canvas, "Lback1", shown: false),
            Lback2 = Panel(canvas, "Lback2", shown: false),
            Tarvo1 = Panel(canvas, "Tarvo1", shown: false),
            Tarvo2 = Panel(canvas, "Tarvo2", shown: false),
            Tarvo3 = Panel(canvas, "Tarvo3", shown: false),
            Unlock10 = Panel(canvas, "Unlock10", shown: false),
            Unlock15 = Panel(canvas, "Unlock15", shown: false),
            unlockLevel = Panel(canvas, "unlockLevel", shown: true).Add<Button>(),
            unlockAds = Panel(canvas, "unlockAds", shown: true).Add<Button>(),
        });
        menu.level.Add(Panel(canvas, "LevelPage0", shown: true));
        menu.level.Add(Panel(canvas, "LevelPage1", shown: false));
        menu.tex.AddRange(Textures);
        var buttons = Panel(canvas, "LevelButtons", shown: true);
        for (var i = 0; i < ButtonCount; i++)
            menu.b.Add(buttons.CreateChild($"Level{i + 1}").Add<Button>());
        Menu = menu;

        Coins = canvas.CreateChild("Coins").Add<TextLabel>();
        NightMode = canvas.CreateChild("NightMode").Add<Toggle>();
        var grid = scene.CreateObject("Grid").Add(new LevelSelect
        {
            TotalCoins = Coins,
            Shop = Panel(canvas, "Shop", shown: false),
            VideoNotAvailablePenal = Panel(canvas, "VideoNotAvailablePenal", shown: true),
            LevelSelectMenu = Panel(canvas, "LevelSelectMenu", shown: true),
            LoadingScreen = Panel(canvas, "LoadingScreen", shown: false),
            MainMenu = Panel(canvas, "MainMenu", shown: true),
            nightMode = NightMode,
        });
        var locks = Panel(canvas, "Locks", shown: true);
        for (var i = 0; i < levelSelection.MissionLevelCount; i++)
        {
            grid.Locks.Add(locks.CreateChild($"Lock{i}"));
            grid.levelValues.Add(Price);
        }
        Grid = grid;
        WhileBuilding?.Invoke(this);
    }

    private static SceneObject Panel(SceneObject canvas, string name, bool shown)
    {
        var panel = canvas.CreateChild(name);
        panel.SetShown(shown);
        return panel;
    }
}
