using System.Runtime.InteropServices;
using Tarvo.Engine.Rendering;

namespace Tarvo.Engine.Scenes;

/// <summary>One loaded scene: its top-level objects, in the order they were made.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    // One list a component type that is looked for, walked again only once the tree has changed.
    private readonly Dictionary<Type, object> _found = [];

    internal Scene(GameRuntime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public GameRuntime Runtime { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The scene's light, sky and fog; every scene starts with the defaults.</summary>
    public SceneEnvironment Environment { get; } = new();

    /// <summary>False while the builder is still placing objects; behaviours start only in a loaded scene.</summary>
    public bool IsLoaded { get; internal set; }

    public SceneObject CreateObject(string name)
    {
        var created = new SceneObject(Runtime, this, name, parent: null);
        _roots.Add(created);
        Runtime.TreeChanged();
        Runtime.Lifecycle.Refresh(created);
        return created;
    }

    /// <summary>The first object active in the scene with this exact name, in tree order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            if (FindActive(root, name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Every object of the scene, shown or hidden, in tree order.</summary>
    public IEnumerable<SceneObject> AllObjects() => _roots.ToArray().SelectMany(root => root.SelfAndDescendants());

    internal void AddRoot(SceneObject root)
    {
        _roots.Add(root);
        Runtime.TreeChanged();
    }

    internal void InsertRoot(int index, SceneObject root)
    {
        _roots.Insert(index, root);
        Runtime.TreeChanged();
    }

    internal void RemoveRoot(SceneObject root)
    {
        _roots.Remove(root);
        Runtime.TreeChanged();
    }

    /// <summary>The components of one type on the scene's active objects, in tree order, as last walked.</summary>
    internal ActiveComponents.Found<T> Found<T>() where T : Component
    {
        ref var found = ref CollectionsMarshal.GetValueRefOrAddDefault(_found, typeof(T), out _);
        found ??= new ActiveComponents.Found<T>();
        return (ActiveComponents.Found<T>)found;
    }

    private static SceneObject? FindActive(SceneObject current, string name)
    {
        if (!current.IsActiveInScene)
            return null;
        if (current.Name == name)
            return current;
        // By index: a foreach through the read-only list would box its enumerator at every object.
        var children = current.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FindActive(children[i], name) is { } found)
                return found;
        }
        return null;
    }
}
