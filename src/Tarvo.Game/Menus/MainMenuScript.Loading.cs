using Tarvo.Engine.Scenes;
using Tarvo.Engine.Timing;
using Tarvo.Engine.Ui;

namespace Tarvo.Game.Menus;

/// <summary>Starting a parking course: the car and course saved, an interstitial when online, the loading bar, the parking scene.</summary>
public sealed partial class MainMenuScript
{
    /// <summary>The build index of the parking scene.</summary>
    public const int ParkingSceneIndex = 2;

    private const float SecondsBeforeInterstitial = 1.5f;
    private const float SecondsAfterInterstitial = 1f;
    private const float FillStep = 0.01f;
    private const float FillStepSeconds = 0.03f;

    /// <summary>The loading panel with its bar.</summary>
    public SceneObject? Loading { get; set; }

    /// <summary>The loading bar; its fill amount is the progress.</summary>
    public ImageWidget? LoadingSliderFill { get; set; }

    /// <summary>The cover while the interstitial is prepared.</summary>
    public SceneObject? AdsLoadingPenal { get; set; }

    /// <summary>Saves the car shown and the course, and loads the parking scene through the loading panel.</summary>
    public void SetLevel(int lvl)
    {
        Loading?.SetShown(true);
        Saves.SelectedCar = CarNo;
        Saves.LevelParking = lvl;
        StartSequence(AdsLoadAd);
    }

    private IEnumerator<Wait> AdsLoadAd()
    {
        if (Ads?.CheckInternet() != true)
        {
            StartSequence(loading);
            yield break;
        }

        AdsLoadingPenal?.SetShown(true);
        Ads.HideSmallBannerAd();
        yield return Wait.ForRealSeconds(SecondsBeforeInterstitial);
        Ads?.ShowInterstitial();
        yield return Wait.ForRealSeconds(SecondsAfterInterstitial);
        AdsLoadingPenal?.SetShown(false);
        Ads?.ShowSmallBannerAd();
        Ads?.ShowLargeBannerAd();
        StartSequence(loading);
    }

    // One step a 0.03 s of scaled time: about three seconds from an empty bar.
    private IEnumerator<Wait> loading()
    {
        while (LoadingSliderFill is { FillAmount: < 1f } bar)
        {
            bar.FillAmount += FillStep;
            yield return Wait.ForSeconds(FillStepSeconds);
        }

        if (LoadingSliderFill is null)
            Log.Warning($"{nameof(MainMenuScript)} on \"{Owner.Path}\" has no {nameof(LoadingSliderFill)} to fill; loading without it.");
        if (Scenes.Load(ParkingSceneIndex))
            yield break;

        // The scene could not be loaded (the loader has said why): the player gets the courses back.
        Loading?.SetShown(false);
        LoadingSliderFill?.FillAmount = 0f;
    }
}
