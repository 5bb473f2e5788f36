using Tarvo.Engine;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Platform;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Storage;
using Tarvo.Game.Ads;
using Tarvo.Game.State;
using Tarvo.Platform.Analytics;

namespace Tarvo.Game.Tests;

/// <summary>
/// One run of the game for a test: an in-memory store, a captured log, recorded analytics and addresses,
/// and frames of exactly 1/60 s. Disposing it ends the run, class-wide state included.
/// </summary>
internal sealed class TestGame : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    private TestGame(GameRuntime runtime, MemoryLogSink log, MemoryAnalytics analytics, AddressBook addresses)
    {
        Runtime = runtime;
        LogLines = log;
        Analytics = analytics;
        Addresses = addresses;
        Saves = new SavedGame(runtime.Prefs);
    }

    public GameRuntime Runtime { get; }

    public MemoryLogSink LogLines { get; }

    public MemoryAnalytics Analytics { get; }

    public AddressBook Addresses { get; }

    public SavedGame Saves { get; }

    public Scene Scene => Runtime.Scenes.Current;

    /// <summary>Warnings and errors: a run that went as planned has none.</summary>
    public IEnumerable<LogLine> Problems => LogLines.Lines.Where(line => line.Level != LogLevel.Information);

    /// <summary>A run whose build holds the scenes; the first is loaded. The saves are written before it loads.</summary>
    public static TestGame Create(
        ISceneBuilder[] scenes,
        NetworkReachability network = NetworkReachability.NotReachable,
        AdSettings? adSettings = null,
        Action<SavedGame>? saves = null)
    {
        var catalog = new SceneCatalog();
        foreach (var scene in scenes)
            catalog.Add(scene);
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var addresses = new AddressBook();
        var devices = new DeviceServices(new FixedNetworkStatus(network), addresses, new VibrationHook(), new ApplicationControl());
        var prefs = new MemoryPreferenceStore();
        saves?.Invoke(new SavedGame(prefs));
        var runtime = new GameRuntime(catalog, prefs, log, devices);
        var analytics = new MemoryAnalytics();
        GameServices.SetUp(runtime, analytics, adSettings);
        runtime.LoadFirstScene(scenes[0].Name);
        return new TestGame(runtime, sink, analytics, addresses);
    }

    /// <summary>A run of one scene made by the action.</summary>
    public static TestGame Create(Action<Scene> build, NetworkReachability network = NetworkReachability.NotReachable) =>
        Create([new SceneFromAction("Test", build)], network);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Runtime.RunFrame(FrameSeconds);
    }

    /// <summary>Steps whole frames until at least this much time has passed.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling((seconds / FrameSeconds) - 1e-9));

    /// <summary>Loads the scene at the end of the next frame, as a scene load during play does.</summary>
    public void Load(string scene)
    {
        Runtime.Scenes.Load(scene);
        Step();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        GameServices.Reset();
    }
}
