using Tarvo.Desktop.Cli;
using Tarvo.Desktop.Scripting;
using Tarvo.Engine;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Platform;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Storage;
using Tarvo.Game;
using Tarvo.Game.Ads;
using Tarvo.Game.Settings;
using Tarvo.Platform.Ads;
using Tarvo.Platform.Analytics;

namespace Tarvo.Desktop.Hosting;

/// <summary>A started game: its log, saves, device services and runtime, with the first scene loaded.</summary>
internal sealed class GameSession : IDisposable
{
    private readonly FileLogSink _fileLog;

    private GameSession(LaunchOptions options, GameRuntime runtime, FileLogSink fileLog, ScriptRunner? script, AutopilotRun? autopilot)
    {
        Options = options;
        Runtime = runtime;
        _fileLog = fileLog;
        Script = script;
        Autopilot = autopilot;
    }

    public LaunchOptions Options { get; }

    public GameRuntime Runtime { get; }

    /// <summary>The script of --script, ready to run before the first frame; null without one.</summary>
    public ScriptRunner? Script { get; }

    /// <summary>The driver of --autopilot, already taking part in the frames; null without it.</summary>
    public AutopilotRun? Autopilot { get; }

    /// <summary>Builds the game in a data folder that exists, and loads the scene, which must be in the catalog.</summary>
    public static GameSession Start(LaunchOptions options, SceneCatalog catalog, string scene,
        IReadOnlyList<ScriptCommand>? script, IAppState appState, TextWriter output, TextWriter errors)
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        var fileLog = new FileLogSink(options.DataFolder);
        log.AddSink(fileLog);
        // Before the store opens, so a script's log command also sees what it said about the saves.
        var scriptLog = new MemoryLogSink();
        if (script is not null)
            log.AddSink(scriptLog);
        log.Info($"Tarvo Offroad starting {(options.Headless ? "headless" : "in a window")} with the data folder \"{options.DataFolder}\".");
        WarnAboutHeadlessScreenshot(options, log);
        if (!options.Headless)
            log.Info($"Random draws seeded with {options.Seed}: --seed {options.Seed} draws them again.");

        var prefs = new FilePreferenceStore(options.DataFolder, log);
        GameRuntime? runtime = null;
        INetworkStatus network = options.Offline
            ? new FixedNetworkStatus(NetworkReachability.NotReachable)
            : new SystemNetworkStatus(() => runtime?.Clock.RealTime ?? 0);
        var devices = new DeviceServices(network, new BrowserAddressOpener(log), new VibrationHook(), new ApplicationControl()) { AppState = appState };
        runtime = new GameRuntime(catalog, prefs, log, devices);
        // The file holds no mode: --ads and --offline decide it.
        var (adSettings, networkSettings) = AdSettingsFile.Read(options.DataFolder, log);
        // One seeded source for every random draw of the run, the ads' fill draws included.
        var random = new Random(options.Seed);
        var adNetwork = new AdNetwork(networkSettings with { Mode = AdNetworkModeOf(options) }, () => runtime.Clock.RealTime, random, log);
        runtime.AddSystem(new AdCallbackPump(adNetwork), SystemRank.ServiceCallbacks);
        runtime.AddSystem(new OfflineNotice(network, log), SystemRank.ServiceCallbacks);
        var consent = new ConsentStore(options.DataFolder, adNetwork, log);
        var settings = SettingsStore.Open(options.DataFolder, log);
        GameServices.SetUp(runtime, new ProgressionAnalytics(options.DataFolder, log), adSettings with { TestMode = options.Ads != AdsMode.Live },
            adNetwork, consent, HeadlessClock(options, runtime), random, settings, fileLog.FilePath);
        runtime.LoadFirstScene(scene);
        var autopilot = options.Autopilot ? new AutopilotRun(runtime) : null;
        if (autopilot is not null)
            runtime.AddSystem(autopilot, SystemRank.Drivers);

        var runner = script is null ? null : new ScriptRunner(script, runtime, scriptLog, output, errors);
        return new GameSession(options, runtime, fileLog, runner, autopilot);
    }

    /// <summary>Runs the frames on the host and returns the process's exit code; with --autopilot the level's outcome decides it.</summary>
    public int Run(IHost host)
    {
        var exitCode = host.Run(this);
        return Autopilot?.ExitCode(exitCode) ?? exitCode;
    }

    /// <summary>Disposes the runtime (and with it the physics world), then closes the log file.</summary>
    public void Dispose()
    {
        Runtime.Dispose();
        _fileLog.Dispose();
    }

    // An offline run reaches no ad server, so nothing may fill.
    private static AdNetworkMode AdNetworkModeOf(LaunchOptions options) =>
        options.Offline ? AdNetworkMode.None : options.Ads switch
        {
            AdsMode.Test => AdNetworkMode.Test,
            AdsMode.Live => AdNetworkMode.Live,
            _ => AdNetworkMode.None,
        };

    // The window keeps the system's clock; a headless run's wall clock moves with its frames.
    private static FrameClockTime? HeadlessClock(LaunchOptions options, GameRuntime runtime) =>
        options.Headless ? new FrameClockTime(TimeProvider.System.GetUtcNow(), () => runtime.Clock.RealTime) : null;

    private static void WarnAboutHeadlessScreenshot(LaunchOptions options, Log log)
    {
        if (options.ScreenshotPath is not null && options.Headless)
            log.Warning("--screenshot needs the window; a headless run draws nothing, so no screenshot is saved.");
    }
}
