using Tarvo.Engine;
using Tarvo.Game.Ads;
using Tarvo.Game.Scenes;
using Tarvo.Game.Settings;
using Tarvo.Game.State;
using Tarvo.Platform.Ads;
using Tarvo.Platform.Analytics;
using Tarvo.Platform.Video;

namespace Tarvo.Game;

/// <summary>
/// What the game's class-wide operations reach without a scene object of their own: the runtime, the
/// analytics service, the ad settings, the run's random source, the wall clock and the log file. The host sets
/// them up once per run, before the first scene loads; setting up puts the failure card in place of any scene
/// whose builder throws, and puts every class-wide value of the game (each declared as a
/// <see cref="ClassWide{T}"/>) back to its value at app start, so a test can begin a fresh run.
/// </summary>
public static class GameServices
{
    private static GameRuntime? _runtime;
    private static IProgressionAnalytics? _analytics;
    private static AdNetwork? _adNetwork;
    private static ConsentStore? _consent;
    private static string? _ownConsentFolder;

    /// <summary>The seed of a run's random source unless the host gives another (tarvo --seed).</summary>
    public const int DefaultSeed = 0;

    public static bool IsSetUp => _runtime is not null;

    public static GameRuntime Runtime => _runtime ?? throw NotSetUp();

    /// <summary>The analytics service, behind the player's "Record analytics" switch.</summary>
    public static IProgressionAnalytics Analytics => _analytics ?? throw NotSetUp();

    /// <summary>The player's settings of this run; in memory only when the host gave none.</summary>
    public static SettingsStore Settings { get; private set; } = SettingsStore.InMemory();

    /// <summary>The ad identifiers of this run; the defaults until set up.</summary>
    public static AdSettings AdSettings { get; private set; } = new();

    /// <summary>The ads network of this run; one that never fills when the host gave none.</summary>
    public static AdNetwork AdNetwork => _adNetwork ??= SilentNetwork();

    /// <summary>The consent module of this run; when the host gave none, one in a folder of its own, so no run sees another's consent.</summary>
    public static ConsentStore Consent => _consent ??= OwnConsentStore();

    /// <summary>
    /// The run's one random source, for every random draw the rules make (which ad fills, which parking level
    /// comes next past the ordered ones). It is seeded, so the same seed, saves and input give the same run.
    /// </summary>
    public static Random Random { get; private set; } = new(DefaultSeed);

    /// <summary>The date and time of day, for what lasts in wall-clock hours rather than in game time; the system's unless set up with another.</summary>
    public static TimeProvider TimeProvider { get; private set; } = TimeProvider.System;

    /// <summary>The file the run's log is written to, for what the player is told to look in; null when the host keeps no log file.</summary>
    public static string? LogFile { get; private set; }

    /// <summary>The second video-ad network; a fresh in-memory stand-in at every set-up, which a host may replace.</summary>
    public static IVideoNetwork VideoNetwork { get; set; } = new MemoryVideoNetwork();

    /// <summary>
    /// A full-screen ad or the consent form is up. It covers the whole game, as on a phone, so the game beneath
    /// stands still (the clock passes no scaled time) without its time scale being touched.
    /// </summary>
    public static bool IsScreenCovered => _adNetwork?.IsFullScreenAdOnScreen == true || _consent?.IsFormOnScreen == true;

    public static void SetUp(GameRuntime runtime, IProgressionAnalytics analytics, AdSettings? adSettings = null,
        AdNetwork? adNetwork = null, ConsentStore? consent = null, TimeProvider? timeProvider = null, Random? random = null,
        SettingsStore? settings = null, string? logFile = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _runtime = runtime;
        runtime.Clock.IsCovered = static () => IsScreenCovered;
        runtime.Scenes.FailedBuildReplacement = BuildFailureCard.Place;
        LogFile = logFile;
        Settings = settings ?? SettingsStore.InMemory();
        Settings.AttachTo(runtime);
        _analytics = new RecordedAnalytics(analytics, Settings);
        AdSettings = adSettings ?? new AdSettings();
        TimeProvider = timeProvider ?? TimeProvider.System;
        Random = random ?? new Random(DefaultSeed);
        ForgetAds();
        _adNetwork = adNetwork;
        _consent = consent;
        ResetClassWideState();
    }

    /// <summary>Forgets the services and the class-wide fields, as before the app started.</summary>
    public static void Reset()
    {
        _runtime = null;
        _analytics = null;
        LogFile = null;
        Settings = SettingsStore.InMemory();
        ForgetAds();
        AdSettings = new AdSettings();
        TimeProvider = TimeProvider.System;
        Random = new Random(DefaultSeed);
        ResetClassWideState();
    }

    private static void ResetClassWideState()
    {
        ClassWideValues.ResetAll();
        VideoNetwork = new MemoryVideoNetwork();
    }

    private static ConsentStore OwnConsentStore()
    {
        _ownConsentFolder = Directory.CreateTempSubdirectory("tarvo-consent-").FullName;
        return new ConsentStore(_ownConsentFolder, AdNetwork, Runtime.Log);
    }

    private static void ForgetAds()
    {
        _adNetwork = null;
        _consent = null;
        if (_ownConsentFolder is null)
            return;
        try
        {
            Directory.Delete(_ownConsentFolder, recursive: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Left for the system's temporary-file clean-up.
        }

        _ownConsentFolder = null;
    }

    private static AdNetwork SilentNetwork()
    {
        var runtime = Runtime;
        return new AdNetwork(new AdNetworkSettings { Mode = AdNetworkMode.None }, () => runtime.Clock.RealTime, Random, runtime.Log);
    }

    private static InvalidOperationException NotSetUp() =>
        new($"{nameof(GameServices)}.{nameof(SetUp)} must run before the first scene loads: the game's services are not set up.");
}
