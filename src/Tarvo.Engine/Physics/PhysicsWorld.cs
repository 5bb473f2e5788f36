using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Timing;
using JitterWorld = Jitter2.World;

namespace Tarvo.Engine.Physics;

/// <summary>
/// The runtime's physics: every rigid body and collider on objects active in the scene, stepped once per
/// physics step (<see cref="GameClock.FixedStep"/>) after the behaviours' physics steps. After each step the
/// bodies' places are written to their objects, then trigger volumes and first touches are reported to the
/// live, started behaviours on both sides: on the collider's object and, for a shape of a rigid body, on the
/// body's object too. The object each side is told it met is the one carrying the other side's rigid body
/// (so a compound car is one car, with its tag), or the other collider's own object when that is static.
/// Colliders and bodies join when their object becomes active in the scene and leave when it is hidden,
/// removed or its scene unloads; the world catches up at the start of each step and before a ray cast, so
/// nothing needs registering by hand. The first collider or rigid body added to a runtime's objects creates
/// the world; <see cref="For"/> finds it. The engine's world lives in unmanaged memory: the host disposes it
/// when the game closes, tests when they end.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem, IDisposable
{
    private static readonly Vector3 EarthGravity = new(0f, -9.81f, 0f);

    private readonly JitterWorld _world;
    private readonly List<RigidBody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _triggers = [];
    private readonly List<TerrainCollider> _terrains = [];
    private readonly Dictionary<ulong, Collider> _shapeOwners = [];
    private readonly TriggerOverlaps _overlaps = new();
    private readonly CollisionContacts _contacts = new();
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private RigidBody? _rayIgnores;
    private bool _isCaughtUp;

    private PhysicsWorld(GameRuntime runtime)
    {
        Runtime = runtime;
        // Two substeps keep the solver's step at 0.01 s, inside what it is made for, at the game's 0.02 s step.
        _world = new JitterWorld { Gravity = EarthGravity, SubstepCount = 2 };
        _world.DynamicTree.Filter = MayTouch;
        _rayFilter = RayMayHit;
    }

    public GameRuntime Runtime { get; }

    /// <summary>Metres per second squared. Default 9.81 down.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity;
        set
        {
            Finite.Require(value, nameof(value));
            _world.Gravity = value;
        }
    }

    /// <summary>How many engine bodies the world holds: one per rigid body and one per static collider.</summary>
    internal int SimulatedBodyCount => _world.RigidBodies.Count - 1;

    /// <summary>The runtime's physics world, created and added to the runtime's systems on first use.</summary>
    public static PhysicsWorld For(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.GetSystem<PhysicsWorld>() is { } existing)
            return existing;
        var created = new PhysicsWorld(runtime);
        runtime.AddSystem(created);
        return created;
    }

    public void Dispose() => _world.Dispose();

    public void Run(FramePhase phase)
    {
        if (phase == FramePhase.PhysicsStep)
            Step();
    }

    /// <summary>
    /// The nearest solid collider along the ray within <paramref name="maxDistance"/> metres, skipping trigger
    /// volumes and the colliders of <paramref name="ignore"/> (the caster's own body). A ray that starts inside
    /// a collider hits it at distance 0, with the normal facing back along the ray. Terrain is met exactly;
    /// other triangle meshes can let a ray through exactly along a seam between two triangles.
    /// </summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, RigidBody? ignore = null)
    {
        hit = default;
        Finite.Require(origin, nameof(origin));
        Finite.Require(direction, nameof(direction));
        if (direction.LengthSquared() < 1e-12f)
            throw new ArgumentException("A ray needs a direction; this one has no length.", nameof(direction));
        if (!(maxDistance > 0f))
            return false;
        if (!_isCaughtUp)
            CatchUp();
        var ray = Vector3.Normalize(direction);
        var nearest = maxDistance;
        Collider? struck = null;
        var normal = Vector3.Zero;

        _rayIgnores = ignore;
        var found = _world.DynamicTree.RayCast(origin, ray, maxDistance, _rayFilter, null, out var proxy, out var proxyNormal, out var lambda);
        _rayIgnores = null;
        if (found && proxy is RigidBodyShape shape && _shapeOwners.TryGetValue(shape.ShapeId, out var collider))
        {
            struck = collider;
            nearest = lambda;
            normal = lambda > 0f ? proxyNormal : -ray;
        }
        for (var i = 0; i < _terrains.Count; i++)
        {
            var terrain = _terrains[i];
            if (!terrain.IsTrigger && terrain.RayCast(origin, ray, nearest, out var distance, out var terrainNormal) && (struck is null || distance < nearest))
            {
                struck = terrain;
                nearest = distance;
                normal = terrainNormal;
            }
        }
        if (struck is null)
            return false;
        hit = new RayHit(origin + (ray * nearest), normal, nearest, struck);
        return true;
    }

    internal void Track(RigidBody body)
    {
        _bodies.Add(body);
        _isCaughtUp = false;
    }

    internal void Track(Collider collider)
    {
        _colliders.Add(collider);
        _isCaughtUp = false;
    }

    /// <summary>Something the world holds changed outside a step; the next ray cast or step catches up.</summary>
    internal void Invalidate() => _isCaughtUp = false;

    private void Step()
    {
        CatchUp();
        _world.Step(GameClock.FixedStep, multiThread: false);
        for (var i = 0; i < _bodies.Count; i++)
            _bodies[i].WritePose();
        _overlaps.Detect(_world.DynamicTree, _triggers, _shapeOwners);
        _contacts.Detect(_world, _shapeOwners);
        // Behaviours told below may hide, move or add things; the next ray cast catches up with them, and
        // every step does, as any behaviour's physics step may have changed the scene since.
        _isCaughtUp = false;
        _overlaps.Notify();
        _contacts.Notify();
    }

    /// <summary>Brings the world in line with the scene: who is active, what moved, what changed.</summary>
    private void CatchUp()
    {
        _isCaughtUp = true;
        for (var i = _bodies.Count - 1; i >= 0; i--)
        {
            var body = _bodies[i];
            var active = body.Owner.IsActiveInScene;
            if (body.Simulated is not null && !active)
                Leave(body);
            else if (body.Simulated is null && active)
                body.Begin(_world.CreateRigidBody());
            else
                body.FollowTeleport();
            if (body.Owner.IsRemoved)
                _bodies.RemoveAt(i);
        }
        for (var i = _colliders.Count - 1; i >= 0; i--)
        {
            var collider = _colliders[i];
            var active = collider.Owner.IsActiveInScene && collider.Enabled;
            var body = active ? CarrierOf(collider.Owner) : null;
            if (collider.IsRegistered && (!active || body != collider.Body || collider.HasChanged || collider.HasMoved))
                Detach(collider);
            if (!collider.IsRegistered && active)
                Attach(collider, body);
            if (collider.Owner.IsRemoved)
                _colliders.RemoveAt(i);
        }
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].MassChanged)
                _bodies[i].ApplyMass();
        }
    }

    private void Leave(RigidBody body)
    {
        for (var i = body.Colliders.Count - 1; i >= 0; i--)
            Detach(body.Colliders[i]);
        _world.Remove(body.End());
    }

    private void Attach(Collider collider, RigidBody? body)
    {
        // Registered even when its shapes can't be made, so a faulty collider is reported once, not every step.
        collider.IsRegistered = true;
        collider.Body = body;
        collider.ForgetChanges();
        if (body is not null && collider.IsStaticOnly)
        {
            Runtime.Log.Error($"The {collider.GetType().Name} on \"{collider.Owner.Path}\" is left out of the physics world: it is part of the rigid body on \"{body.Owner.Path}\", and meshes and terrain can't move. Give moving bodies box or sphere colliders.");
            return;
        }
        try
        {
            var placement = body is null ? ShapePlacement.OwnBody(collider.Transform) : ShapePlacement.Within(body.Transform, collider.Transform);
            collider.BuildShapes(placement, collider.Shapes);
        }
        catch (ArgumentException problem)
        {
            collider.Shapes.Clear();
            Runtime.Log.Error($"The {collider.GetType().Name} on \"{collider.Owner.Path}\" is left out of the physics world: {problem.Message}");
            return;
        }
        if (collider.Shapes.Count == 0)
            return;
        var carrier = body?.Simulated ?? PlaceStaticBody(collider);
        foreach (var shape in collider.Shapes)
            _shapeOwners[shape.ShapeId] = collider;
        carrier.AddShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        collider.EntityOrder = carrier.RigidBodyId;
        if (body is not null)
        {
            body.Colliders.Add(collider);
            body.MassChanged = true;
        }
        if (collider.IsTrigger)
            _triggers.Add(collider);
        if (collider is TerrainCollider terrain)
            _terrains.Add(terrain);
    }

    private Jitter2.Dynamics.RigidBody PlaceStaticBody(Collider collider)
    {
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Position = collider.Transform.Position;
        body.Orientation = collider.Transform.Rotation;
        collider.StaticBody = body;
        collider.PlacedAt = collider.Transform.LocalToWorld;
        return body;
    }

    private void Detach(Collider collider)
    {
        if (collider.StaticBody is { } own)
        {
            _world.Remove(own);
            collider.StaticBody = null;
        }
        else if (collider.Body is { } body)
        {
            if (body.Simulated is { } carrier && collider.Shapes.Count > 0)
                carrier.RemoveShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
            body.Colliders.Remove(collider);
            body.MassChanged = true;
        }
        foreach (var shape in collider.Shapes)
            _shapeOwners.Remove(shape.ShapeId);
        collider.Shapes.Clear();
        _triggers.Remove(collider);
        if (collider is TerrainCollider terrain)
            _terrains.Remove(terrain);
        collider.Body = null;
        collider.IsRegistered = false;
    }

    /// <summary>The rigid body a collider on this object is a shape of: the nearest one on it or above it.</summary>
    private static RigidBody? CarrierOf(SceneObject holder)
    {
        for (var current = holder; current is not null; current = current.Parent)
        {
            if (current.Get<RigidBody>() is { } body)
                return body;
        }
        return null;
    }

    // Trigger volumes never get contact pairs (their overlaps are found separately), nor do two shapes of one body.
    private bool MayTouch(IDynamicTreeProxy first, IDynamicTreeProxy second) =>
        JitterWorld.DefaultDynamicTreeFilter(first, second) && !IsTriggerShape(first) && !IsTriggerShape(second);

    private bool IsTriggerShape(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && _shapeOwners.TryGetValue(shape.ShapeId, out var collider) && collider.IsTrigger;

    // Terrain is left to its own exact ray cast after the tree's.
    private bool RayMayHit(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape
        && _shapeOwners.TryGetValue(shape.ShapeId, out var collider)
        && !collider.IsTrigger
        && collider is not TerrainCollider
        && (_rayIgnores is null || collider.Body != _rayIgnores);
}
