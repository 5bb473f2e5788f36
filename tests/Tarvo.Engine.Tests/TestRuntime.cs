using Tarvo.Engine.Logging;
using Tarvo.Engine.Platform;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Storage;

namespace Tarvo.Engine.Tests;

/// <summary>A runtime over an in-memory store with a captured log, stepped in frames of exactly 1/60 s.</summary>
internal sealed class TestRuntime
{
    public const double FrameSeconds = 1.0 / 60.0;

    private TestRuntime(GameRuntime runtime, MemoryLogSink log)
    {
        Runtime = runtime;
        LogLines = log;
    }

    public GameRuntime Runtime { get; }

    public MemoryLogSink LogLines { get; }

    public Scene Scene => Runtime.Scenes.Current;

    /// <summary>A runtime whose build holds the given scenes; the first one is loaded.</summary>
    public static TestRuntime Create(params ISceneBuilder[] scenes)
    {
        var catalog = new SceneCatalog();
        foreach (var scene in scenes)
            catalog.Add(scene);
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        var devices = new DeviceServices(
            new FixedNetworkStatus(NetworkReachability.NotReachable),
            new BrowserAddressOpener(log),
            new VibrationHook(),
            new ApplicationControl());
        var runtime = new GameRuntime(catalog, new MemoryPreferenceStore(), log, devices);
        runtime.LoadFirstScene(scenes[0].Name);
        return new TestRuntime(runtime, sink);
    }

    /// <summary>A runtime with one scene made by the given action.</summary>
    public static TestRuntime Create(Action<Scene> build) => Create(new SceneFromAction("Test", build));

    public void Step(int frames = 1, double frameSeconds = FrameSeconds)
    {
        for (var i = 0; i < frames; i++)
            Runtime.RunFrame(frameSeconds);
    }

    /// <summary>Steps frames until the given scaled (or real) time has passed.</summary>
    public void StepSeconds(double seconds, double frameSeconds = FrameSeconds) =>
        Step((int)Math.Ceiling((seconds / frameSeconds) - 1e-9), frameSeconds);
}
