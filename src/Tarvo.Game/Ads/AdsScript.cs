using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Platform;
using Tarvo.Engine.Scenes;
using Tarvo.Game.State;
using Tarvo.Platform.Ads;

namespace Tarvo.Game.Ads;

/// <summary>
/// The ad service: the one behaviour through which every scene asks for ads. It lives on an object that
/// survives every scene load, and every scene reaches it through <see cref="instance"/>. The entry points
/// may be called any number of times, in any scene and in any order, and never wait for an ad.
/// When its scene starts it gathers consent, starts the ads network once consent allows it, and then makes
/// every ad unit it owns. Until then no banner exists; the full-screen entry points still ask for loads.
/// </summary>
public sealed class AdsScript : Behaviour
{
    /// <summary>The keyword every interstitial and rewarded request carries.</summary>
    public const string RequestKeyword = "offroad-driving";

    private static readonly AdRequest PlainRequest = new();
    private static readonly AdRequest KeywordRequest = new() { Keywords = [RequestKeyword] };

    // No value: not started, or failed; false: starting; true: started.
    private static readonly ClassWide<bool?> _initialized = new(default(bool?));
    private static readonly ClassWide<IReadOnlyList<string>> _testDeviceIds = new(() => TestDevicesOf(GameServices.AdSettings));
    private static readonly ClassWide<bool> _isSmallBannerActive = new(false);
    private static readonly ClassWide<bool> _showSmallBannerAfterAppOpen = new(false);
    private static readonly ClassWide<AdsScript?> _instance = new(default(AdsScript));

    private SavedGame? _saves;
    // The held app-open ad may be shown until then, by the run's local clock.
    private DateTimeOffset _expireTime;
    private AppOpenAd? _appOpenAd;
    private AppStateNotifier? _appStateNotifier;

    /// <summary>The devices the consent module treats as test devices: any simulator, then the development machine.</summary>
    public static IReadOnlyList<string> TestDeviceIds => _testDeviceIds.Value;

    /// <summary>Gathers consent before the ads network starts; the scene gives it.</summary>
    public ConsentController? consentController { get; set; }

    /// <summary>How long a loaded app-open ad may still be shown.</summary>
    public static TimeSpan TIMEOUT { get; } = TimeSpan.FromHours(4);

    public InterstitialAd? interstitialAd { get; private set; }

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
    public static bool IsSmallBannerActive { get => _isSmallBannerActive.Value; private set => _isSmallBannerActive.Value = value; }

    /// <summary>The small banner made room for the app-open ad and comes back when that ad closes.</summary>
    public static bool ShowSmallBannerAfterAppOpen { get => _showSmallBannerAfterAppOpen.Value; private set => _showSmallBannerAfterAppOpen.Value = value; }

    /// <summary>The top-right banner strip; none until the ads network has started.</summary>
    public BannerView? SmallbannerView { get; private set; }

    /// <summary>The bottom-left box banner; none until the ads network has started.</summary>
    public BannerView? LargebannerView { get; private set; }

    /// <summary>The ad service of this run; set as soon as the service is placed in a scene.</summary>
    public static AdsScript? instance { get => _instance.Value; private set => _instance.Value = value; }

    private static AdNetwork Network => GameServices.AdNetwork;

    private SavedGame Saves => _saves ??= new SavedGame(Prefs);

    /// <summary>Creates, loads and hides every ad unit.</summary>
    public void InitAds()
    {
        OnAppStateRegister();
        RequestOpenApp();
        LoadSmallBannerAd();
        LoadLargeBannerAd();
        HideLargeBannerAd();
        HideSmallBannerAd();
        LoadInterstitialAd();
    }

    public void OnAppStateRegister()
    {
        _appStateNotifier ??= new AppStateNotifier(Runtime.Devices.AppState, Network);
        _appStateNotifier.StateChanged -= OnAppStateChanged;
        _appStateNotifier.StateChanged += OnAppStateChanged;
    }

    /// <summary>Shows the held app-open ad when it may be; otherwise a new one starts loading and nothing is shown now.</summary>
    public void ShowOpenAppAd()
    {
        if (_appOpenAd is { CanShowAd: true } ad && GameServices.TimeProvider.GetLocalNow() < _expireTime)
        {
            Log.Info("Showing app open ad.");
            if (IsSmallBannerActive)
            {
                ShowSmallBannerAfterAppOpen = true;
                HideSmallBannerAd();
            }

            AppOpenBackhgroundScreen?.SetShown(true);
            ad.Show();
            return;
        }

        RequestOpenApp();
        Log.Info("App open ad is not ready yet.");
    }

    /// <summary>True when the device reports a carrier data network or a local area network.</summary>
    public bool CheckInternet() =>
        Runtime.Devices.Network.Reachability is NetworkReachability.ViaCarrierData or NetworkReachability.ViaLocalAreaNetwork;

