using Tarvo.Engine.Scenes;
using Tarvo.Engine.Timing;
using Tarvo.Game.Ads;
using Tarvo.Game.Scenes;

namespace Tarvo.Game.Menus;

/// <summary>The mission menu's panel changes, level pages, sound switch, outside links and the mission load.</summary>
public sealed partial class levelSelection
{
    /// <summary>Scaled seconds the loading panel is up before the interstitial is asked for.</summary>
    public const float SecondsBeforeInterstitial = 1f;

    /// <summary>Scaled seconds from the interstitial to the mission load.</summary>
    public const float SecondsAfterInterstitial = 2f;

    public void ActiveMissionFromMain()
    {
        main?.SetShown(false);
        mission?.SetShown(true);
    }

    public void ActiveLevelFromMain()
    {
        AdsScript.instance?.ShowLargeBannerAd();
        main?.SetShown(false);
        levelsel?.SetShown(true);
    }

    public void BackToMissionFromLevel()
    {
        mission?.SetShown(true);
        levelsel?.SetShown(false);
    }

    public void BackMainFromMission()
    {
        main?.SetShown(true);
        mission?.SetShown(false);
    }

    public void BackMainFromLevel()
    {
        main?.SetShown(true);
        levelsel?.SetShown(false);
        AdsScript.instance?.ShowInterstitial();
        AdsScript.instance?.ShowLargeBannerAd();
    }

    /// <summary>Opens the level-selection panel on one level page.</summary>
    public void MissionLevel(int page)
    {
        if (page < 0 || page >= level.Count)
        {
            Log.Warning($"{nameof(levelSelection)} has no level page {page}: it has {level.Count}.");
            return;
        }
        foreach (var each in level)
            each.SetShown(false);
        level[page].SetShown(true);
        levelsel?.SetShown(true);
    }

    public void Back_Button() => ShowLevelPage(second: false);

    public void Next_Button() => ShowLevelPage(second: true);

    public void next1() => ShowButtonPage(two, showNext2: true, showBack1: true);

    public void next2() => ShowButtonPage(three, showBack2: true);

    public void Back1() => ShowButtonPage(one, showNext1: true);

    public void Back2() => ShowButtonPage(two, showNext2: true, showBack1: true);

    public void SoundOnn()
    {
        ShowSound(on: true);
        Saves.SaveSound(on: true);
    }

    public void SoundOf()
    {
        ShowSound(on: false);
        Saves.SaveSound(on: false);
    }

    /// <summary>Leaves the paint panel for the level-selection panel; the next visit starts at car 0.</summary>
    public void BackToLevel4mPaint()
    {
        a = 0;
        Tarvo1?.SetShown(false);
        Tarvo2?.SetShown(false);
        Tarvo3?.SetShown(false);
        Unlock10?.SetShown(false);
        Unlock15?.SetShown(false);
        levelsel?.SetShown(true);
        PaintPanel?.SetShown(false);
    }

    /// <summary>Drives the chosen level with the picked car: loads the mission scene behind the loading panel.</summary>
    public void PlayGame()
    {
        // The mission scene shows the car in "SelectedCar"; the menu keeps its own pick in "CarNo".
        Saves.SelectedCar = Saves.CarNo;
        PaintPanel?.SetShown(false);
        loding?.SetShown(true);
        StartSequence(Loadding);
    }

    public void RateUs() => Runtime.Devices.Browser.Open(Settings.StorePageAddress);

    public void Privacy() => Runtime.Devices.Browser.Open(Settings.PrivacyPolicyAddress);

    public void Quit() => Runtime.Devices.Application.Quit();

    private IEnumerator<Wait> Loadding()
    {
        loding?.SetShown(true);
        yield return Wait.ForSeconds(SecondsBeforeInterstitial);
        AdsScript.instance?.ShowInterstitial();
        yield return Wait.ForSeconds(SecondsAfterInterstitial);
        Scenes.Load(SceneNames.GamePlay);
    }

    private void ShowSound(bool on)
    {
        SoundOn?.SetShown(on);
        SoundOff?.SetShown(!on);
        Runtime.Audio.MasterVolume = on ? 1f : 0f;
    }

    private void ShowLevelPage(bool second)
    {
        if (level.Count < 2)
        {
            Log.Warning($"{nameof(levelSelection)} needs two level pages to switch between: it has {level.Count}.");
            return;
        }
        level[0].SetShown(!second);
        level[1].SetShown(second);
        Back_B?.SetShown(second);
        Next_B?.SetShown(!second);
    }

    /// <summary>Shows one of the three button pages and the arrows asked for; the other pages and arrows hide.</summary>
    private void ShowButtonPage(SceneObject? page, bool showNext1 = false, bool showNext2 = false, bool showBack1 = false, bool showBack2 = false)
    {
        one?.SetShown(page == one);
        two?.SetShown(page == two);
        three?.SetShown(page == three);
        Lnext1?.SetShown(showNext1);
        Lnext2?.SetShown(showNext2);
        Lback1?.SetShown(showBack1);
        Lback2?.SetShown(showBack2);
    }
}
