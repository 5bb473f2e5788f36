using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Platform;
using Tarvo.Engine.Scenes;
using Tarvo.Game.State;

namespace Tarvo.Game.Ads;

/// <summary>
/// The ad service: the one behaviour through which every scene asks for ads. It lives on an object that
/// survives every scene load, and every scene reaches it through <see cref="instance"/>. The entry points
/// may be called any number of times, in any scene and in any order, and never wait for an ad.
/// Until the ads SDK is started no banner, interstitial or app-open ad exists, so the entry points only
/// report that nothing is ready.
/// </summary>
public sealed class AdsScript : Behaviour
{
    private SavedGame? _saves;

    /// <summary>The devices the consent module treats as test devices: any simulator, then the development machine.</summary>
    public static IReadOnlyList<string> TestDeviceIds { get; private set; } = TestDevicesOf(new AdSettings());

    /// <summary>How long a loaded app-open ad may still be shown.</summary>
    public static TimeSpan TIMEOUT { get; } = TimeSpan.FromHours(4);

    public string Small_BannerAD_ID { get; set; } = "";

    public string Large_BannerAD_ID { get; set; } = "";

    public string Interstitial_ID { get; set; } = "";

    /// <summary>The app-open unit; test mode keeps it.</summary>
    public string AppOpenAd_adUnitId { get; set; } = "";

    /// <summary>The rewarded unit the rewarded offers use outside test mode.</summary>
    public string RewardAd_adUnitId { get; set; } = "";

    /// <summary>Test mode: when the service starts, the banner and interstitial units become the test units.</summary>
    public bool TestAD { get; set; }

    /// <summary>The backdrop that is shown while an app-open ad is on screen.</summary>
    public SceneObject? AppOpenBackhgroundScreen { get; set; }

    /// <summary>The small banner was last shown and not hidden since.</summary>
    public static bool IsSmallBannerActive { get; private set; }

    /// <summary>The small banner made room for the app-open ad and comes back when that ad closes.</summary>
    public static bool ShowSmallBannerAfterAppOpen { get; private set; }

    /// <summary>The ad service of this run; set as soon as the service is placed in a scene.</summary>
    public static AdsScript? instance { get; private set; }

    private SavedGame Saves => _saves ??= new SavedGame(Prefs);

    /// <summary>Shows the held app-open ad when it may be; none is held yet.</summary>
    public void ShowOpenAppAd() => Log.Info("App open ad is not ready yet.");

    /// <summary>True when the device reports a carrier data network or a local area network.</summary>
    public bool CheckInternet() =>
        Runtime.Devices.Network.Reachability is NetworkReachability.ViaCarrierData or NetworkReachability.ViaLocalAreaNetwork;

    // No banner exists before the ads SDK is started, and a banner operation with no banner does nothing at all.
    public void ShowSmallBannerAd()
    {
    }

    public void HideSmallBannerAd()
    {
    }

    public void ShowLargeBannerAd()
    {
    }

    public void HideLargeBannerAd()
    {
    }

    /// <summary>Shows the held interstitial when it can be shown; none is held yet, and the caller is not told.</summary>
    public void ShowInterstitial() => Log.Info("Intersititial ad not ready!!");

    /// <summary>As <see cref="ShowInterstitial"/>, but nothing at all while "ADSUNLOCK" holds 1.</summary>
    public void ShowAdOnLevelCompleteOrPause()
    {
        if (Saves.AdsUnlock != 1)
            ShowInterstitial();
    }

    /// <summary>The same as <see cref="ShowAdOnLevelCompleteOrPause"/>.</summary>
    public void ShowAdOnLevelFail() => ShowAdOnLevelCompleteOrPause();

    internal static void ResetClassWideState(AdSettings settings)
    {
        instance = null;
        IsSmallBannerActive = false;
        ShowSmallBannerAfterAppOpen = false;
        TestDeviceIds = TestDevicesOf(settings);
    }

    // Reachable from the moment it is placed, so behaviours that load before it in its scene can already call it.
    protected override void OnAttached() => instance ??= this;

    protected override void OnSceneLoad()
    {
        // A second service started later takes over.
        instance = this;
        if (TestAD)
        {
            var settings = GameServices.AdSettings;
            Small_BannerAD_ID = settings.TestBannerUnit;
            Large_BannerAD_ID = settings.TestBannerUnit;
            Interstitial_ID = settings.TestInterstitialUnit;
        }

        // A bought "remove ads" silences the outcome interstitials; it is never undone here.
        if (Saves.RemoveAds == 1)
            Saves.AdsUnlock = 1;
        Owner.KeepAcrossSceneLoads();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    private static string[] TestDevicesOf(AdSettings settings) => [AdSettings.SimulatorDeviceId, settings.TestDeviceId];
}