    /// <summary>Makes the small banner when there is none, then loads it; a banner that exists is loaded again in place.</summary>
    public void LoadSmallBannerAd()
    {
        if (SmallbannerView is null)
            CreateSmallBannerView();
        Log.Info("Loading Small banner Ad !!");
        SmallbannerView!.Load(PlainRequest);
    }

    public void DestroySmallBannerAd()
    {
        if (SmallbannerView is null)
            return;
        Log.Info("Destroying Small banner Ad");
        SmallbannerView.Destroy();
        SmallbannerView = null;
    }

    public void ShowSmallBannerAd()
    {
        if (SmallbannerView is null)
            return;
        Log.Info("Show Small Banner Ad");
        IsSmallBannerActive = true;
        SmallbannerView.Show();
    }

    public void HideSmallBannerAd()
    {
        if (SmallbannerView is null)
            return;
        Log.Info("Hide Small Banner Ad");
        IsSmallBannerActive = false;
        SmallbannerView.Hide();
    }

    public void LoadLargeBannerAd()
    {
        if (LargebannerView is null)
            CreateLargeBannerView(AdSize.MediumRectangle, AdPosition.BottomLeft);
        Log.Info("Loading Large banner Ad !!");
        LargebannerView!.Load(PlainRequest);
    }

    public void DestroyLargeBannerAd()
    {
        if (LargebannerView is null)
            return;
        Log.Info("Destroying Large banner Ad");
        LargebannerView.Destroy();
        LargebannerView = null;
    }

    public void ShowLargeBannerAd()
    {
        if (LargebannerView is null)
            return;
        Log.Info("Show Large Banner Ad");
        LargebannerView.Show();
    }

    public void HideLargeBannerAd()
    {
        if (LargebannerView is null)
            return;
        Log.Info("Hide Large Banner Ad");
        LargebannerView.Hide();
    }

