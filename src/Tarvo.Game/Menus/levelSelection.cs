using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Ads;
using Tarvo.Game.Mission;
using Tarvo.Game.State;

namespace Tarvo.Game.Menus;

/// <summary>
/// The mission menu. It owns the main, mission, level-selection, car-and-paint and loading panels, opens
/// the level buttons that "MissionCheck" allows, lets the player pick one of three cars and paint the first
/// two, switches sound, opens the store and privacy pages, and loads "GamePlay" after an interstitial.
/// The level grid reaches it through <see cref="instance"/>.
/// </summary>
public sealed partial class levelSelection : Behaviour
{
    /// <summary>How many mission levels the mission scene holds; one level button each.</summary>
    public const int MissionLevelCount = GamePlay.LastLevel + 1;

    /// <summary>How long the start-up loading panel stays up, in scaled seconds.</summary>
    public const float MainLoadingSeconds = 1f;

    /// <summary>"MissionCheck" above this opens the second car (index 9, the tenth level).</summary>
    public const int SecondCarProgress = 8;

    /// <summary>"MissionCheck" above this opens the third car (index 14, the fifteenth level).</summary>
    public const int ThirdCarProgress = 13;

    private SavedGame? _saves;

    /// <summary>The mission menu of the loaded menu scene; set when it loads and kept for the whole run.</summary>
    public static levelSelection? instance { get => _instance.Value; private set => _instance.Value = value; }

    private static readonly ClassWide<levelSelection?> _instance = new(default(levelSelection));

    /// <summary>The cover shown at load while "MainLoading" holds 1.</summary>
    public SceneObject? StartLoadingPanel { get; set; }

    public SceneObject? main { get; set; }

    public SceneObject? mission { get; set; }

    /// <summary>The level-selection panel.</summary>
    public SceneObject? levelsel { get; set; }

    /// <summary>The car-and-paint panel.</summary>
    public SceneObject? PaintPanel { get; set; }

    /// <summary>The loading panel shown while the mission scene is loaded.</summary>
    public SceneObject? loding { get; set; }

    public SceneObject? SoundOn { get; set; }

    public SceneObject? SoundOff { get; set; }

    /// <summary>The level pages: the back and next arrows switch entries 0 and 1, <see cref="MissionLevel"/> any entry.</summary>
    public List<SceneObject> level { get; } = [];

    /// <summary>The back arrow of the two level pages of <see cref="level"/>.</summary>
    public SceneObject? Back_B { get; set; }

    /// <summary>The next arrow of the two level pages of <see cref="level"/>.</summary>
    public SceneObject? Next_B { get; set; }

    // The three pages of level buttons and their arrows.
    public SceneObject? one { get; set; }

    public SceneObject? two { get; set; }

    public SceneObject? three { get; set; }

    public SceneObject? Lnext1 { get; set; }

    public SceneObject? Lnext2 { get; set; }

    public SceneObject? Lback1 { get; set; }

    public SceneObject? Lback2 { get; set; }

    /// <summary>One button per mission level, by level index.</summary>
    public List<Button> b { get; } = [];

    /// <summary>The car models of the paint panel: cars 0, 1 and 2.</summary>
    public SceneObject? Tarvo1 { get; set; }

    public SceneObject? Tarvo2 { get; set; }

    public SceneObject? Tarvo3 { get; set; }

    /// <summary>The lock overlay of car 1, opened at the tenth level.</summary>
    public SceneObject? Unlock10 { get; set; }

    /// <summary>The lock overlay of car 2, opened at the fifteenth level.</summary>
    public SceneObject? Unlock15 { get; set; }

    /// <summary>Body textures of car 0: yellow, green, red, blue.</summary>
    public List<string> tex { get; } = [];

    /// <summary>The body material of car 0, whose texture is swapped; the run's "CarMat1" unless the scene gives one.</summary>
    public Material? TarvoMaterial { get; set; }

    /// <summary>The body material of car 1, whose colour is set; the run's "CarMat2" unless the scene gives one.</summary>
    public Material? Tarvo2Material { get; set; }

    /// <summary>The unlock-levels button, switched off while "unlockLevel" holds 1.</summary>
    public Button? unlockLevel { get; set; }

    /// <summary>The remove-ads button, switched off while "RemoveAds" holds 1.</summary>
    public Button? unlockAds { get; set; }

    /// <summary>The store and privacy addresses.</summary>
    public MenuSettings Settings { get; set; } = new();

    /// <summary>The car shown in the paint panel: 0, 1 or 2.</summary>
    public int a { get; private set; }

    private SavedGame Saves => _saves ??= new SavedGame(Prefs);

    protected override void OnSceneLoad()
    {
        instance = this;

        if (Saves.MainLoading == 1)
        {
            Saves.MainLoading = 0;
            StartLoadingPanel?.SetShown(true);
            AdsScript.instance?.ShowInterstitial();
            CallLater(nameof(EndMainLoading), MainLoadingSeconds);
        }
        else
        {
            AdsScript.instance?.ShowLargeBannerAd();
        }

        // Level 0 is always open; the rest wait for the progress check at start.
        for (var i = 1; i < b.Count; i++)
            b[i].Interactable = false;
        if (b.Count < MissionLevelCount)
            Log.Warning($"{nameof(levelSelection)} on \"{Owner.Path}\" has {b.Count} level buttons for {MissionLevelCount} mission levels: the levels without a button cannot be picked here.");

        Time.TimeScale = 1f;
        Log.Info("mission number check" + Saves.MissionCheck);
        AdsScript.instance?.ShowLargeBannerAd();
        main?.SetShown(true);
        levelsel?.SetShown(false);
    }

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        var progress = Saves.MissionCheck;
        Log.Info("level sel mission " + progress);

        var sound = Saves.SoundCheck;
        if (sound == SavedGame.SoundCheckOn)
            ShowSound(on: true);
        else if (sound == SavedGame.SoundCheckOff)
            ShowSound(on: false);

        if (Saves.MissionUnlockLevel == 1 && unlockLevel is not null)
            unlockLevel.Interactable = false;
        if (Saves.RemoveAds == 1 && unlockAds is not null)
            unlockAds.Interactable = false;

        for (var i = 1; i < b.Count; i++)
        {
            if (progress >= i)
                b[i].Interactable = true;
        }

        if (progress > SecondCarProgress && Saves.ActiveCar2 == 0)
            Saves.ActiveCar2 = 1;
        if (progress > ThirdCarProgress && Saves.ActiveCar3 == 0)
            Saves.ActiveCar3 = 1;
    }

    /// <summary>The delayed end of the start-up loading panel.</summary>
    public void EndMainLoading()
    {
        StartLoadingPanel?.SetShown(false);
        AdsScript.instance?.ShowLargeBannerAd();
    }
}
