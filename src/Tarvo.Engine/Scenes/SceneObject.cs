using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Physics;

namespace Tarvo.Engine.Scenes;

/// <summary>
/// An entity of a scene: a panel, a car, a checkpoint. It is shown or hidden; it is active in the scene when
/// it and all its ancestors are shown. Its children keep the order they were added in.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _shown = true;
    private bool _active;
    private bool _removed;

    // How many components on this object and below it follow their object's place and activity: a move of an
    // object with none below is told to no one, so only the few branches with physics in them are walked.
    private int _followersBelow;

    internal SceneObject(GameRuntime runtime, Scene scene, string name, SceneObject? parent)
    {
        Runtime = runtime;
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        Parent = parent;
    }

    public string Name { get; set; }

    /// <summary>The scene's label for the object; triggers compare it exactly.</summary>
    public string Tag { get; set; } = "";

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// True once a behaviour with a collision callback is on the object, whatever its state: the physics world
    /// keeps track of touches only where someone may hear of them. Components are never taken off an object.
    /// </summary>
    internal bool HearsCollisions => AnyHears(PhysicsEvent.Collision);

    // One bit for each kind of touch some behaviour here has a callback for: the car inside a trigger is told
    // it stays there every step, and most objects it tells have nothing that listens.
    private int _heardEvents;

    /// <summary>Whether a behaviour on the object has a callback for this kind of touch.</summary>
    internal bool AnyHears(PhysicsEvent kind) => (_heardEvents & (1 << (int)kind)) != 0;

    public GameRuntime Runtime { get; }

    /// <summary>The scene the object lives in; for an object that survives loads, the current scene.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The object's own shown flag.</summary>
    public bool IsShown => _shown;

    /// <summary>Shown, with every ancestor shown, in a loaded scene, and not removed.</summary>
    public bool IsActiveInScene
    {
        get => _active;
        internal set
        {
            if (_active == value)
                return;
            _active = value;
            Runtime.TreeChanged();
            TellFollowers();
        }
    }

    /// <summary>True once the object is removed or its scene unloaded; what follows it is told, hidden or not.</summary>
    public bool IsRemoved
    {
        get => _removed;
        internal set
        {
            if (_removed == value)
                return;
            _removed = value;
            Runtime.TreeChanged();
            TellFollowers();
        }
    }

    public bool SurvivesSceneLoads { get; private set; }

    /// <summary>Shows or hides the object. Behaviours below it are enabled or disabled at once.</summary>
    public void SetShown(bool shown)
    {
        if (_shown == shown)
            return;
        _shown = shown;
        Runtime.Lifecycle.Refresh(this);
    }

    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(Runtime, Scene, name, this);
        _children.Add(child);
        Runtime.TreeChanged();
        Runtime.Lifecycle.Refresh(child);
        return child;
    }

    /// <summary>Moves the object under another parent (or to the scene's top level), keeping its world place when asked.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPlace = false)
    {
        if (parent == Parent)
            return;
        for (var ancestor = parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor == this)
                throw new InvalidOperationException($"\"{Name}\" cannot be put under its own descendant \"{parent!.Name}\".");
        }
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        Detach();
        Parent = parent;
        if (parent is null)
            Scene.AddRoot(this);
        else
            parent._children.Add(this);
        Runtime.TreeChanged();
        CountFollowersAbove(_followersBelow);
        Transform.ForgetWorld();
        if (keepWorldPlace)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
        }
        // Under a new parent the object sits elsewhere in the world, and may belong to another rigid body.
        PlaceChanged();
        Runtime.Lifecycle.Refresh(this);
    }

    public T Add<T>() where T : Component, new() => Add(new T());

    /// <summary>Attaches the component; a behaviour on an active object is loaded and enabled at once.</summary>
    public T Add<T>(T component) where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        Runtime.TreeChanged();
        if (component.FollowsObject)
        {
            _followersBelow++;
            CountFollowersAbove(1);
        }
        if (component is Behaviour behaviour)
        {
            var heardCollisions = HearsCollisions;
            _heardEvents |= behaviour.HeardEvents;
            if (!heardCollisions && HearsCollisions)
                BeginHearingCollisions();
            Runtime.Lifecycle.Refresh(behaviour);
        }
        return component;
    }

    public T? Get<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
                return match;
        }
        return null;
    }

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"\"{Name}\" has no {typeof(T).Name}.");

    /// <summary>The first component of the type on this object or below it, hidden objects included.</summary>
    public T? FindInChildren<T>() where T : class
    {
        if (Get<T>() is { } own)
            return own;
        foreach (var child in _children)
        {
            if (child.FindInChildren<T>() is { } found)
                return found;
        }
        return null;
    }

    /// <summary>A direct child by name, shown or hidden; "a/b" looks down the path.</summary>
    public SceneObject? FindChild(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            current = current._children.Find(child => child.Name == part);
            if (current is null)
                return null;
        }
        return current;
    }

    /// <summary>Keeps this object (moved to the top level) when another scene is loaded.</summary>
    public void KeepAcrossSceneLoads()
    {
        if (Parent is not null)
            SetParent(null, keepWorldPlace: true);
        SurvivesSceneLoads = true;
    }

    /// <summary>Removes the object and everything below it at the end of the frame.</summary>
    public void Remove() => Runtime.Lifecycle.RemoveAtEndOfFrame(this);

    /// <summary>Every object from here down, in tree order.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in _children)
        {
            foreach (var below in child.SelfAndDescendants())
                yield return below;
        }
    }

    /// <summary>The names from the top level down to this object, joined by '/'.</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    public override string ToString() => Path;

    private void BeginHearingCollisions()
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Collider collider)
                collider.World?.Heard(collider);
        }
    }

    /// <summary>The object or an ancestor moved, turned or was scaled: everything below sits elsewhere now.</summary>
    internal void PlaceChanged()
    {
        if (_followersBelow == 0)
            return;
        TellFollowers();
        for (var i = 0; i < _children.Count; i++)
            _children[i].PlaceChanged();
    }

    internal void Detach()
    {
        CountFollowersAbove(-_followersBelow);
        if (Parent is null)
            Scene.RemoveRoot(this);
        else
            Parent._children.Remove(this);
        Runtime.TreeChanged();
    }

    private void CountFollowersAbove(int change)
    {
        for (var ancestor = Parent; ancestor is not null; ancestor = ancestor.Parent)
            ancestor._followersBelow += change;
    }

    private void TellFollowers()
    {
        if (_followersBelow == 0)
            return;
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i].FollowsObject)
                _components[i].OnObjectChanged();
        }
    }
}
