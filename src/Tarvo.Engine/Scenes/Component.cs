namespace Tarvo.Engine.Scenes;

/// <summary>Something attached to a scene object: a behaviour, a renderer, a collider, a widget.</summary>
public abstract class Component
{
    private SceneObject? _owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => Owner.Transform;

    public bool IsAttached => _owner is not null;

    internal void Attach(SceneObject owner)
    {
        if (_owner is not null)
            throw new InvalidOperationException($"{GetType().Name} is already attached to \"{_owner.Name}\".");
        _owner = owner;
        OnAttached();
    }

    /// <summary>
    /// True for components that must hear when their object, or an object above it, moves, is shown or hidden,
    /// changes parent or is removed (the physics world's colliders and bodies): they keep the world in step.
    /// </summary>
    internal virtual bool FollowsObject => false;

    /// <summary>Called once, when the component joins its object; before any behaviour callback.</summary>
    protected virtual void OnAttached()
    {
    }

    /// <summary>For a component that <see cref="FollowsObject"/>: its object's place or activity changed.</summary>
    internal virtual void OnObjectChanged()
    {
    }
}
