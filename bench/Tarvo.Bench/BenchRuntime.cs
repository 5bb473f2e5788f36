/*
 * Makes a GameRuntime that benchmarks can step at once. The delegate overload wraps its callback
 * in a private builder and passes it to the other overload, which registers that single scene and
 * loads it. Preferences stay in memory, and no sink is added to the log here.
 */
using Tarvo.Engine;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Platform;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Storage;

namespace Tarvo.Bench;

/// <summary>A runtime over an in-memory store, with one scene loaded.</summary>
internal static class BenchRuntime
{
    public static GameRuntime Create(string sceneName, Action<Scene> build) => Create(new BuiltScene(sceneName, build));

    /// <summary>Loads the scene of <paramref name="builder"/>.</summary>
    public static GameRuntime Create(ISceneBuilder builder)
    {
        var log = new Log();
        var devices = new DeviceServices(
            new FixedNetworkStatus(NetworkReachability.NotReachable),
            new BrowserAddressOpener(log),
            new VibrationHook(),
            new ApplicationControl());
        var runtime = new GameRuntime(new SceneCatalog().Add(builder), new MemoryPreferenceStore(), log, devices);
        // The name comes from the builder just added, so the lookup matches the catalog's only
        // entry.
        runtime.LoadFirstScene(builder.Name);
        return runtime;
    }

    private sealed class BuiltScene(string name, Action<Scene> build) : ISceneBuilder
    {
        public string Name { get; } = name;

        public void Build(Scene scene) => build(scene);
    }
}
