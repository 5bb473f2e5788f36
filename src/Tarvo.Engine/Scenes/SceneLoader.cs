using Tarvo.Engine.Logging;

namespace Tarvo.Engine.Scenes;

/// <summary>
/// Loads scenes by name or build index. A load asked for during a frame happens at the end of that frame;
/// the last request of a frame wins. An unknown scene, or one whose slot is only reserved, is logged and
/// nothing changes.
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

    public bool Load(string name)
    {
        var index = Catalog.IndexOf(name);
        if (index < 0)
        {
            _runtime.Log.Error($"Scene \"{name}\" couldn't be loaded: it is not in the build.");
            return false;
        }
        return Request(index);
    }

    public bool Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Catalog.Builders.Count)
        {
            _runtime.Log.Error($"Scene with build index {buildIndex} couldn't be loaded: the build has {Catalog.Builders.Count} scenes.");
            return false;
        }
        return Request(buildIndex);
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
        }
        LoadCount++;
        _runtime.Lifecycle.FinishLoading(next);
        _runtime.Log.Write(LogLevel.Information, $"Scene \"{builder.Name}\" loaded.");
    }

    private bool Request(int buildIndex)
    {
        if (!Catalog.IsAvailable(buildIndex))
        {
            _runtime.Log.Error($"Scene \"{Catalog.Builders[buildIndex].Name}\" is not available yet.");
            return false;
        }
        _requested = buildIndex;
        return true;
    }
}
