using System.Numerics;
using Jitter2.Collision.Shapes;
using Tarvo.Engine.Scenes;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Tarvo.Engine.Physics;

/// <summary>
/// A shape that takes part in the physics world while its object is active in the scene. On an object with a
/// <see cref="RigidBody"/> on it or above it, the collider is one of that body's shapes, placed where its
/// object sits under the body's object; otherwise it is static and stays where its object stood when it joined
/// the world (moving such an object moves the collider at the next physics step, as a fresh placement; things
/// that move all the time want a kinematic rigid body). A trigger volume is a collider that nothing bumps into
/// and that tells behaviours what enters, stays in and leaves it instead.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private bool _changed;
    private bool _enabled = true;

    /// <summary>Switched off, the collider leaves the world as if its object were hidden; the object stays as it is.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            World?.MarkDirty(this);
        }
    }

    /// <summary>True for a trigger volume: solids pass through it and it reports overlaps instead of collisions.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            MarkChanged();
        }
    }

    /// <summary>The world that keeps this collider, from when it is attached to an object.</summary>
    internal PhysicsWorld? World { get; private set; }

    /// <summary>True while the collider waits in its world's list of things to look at before the next step or ray cast.</summary>
    internal bool IsPending { get; set; }

    /// <summary>The rigid body this collider is a shape of, while it takes part in the world; null when static.</summary>
    public RigidBody? Body { get; internal set; }

    /// <summary>The engine's shapes for this collider, in the carrying body's frame.</summary>
    internal List<RigidBodyShape> Shapes { get; } = [];

    /// <summary>True while the world holds this collider (with shapes, or without when they couldn't be made).</summary>
    internal bool IsRegistered { get; set; }

    /// <summary>
    /// True while a static collider whose object is hidden (or that is switched off) keeps its body and shapes out
    /// of the world's tree, to put them back as they were when it is shown again.
    /// </summary>
    internal bool IsParked { get; set; }

    /// <summary>The body of its own that a static collider's shapes ride on.</summary>
    internal JitterBody? StaticBody { get; set; }

    /// <summary>Where a static collider's object was when its body was placed.</summary>
    internal Matrix4x4 PlacedAt { get; set; }

    /// <summary>The world scale a static collider's shapes were made at.</summary>
    internal Vector3 PlacedScale { get; set; }

    /// <summary>What the collider counts as in a touch: its rigid body, or itself when static.</summary>
    internal Component Entity => Body is null ? this : Body;

    /// <summary>True while a static collider is in its world's list of those that hear collisions.</summary>
    internal bool IsHeardStatic { get; set; }

    /// <summary>True when a behaviour on the collider's object, or on its rigid body's, may hear of its touches.</summary>
    internal bool HearsCollisions => Owner.HearsCollisions || Body is { Owner.HearsCollisions: true };

    /// <summary>A number that orders entities the same way each step: the carrying engine body's id.</summary>
    internal ulong EntityOrder { get; set; }

    /// <summary>True for colliders that can only be static (meshes and terrain).</summary>
    internal virtual bool IsStaticOnly => false;

    /// <summary>True when the collider's shapes must be made again.</summary>
    internal virtual bool HasChanged => _changed;

    /// <summary>True when a static collider's object has moved, turned or been scaled since it was placed.</summary>
    internal bool HasMoved => StaticBody is not null && Owner.Transform.LocalToWorld != PlacedAt;

    /// <summary>Makes the engine shapes; throws <see cref="ArgumentException"/> saying what is wrong with the collider.</summary>
    internal abstract void BuildShapes(ShapePlacement placement, List<RigidBodyShape> into);

    internal virtual void ForgetChanges() => _changed = false;

    private protected void MarkChanged()
    {
        _changed = true;
        World?.MarkDirty(this);
    }

    internal override bool FollowsObject => true;

    internal override void OnObjectChanged() => World?.MarkDirty(this);

    protected override void OnAttached()
    {
        World = PhysicsWorld.For(Owner.Runtime);
        World.MarkDirty(this);
    }
}
