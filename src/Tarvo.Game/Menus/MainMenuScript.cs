using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Ads;
using Tarvo.Game.State;

namespace Tarvo.Game.Menus;

/// <summary>
/// The garage, parking mode's menu on the title scene: the car shown on the turntable with its lock, the
/// unlock by progress or by a video, the steering mode and side, the sound switch, and the panel of parking
/// courses, from which a course is started behind an interstitial and a loading bar.
/// </summary>
public sealed partial class MainMenuScript : Behaviour
{
    /// <summary>A course button that can be started.</summary>
    public static readonly Color OpenLevel = Color.Yellow;

    /// <summary>A course button not yet open.</summary>
    public static readonly Color LockedLevel = new(0f, 1f, 1f);

    private SavedGame? _saves;

    /// <summary>The title screen's own panel, which the garage covers while it is open.</summary>
    public SceneObject? Title { get; set; }

    /// <summary>The garage's main panel.</summary>
    public SceneObject? Main { get; set; }

    /// <summary>The panel of course buttons.</summary>
    public SceneObject? Levels { get; set; }

    /// <summary>One button per parking course, by course index; each has an image and a button.</summary>
    public List<SceneObject> LevelBtns { get; } = [];

    /// <summary>The number of the car shown: 0, 1 or 2.</summary>
    public int CarNo { get; private set; }

    /// <summary>The sound is on.</summary>
    public bool IsSound { get; private set; } = true;

    private SavedGame Saves => _saves ??= new SavedGame(Prefs);

    private static AdsScript? Ads => AdsScript.instance;

    /// <summary>"TopRight" shows the small banner, "BottomRight" the large one; the match is exact.</summary>
    public void ShowBanner(string str) => BannerPlaces.Show(str);

    public void ShowBigBanner() => Ads?.ShowLargeBannerAd();

    public void HideBigBanner() => Ads?.HideLargeBannerAd();

    public void ShowAds() => Ads?.ShowInterstitial();

    /// <summary>From the title screen into the garage, which speaks of the car shown and the sound as stored.</summary>
    public void OpenGarage()
    {
        Title?.SetShown(false);
        Levels?.SetShown(false);
        Main?.SetShown(true);
        ShowSavedSound();
        CheckCarStatus();
    }

    /// <summary>Back to the title screen.</summary>
    public void BackToTitle()
    {
        Main?.SetShown(false);
        Levels?.SetShown(false);
        Title?.SetShown(true);
    }

    /// <summary>From the garage to the course buttons.</summary>
    public void PlayButton()
    {
        Main?.SetShown(false);
        Levels?.SetShown(true);
    }

    public void BackToMain()
    {
        Main?.SetShown(true);
        Levels?.SetShown(false);
    }

    public void OpenUrl(string str) => Runtime.Devices.Browser.Open(str);

    public void QuitGame() => Runtime.Devices.Application.Quit();

    protected override void OnStart()
    {
        Ads?.HideLargeBannerAd();
        Ads?.HideSmallBannerAd();
        Ads?.ShowSmallBannerAd();
        Saves.SetCarUnlock(0, 1);
        Time.TimeScale = 1f;

        OpenLevelButtons(Saves.UnlockLevel);
        ShowSavedSound();
        ShowStartingCar(Saves.SelectedCar);
        PaintFirstColours();
        ShowSteeringSide(Saves.SteerSide);
        ApplySteeringMode(Saves.ControllerType);
    }

    // Courses 0 to the progress are open; course 0 always is.
    private void OpenLevelButtons(int unlockLevel)
    {
        foreach (var button in LevelBtns)
            ShowLevelButton(button, open: false);
        for (var i = 0; i < LevelBtns.Count; i++)
        {
            if (unlockLevel >= i)
                ShowLevelButton(LevelBtns[i], open: true);
        }
    }

    private static void ShowLevelButton(SceneObject level, bool open)
    {
        level.Get<ImageWidget>()?.Color = open ? OpenLevel : LockedLevel;
        level.Get<Button>()?.Interactable = open;
    }
}
