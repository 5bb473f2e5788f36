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

    /// <summary>Called once, when the component joins its object; before any behaviour callback.</summary>
    protected virtual void OnAttached()
    {
    }
}
