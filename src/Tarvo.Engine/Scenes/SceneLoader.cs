using Tarvo.Engine.Logging;

namespace Tarvo.Engine.Scenes;

/// <summary>
/// Loads scenes by name or build index. A load asked for during a frame happens at the end of that frame;
/// the last request of a frame wins. An unknown scene, or one whose slot is only reserved, is logged and
/// nothing changes. A builder that throws is logged; <see cref="FailedBuildReplacement"/> says what the player
/// gets instead.
/// </summary>
public sealed class SceneLoader
{
    private readonly GameRuntime _runtime;
    private int? _requested;

    internal SceneLoader(GameRuntime runtime, SceneCatalog catalog)
    {
        _runtime = runtime;
        Catalog = catalog;
    }

    public SceneCatalog Catalog { get; }

    /// <summary>The scene now loaded; before the first load, an empty scene with build index -1.</summary>
    public Scene Current { get; private set; } = null!;

    /// <summary>How many scene loads have completed.</summary>
    public int LoadCount { get; private set; }

    public bool IsLoadPending => _requested is not null;

    /// <summary>
    /// Places what the player sees in place of a scene whose builder threw, given the error. It builds into a
    /// fresh scene of the failed one's name and build index, after everything the builder placed is cleared
    /// (only objects marked to survive loads carry on), and that scene then loads as any other. Left unset,
    /// the half-built scene stays as the builder left it. If the replacement throws too, it is logged and the
    /// scene stays empty but for the survivors.
    /// </summary>
    public Action<Scene, Exception>? FailedBuildReplacement { get; set; }

    public bool Load(string name)
    {
        var index = Catalog.IndexOf(name);
        if (index < 0)
        {
            _runtime.Log.Error($"Scene \"{name}\" couldn't be loaded: it is not in the build.");
            return false;
        }
        _requested = index;
        return true;
    }

    public bool Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Catalog.Builders.Count)
        {
            _runtime.Log.Error($"Scene with build index {buildIndex} couldn't be loaded: the build has {Catalog.Builders.Count} scenes.");
            return false;
        }
        _requested = buildIndex;
        return true;
    }

    /// <summary>Loads the current scene again.</summary>
    public bool Reload() => Current.BuildIndex >= 0 ? Load(Current.BuildIndex) : Load(Current.Name);

    internal void Begin() => Current = new Scene(_runtime, "", -1) { IsLoaded = true };

    /// <summary>Carries out a pending load; called by the frame at its very end.</summary>
    internal void CompletePendingLoad()
    {
        if (_requested is not { } index)
            return;
        _requested = null;
        var builder = Catalog.Builders[index];
        var next = new Scene(_runtime, builder.Name, index);
        _runtime.Lifecycle.UnloadScene(Current, next);
        Current = next;
        try
        {
            builder.Build(next);
        }
        catch (Exception error)
        {
            _runtime.Log.Error($"Scene \"{builder.Name}\" failed to build: {error}");
            if (FailedBuildReplacement is { } replacement)
                Replace(replacement, error);
        }
        LoadCount++;
        _runtime.Lifecycle.FinishLoading(Current);
        _runtime.Log.Write(LogLevel.Information, $"Scene \"{builder.Name}\" loaded.");
    }

    private void Replace(Action<Scene, Exception> replacement, Exception error)
    {
        var fresh = ClearCurrent();
        try
        {
            replacement(fresh, error);
        }
        catch (Exception failure)
        {
            _runtime.Log.Error($"Scene \"{fresh.Name}\" could not be replaced after its build failed: {failure}");
            ClearCurrent();
        }
    }

    // Unloads what stands of the current scene into a fresh one of the same name and index; survivors carry on.
    private Scene ClearCurrent()
    {
        var fresh = new Scene(_runtime, Current.Name, Current.BuildIndex);
        _runtime.Lifecycle.UnloadScene(Current, fresh);
        Current = fresh;
        return fresh;
    }
}