    /// <summary>Drops the held interstitial and starts loading a new one.</summary>
    public void LoadInterstitialAd()
    {
        if (interstitialAd is not null)
        {
            interstitialAd.Destroy();
            interstitialAd = null;
        }

        InterstitialAd.Load(Network, Interstitial_ID, KeywordRequest, (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                Log.Info("Interstitial ad failed to load" + error?.Message);
                return;
            }

            Log.Info("Interstitial ad loaded !!" + ad.ResponseInfo);
            interstitialAd = ad;
            InterstitialEvent(ad);
        });
    }

    public void InterstitialEvent(InterstitialAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        ad.Paid += value => Log.Info($"Interstitial ad paid {value.ValueMicros} {value.CurrencyCode}.");
        ad.Impression += () => Log.Info("Interstitial ad recorded an impression.");
        ad.Clicked += () => Log.Info("Interstitial ad was clicked.");
        ad.Opened += () => Log.Info("Interstitial ad full screen content opened.");
        ad.Closed += () =>
        {
            // The next one starts loading as soon as this one closes.
            LoadInterstitialAd();
            Log.Info("Interstitial ad full screen content closed.");
        };
        ad.FailedToOpen += error => Log.Error("Interstitial ad failed to open full screen content with error : " + error.Message);
    }

    /// <summary>Shows the held interstitial when it can be shown; otherwise starts a load, and the caller is not told.</summary>
    public void ShowInterstitial()
    {
        if (interstitialAd is { CanShowAd: true } ad)
        {
            ad.Show();
            return;
        }

        LoadInterstitialAd();
        Log.Info("Intersititial ad not ready!!");
    }

    /// <summary>As <see cref="ShowInterstitial"/>, but nothing at all while "ADSUNLOCK" holds 1.</summary>
    public void ShowAdOnLevelCompleteOrPause()
    {
        if (Saves.AdsUnlock != 1)
            ShowInterstitial();
    }

    /// <summary>The same as <see cref="ShowAdOnLevelCompleteOrPause"/>.</summary>
    public void ShowAdOnLevelFail() => ShowAdOnLevelCompleteOrPause();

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

        // The network hands every callback over in the frame pump, on the game thread, so there is no thread switch to set.
        // A bought "remove ads" silences the outcome interstitials; it is never undone here.
        if (Saves.RemoveAds == 1)
            Saves.AdsUnlock = 1;
        if (ConsentController.CanRequestAds)
            InitializeMobileAds();
        InitializeMobileAdsConsent();
        Owner.KeepAcrossSceneLoads();
    }

    protected override void OnDestroyed()
    {
        if (_appStateNotifier is not null)
        {
            _appStateNotifier.StateChanged -= OnAppStateChanged;
            _appStateNotifier.Dispose();
        }

        if (instance == this)
            instance = null;
    }

    private static string[] TestDevicesOf(AdSettings settings) => [AdSettings.SimulatorDeviceId, settings.TestDeviceId];

    private void InitializeMobileAdsConsent()
    {
        Log.Info("Mobile Ads gathering consent.");
        if (consentController is null)
        {
            Log.Error($"The ad service \"{Owner.Path}\" has no consent controller, so it cannot ask for consent; ads stay off.");
            return;
        }

        consentController.GatherConsent(error =>
        {
            if (error is not null)
                Log.Error("Failed to gather consent with error: " + error);
            else
                Log.Info("Mobile Ads consent updated: " + ConsentController.Status);

            // The form held game time still; it runs again whatever the outcome.
            Time.TimeScale = 1f;
            if (ConsentController.CanRequestAds)
                InitializeMobileAds();
        });
    }

    private void InitializeMobileAds()
    {
        if (_initialized.Value.HasValue)
            return;
        _initialized.Value = false;
        Log.Info("Mobile Ads Initializing.");
        Network.Initialize(status =>
        {
            if (status is null)
            {
                Log.Error("Mobile Ads initialization failed.");
                _initialized.Value = null;
                return;
            }

            foreach (var adapter in status.Adapters)
                Log.Info($"Adapter {adapter.Name} is {adapter.State}");
            Log.Info("Mobile Ads initialization complete.");
            _initialized.Value = true;
            InitAds();
        });
    }

    private void RequestOpenApp()
    {
        if (_appOpenAd is not null)
        {
            Log.Info("Destroying app open ad.");
            _appOpenAd.Destroy();
            _appOpenAd = null;
        }

        Log.Info("Loading app open ad.");
        AppOpenAd.Load(Network, AppOpenAd_adUnitId, PlainRequest, (ad, error) =>
        {
            if (error is not null)
            {
                Log.Error("App open ad failed to load an ad with error : " + error.Message);
                return;
            }

            if (ad is null)
            {
                Log.Error("Unexpected error: App open ad load event fired with  null ad and null error.");
                return;
            }

            Log.Info("App open ad loaded with response : " + ad.ResponseInfo);
            _appOpenAd = ad;
            _expireTime = GameServices.TimeProvider.GetLocalNow() + TIMEOUT;
            AttachAppOpenHandlers(ad);
        });
    }

    private void AttachAppOpenHandlers(AppOpenAd ad)
    {
        ad.Paid += value => Log.Info($"App open ad paid {value.ValueMicros} {value.CurrencyCode}.");
        ad.Impression += () => Log.Info("App open ad recorded an impression.");
        ad.Clicked += () => Log.Info("App open ad was clicked.");
        ad.Opened += () => Log.Info("App open ad full screen content opened.");
        ad.Closed += () =>
        {
            Log.Info("App open ad full screen content closed.");
            AppOpenBackhgroundScreen?.SetShown(false);
            Log.Info("ShowSmallBannerAfterAppOpen. " + ShowSmallBannerAfterAppOpen);
            if (ShowSmallBannerAfterAppOpen)
            {
                ShowSmallBannerAfterAppOpen = false;
                ShowSmallBannerAd();
            }

            RequestOpenApp();
        };
        ad.FailedToOpen += error => Log.Error("App open ad failed to open full screen content with error : " + error.Message);
    }

    private void OnAppStateChanged(AppState state)
    {
        Log.Info("App State changed to : " + state);
        if (state == AppState.Foreground && _appOpenAd is not null)
            ShowOpenAppAd();
    }

    private void CreateSmallBannerView()
    {
        DestroySmallBannerAd();
        SmallbannerView = new BannerView(Network, Small_BannerAD_ID, AdSize.AnchoredLandscape(414), AdPosition.TopRight);
        AttachBannerHandlers(SmallbannerView, "Small");
    }

    private void CreateLargeBannerView(AdSize size, AdPosition position)
    {
        DestroyLargeBannerAd();
        LargebannerView = new BannerView(Network, Large_BannerAD_ID, size, position);
        AttachBannerHandlers(LargebannerView, "Large");
    }

    private void AttachBannerHandlers(BannerView banner, string which)
    {
        var name = which + " Banner view";
        banner.Loaded += () => Log.Info($"{name} loaded an ad with response : {banner.ResponseInfo}");
        banner.FailedToLoad += error => Log.Error($"{name} failed to load an ad with error : {error.Message}");
        banner.Paid += value => Log.Info($"{name} paid {value.ValueMicros} {value.CurrencyCode}.");
        banner.Impression += () => Log.Info($"{name} recorded an impression.");
        banner.Clicked += () => Log.Info($"{name} was clicked.");
        banner.Opened += () => Log.Info($"{name} full screen content opened.");
        banner.Closed += () => Log.Info($"{name} full screen content closed.");
    }
}
