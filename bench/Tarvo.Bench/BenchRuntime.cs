using Tarvo.Engine;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Platform;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Storage;

namespace Tarvo.Bench;

/// <summary>A runtime over an in-memory store, with one scene made by the given action.</summary>
internal static class BenchRuntime
{
    public static GameRuntime Create(string sceneName, Action<Scene> build)
    {
        var log = new Log();
        var devices = new DeviceServices(
            new FixedNetworkStatus(NetworkReachability.NotReachable),
            new BrowserAddressOpener(log),
            new VibrationHook(),
            new ApplicationControl());
        var runtime = new GameRuntime(new SceneCatalog().Add(new BuiltScene(sceneName, build)), new MemoryPreferenceStore(), log, devices);
        runtime.LoadFirstScene(sceneName);
        return runtime;
    }

    private sealed class BuiltScene(string name, Action<Scene> build) : ISceneBuilder
    {
        public string Name { get; } = name;

        public void Build(Scene scene) => build(scene);
    }
}
