using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Timing;
using JitterWorld = Jitter2.World;
using SolveMode = Jitter2.SolveMode;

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
/// nothing needs registering by hand. Catching up looks only at what told the world it changed since: a
/// collider or body whose object (or an ancestor) moved, was shown, hidden, re-parented or removed, or whose
/// own settings changed; terrains, whose heights can change in place, are asked each time. The first collider
/// or rigid body added to a runtime's objects creates the world; <see cref="For"/> finds it. The runtime owns
/// the world and disposes it with itself (the engine's world lives in unmanaged memory).
/// </summary>
public sealed class PhysicsWorld : IFrameSystem, IDisposable
{
    private static readonly Vector3 EarthGravity = new(0f, -9.81f, 0f);

    // Scales this close (relative, squared) are one scale: turning an object makes its decomposed scale wobble.
    private const float SameScale = 1e-10f;

    private readonly JitterWorld _world;
    private readonly List<RigidBody> _simulated = [];
    private readonly List<RigidBody> _pendingBodies = [];
    private readonly List<Collider> _pendingColliders = [];
    private readonly List<RigidBody> _reweigh = [];
    private readonly List<RigidBody> _pushed = [];
    private readonly List<Collider> _triggers = [];
    private readonly List<Collider> _heardStatics = [];
    private readonly List<TerrainCollider> _terrains = [];
    private readonly List<TerrainCollider> _registeredTerrains = [];
    private readonly Dictionary<ulong, Collider> _shapeOwners = [];

    // Static bodies given up by removed colliders, left in the world empty for the next static collider: the
    // engine's first removal of a body allocates, and a level removes its passed gates as it is played.
    private readonly Stack<Jitter2.Dynamics.RigidBody> _spareStaticBodies = [];
    private readonly TriggerOverlaps _overlaps = new();
    private readonly CollisionContacts _contacts = new();
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly List<(RigidBodyShape Shape, Collider Owner)> _rayShapes = [];
    private int _parkedTriggers;
    private int _staticBodiesMade;

    // Room kept in the shape owners for every terrain's patch meshes made up front, shown at once.
    private int _patchShapeRoom;
    private RigidBody? _rayIgnores;
    private bool _disposed;

    private PhysicsWorld(GameRuntime runtime)
    {
        Runtime = runtime;
        // Two substeps keep the solver's step at 0.01 s, inside what it is made for, at the game's 0.02 s step.
        // The engine finds contacts in an order that changes from run to run (its pair store hashes with a seed
        // of the process's own); the deterministic solver sorts them first, so a run repeats exactly.
        _world = new JitterWorld { Gravity = EarthGravity, SubstepCount = 2, SolveMode = SolveMode.Deterministic };
        _world.DynamicTree.Filter = MayTouch;
        LibraryRoom.ForFreeNodes(_world.DynamicTree);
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
    internal int SimulatedBodyCount => _world.RigidBodies.Count - 1 - _spareStaticBodies.Count - PatchBodyCount();

    /// <summary>The runtime's physics world, created and added to the runtime's systems on first use.</summary>
    public static PhysicsWorld For(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.GetSystem<PhysicsWorld>() is { } existing)
            return existing;
        var created = new PhysicsWorld(runtime);
        runtime.AddOwnedSystem(created, SystemRank.Physics);
        return created;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _world.Dispose();
    }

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
        if (!IsCast(origin, direction, maxDistance))
            return false;
        CatchUp();
        var ray = Vector3.Normalize(direction);
        var nearest = maxDistance;
        Collider? struck = null;
        var normal = Vector3.Zero;

        _rayIgnores = ignore;
        var found = _world.DynamicTree.RayCast(origin, ray, maxDistance, _rayFilter, null, out var proxy, out var proxyNormal, out var lambda);
        _rayIgnores = null;
        if (found && proxy is RigidBodyShape shape && Owner(shape) is { } collider)
        {
            struck = collider;
            nearest = lambda;
            normal = lambda > 0f ? proxyNormal : -ray;
        }
        return MeetTerrain(origin, ray, nearest, struck, normal, out hit);
    }

    /// <summary>
    /// Several rays near each other at once (a car's wheels), each hit in <paramref name="hits"/> as
    /// <see cref="RayCast"/> would find it alone (null where it meets nothing): the world's tree is asked once
    /// what lies around all of them, rather than walked through the ground's triangles ray by ray.
    /// </summary>
    public void RayCastAll(ReadOnlySpan<RayQuery> rays, Span<RayHit?> hits, RigidBody? ignore = null)
    {
        if (hits.Length < rays.Length)
            throw new ArgumentException($"{rays.Length} rays need room for as many hits; there is room for {hits.Length}.", nameof(hits));
        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        for (var i = 0; i < rays.Length; i++)
        {
            var (origin, direction, maxDistance) = rays[i];
            hits[i] = null;
            if (!IsCast(origin, direction, maxDistance))
                continue;
            var end = origin + (Vector3.Normalize(direction) * maxDistance);
            low = Vector3.Min(low, Vector3.Min(origin, end));
            high = Vector3.Max(high, Vector3.Max(origin, end));
        }
        if (low.X > high.X)
            return;
        CatchUp();
        // Everything a ray could meet lies in the box around them all; the terrain is met through its own field.
        _rayShapes.Clear();
        var around = new JBoundingBox(low, high);
        var sink = new RayCandidateSink(this);
        _rayIgnores = ignore;
        _world.DynamicTree.Query(ref sink, in around);
        _rayIgnores = null;
        for (var i = 0; i < rays.Length; i++)
        {
            var (origin, direction, maxDistance) = rays[i];
            if (!(maxDistance > 0f))
                continue;
            JVector from = origin;
            JVector ray = Vector3.Normalize(direction);
            var nearest = maxDistance;
            Collider? struck = null;
            var normal = Vector3.Zero;
            for (var s = 0; s < _rayShapes.Count; s++)
            {
                var (shape, collider) = _rayShapes[s];
                if (shape.RayCast(in from, in ray, out var shapeNormal, out var lambda) && lambda < nearest)
                {
                    struck = collider;
                    nearest = lambda;
                    normal = lambda > 0f ? shapeNormal : -(Vector3)ray;
                }
            }
            if (MeetTerrain(origin, ray, nearest, struck, normal, out var hit))
                hits[i] = hit;
        }
    }

    private static bool IsCast(Vector3 origin, Vector3 direction, float maxDistance)
    {
        Finite.Require(origin, nameof(origin));
        Finite.Require(direction, nameof(direction));
        if (direction.LengthSquared() < 1e-12f)
            throw new ArgumentException("A ray needs a direction; this one has no length.", nameof(direction));
        return maxDistance > 0f;
    }

    /// <summary>The ray's hit: the terrain where it meets it nearer than what the ray struck so far, else that.</summary>
    private bool MeetTerrain(Vector3 origin, Vector3 ray, float nearest, Collider? struck, Vector3 normal, out RayHit hit)
    {
        hit = default;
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

    /// <summary>One thing the tree found around a batch of rays: kept when a ray could hit it.</summary>
    internal void OfferRayCandidate(IDynamicTreeProxy proxy)
    {
        if (proxy is RigidBodyShape shape && RayMayHit(shape))
            _rayShapes.Add((shape, Owner(shape)!));
    }

    /// <summary>The body's object, or the body itself, changed: it is looked at before the next step or ray cast.</summary>
    internal void MarkDirty(RigidBody body)
    {
        if (body.IsPending)
            return;
        body.IsPending = true;
        _pendingBodies.Add(body);
    }

    /// <summary>The collider's object, or the collider itself, changed: it is looked at before the next step or ray cast.</summary>
    internal void MarkDirty(Collider collider)
    {
        if (collider.IsPending)
            return;
        collider.IsPending = true;
        _pendingColliders.Add(collider);
    }

    /// <summary>The body was pushed this step: its broad phase place is brought up to date before the step.</summary>
    internal void Pushed(RigidBody body) => _pushed.Add(body);

    private void Step()
    {
        for (var i = 0; i < _pushed.Count; i++)
            _pushed[i].SettlePushes();
        _pushed.Clear();
        CatchUp();
        for (var i = 0; i < _terrains.Count; i++)
            _terrains[i].Patches?.Cover(_simulated, _shapeOwners, _world.DynamicTree);
        _world.Step(GameClock.FixedStep, multiThread: false);
        // The bodies' own places, written back: nothing for the world to catch up with.
        for (var i = 0; i < _simulated.Count; i++)
            _simulated[i].WritePose();
        _overlaps.Detect(_world.DynamicTree, _triggers, _simulated, _shapeOwners);
        _contacts.Detect(_world, _shapeOwners, _simulated, StaticsHear());
        // Behaviours told below may hide, move or add things; they tell the world, which catches up with them
        // at the next ray cast or step.
        _overlaps.Notify();
        _contacts.Notify();
    }

    /// <summary>A behaviour that hears collisions came onto the collider's object.</summary>
    internal void Heard(Collider collider)
    {
        if (collider.IsRegistered && collider.Body is null && !collider.IsHeardStatic)
        {
            collider.IsHeardStatic = true;
            _heardStatics.Add(collider);
        }
    }

    /// <summary>Whether a static collider in the world hears collisions; those that have left are let go.</summary>
    private bool StaticsHear()
    {
        for (var i = _heardStatics.Count - 1; i >= 0; i--)
        {
            var collider = _heardStatics[i];
            if (collider.IsRegistered && collider.Body is null)
                continue;
            collider.IsHeardStatic = false;
            _heardStatics.RemoveAt(i);
        }
        return _heardStatics.Count > 0;
    }

    /// <summary>Brings the world in line with what changed in the scene since the last catch-up.</summary>
    private void CatchUp()
    {
        for (var i = 0; i < _registeredTerrains.Count; i++)
        {
            if (_registeredTerrains[i].HasChanged)
                MarkDirty(_registeredTerrains[i]);
        }
        if (_pendingBodies.Count == 0 && _pendingColliders.Count == 0)
            return;
        // Bodies and their colliders change only here, so this is where the trigger volumes' list of them goes stale.
        _overlaps.BodiesChanged();
        // Bodies first, so the colliders that join next find their body simulated. Nothing here moves an object.
        for (var i = 0; i < _pendingBodies.Count; i++)
        {
            var body = _pendingBodies[i];
            body.IsPending = false;
            var active = body.Owner.IsActiveInScene;
            if (body.Simulated is not null && !active)
                Leave(body);
            else if (body.Simulated is null && active)
                Begin(body);
            else
                body.FollowTeleport();
        }
        _pendingBodies.Clear();
        for (var i = 0; i < _pendingColliders.Count; i++)
        {
            var collider = _pendingColliders[i];
            collider.IsPending = false;
            var active = collider.Owner.IsActiveInScene && collider.Enabled;
            var body = active ? CarrierOf(collider.Owner) : null;
            if (collider.IsParked)
            {
                if (active ? body is null && !collider.HasChanged && Unpark(collider) : !collider.Owner.IsRemoved && !collider.HasChanged)
                    continue;
                Release(collider);
            }
            if (collider.IsRegistered && active && body == collider.Body && !collider.HasChanged && collider.HasMoved && FollowMove(collider))
                continue;
            if (collider.IsRegistered && !active && collider.StaticBody is not null && collider is not TerrainCollider && !collider.Owner.IsRemoved && !collider.HasChanged)
            {
                Park(collider);
                continue;
            }
            if (collider.IsRegistered && (!active || body != collider.Body || collider.HasChanged || collider.HasMoved))
                Detach(collider);
            if (!collider.IsRegistered && active)
                Attach(collider, body);
            else if (!collider.IsRegistered && !collider.IsParked && !collider.Owner.IsRemoved)
                Prepare(collider);
        }
        _pendingColliders.Clear();
        for (var i = 0; i < _reweigh.Count; i++)
        {
            if (_reweigh[i].MassChanged)
                _reweigh[i].ApplyMass();
        }
        _reweigh.Clear();
    }

    private void Begin(RigidBody body)
    {
        body.Begin(_world.CreateRigidBody());
        _simulated.Add(body);
        Reweigh(body);
    }

    private void Reweigh(RigidBody body)
    {
        if (body.MassChanged)
            return;
        body.MassChanged = true;
        _reweigh.Add(body);
    }

    private void Leave(RigidBody body)
    {
        for (var i = body.Colliders.Count - 1; i >= 0; i--)
            Detach(body.Colliders[i]);
        _world.Remove(body.End());
        _simulated.Remove(body);
        for (var i = 0; i < _terrains.Count; i++)
            _terrains[i].Patches?.Forget(body);
    }

    private void Attach(Collider collider, RigidBody? body)
    {
        // Registered even when its shapes can't be made, so a faulty collider is reported once, not every step.
        collider.IsRegistered = true;
        collider.Body = body;
        collider.ForgetChanges();
        if (collider is TerrainCollider registered)
            _registeredTerrains.Add(registered);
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
        if (collider.Shapes.Count == 0 && collider is not TerrainCollider)
            return;
        var carrier = body?.Simulated ?? PlaceStaticBody(collider);
        if (body is null && collider.HearsCollisions)
            Heard(collider);
        if (collider is TerrainCollider { BuiltField: { } field } ground)
        {
            ground.Patches = new TerrainPatches(field, ground, carrier, ground.Shapes);
            _patchShapeRoom += ground.Patches.SpareShapes;
        }
        foreach (var shape in collider.Shapes)
            _shapeOwners[shape.ShapeId] = collider;
        // So a drive that brings more patches near than ever before finds room; counting the shown ones twice
        // costs only spare room.
        _shapeOwners.EnsureCapacity(_shapeOwners.Count + _patchShapeRoom);
        carrier.AddShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        collider.EntityOrder = carrier.RigidBodyId;
        if (body is not null)
        {
            body.Colliders.Add(collider);
            body.CountTriggers();
            Reweigh(body);
        }
        if (collider.IsTrigger)
            _triggers.Add(collider);
        if (collider is TerrainCollider terrain)
            _terrains.Add(terrain);
    }

    private Jitter2.Dynamics.RigidBody PlaceStaticBody(Collider collider)
    {
        if (!_spareStaticBodies.TryPop(out var body))
        {
            body = _world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            // Room for every static body to be given up one day, made now rather than as a level is played.
            _spareStaticBodies.EnsureCapacity(++_staticBodiesMade);
        }
        body.Position = collider.Transform.Position;
        body.Orientation = collider.Transform.Rotation;
        collider.StaticBody = body;
        body.Tag = collider;
        collider.PlacedAt = collider.Transform.LocalToWorld;
        collider.PlacedScale = WorldScale(collider.PlacedAt);
        return body;
    }

    /// <summary>
    /// A static collider whose object only moved or turned (a swinging gate) keeps its shapes, which sit in its
    /// own body's frame: the body is moved instead of made again. A new scale, or terrain, is made again.
    /// </summary>
    private static bool FollowMove(Collider collider)
    {
        if (collider.StaticBody is not { } own || collider is TerrainCollider)
            return false;
        var placedAt = collider.Transform.LocalToWorld;
        var scale = WorldScale(placedAt);
        if (Vector3.DistanceSquared(scale, collider.PlacedScale) > SameScale * collider.PlacedScale.LengthSquared())
            return false;
        own.Position = collider.Transform.Position;
        own.Orientation = collider.Transform.Rotation;
        collider.PlacedAt = placedAt;
        return true;
    }

    /// <summary>
    /// A hidden static collider (a mission gate's trigger waiting its turn) keeps its body in the world, empty, and
    /// its shapes, so showing it again makes nothing: the shapes go back one at a time, which allocates nothing.
    /// Its shapes keep their owner entries (harmless outside the tree), and the trigger list keeps room for it.
    /// </summary>
    private void Park(Collider collider)
    {
        RemoveShapes(collider.StaticBody!, collider.Shapes);
        _triggers.Remove(collider);
        collider.IsRegistered = false;
        SetParked(collider, true);
    }

    /// <summary>
    /// A static collider on an object that is hidden from the start (the gates still to come) is made now, parked,
    /// so that showing it later makes nothing. One whose shapes can't be made is left to report that when shown.
    /// </summary>
    private void Prepare(Collider collider)
    {
        if (collider is TerrainCollider || CarrierOf(collider.Owner) is not null)
            return;
        collider.ForgetChanges();
        try
        {
            collider.BuildShapes(ShapePlacement.OwnBody(collider.Transform), collider.Shapes);
        }
        catch (ArgumentException)
        {
            collider.Shapes.Clear();
            return;
        }
        if (collider.Shapes.Count == 0)
            return;
        collider.EntityOrder = PlaceStaticBody(collider).RigidBodyId;
        for (var i = 0; i < collider.Shapes.Count; i++)
            _shapeOwners[collider.Shapes[i].ShapeId] = collider;
        SetParked(collider, true);
    }

    /// <summary>Puts a parked collider back where its object is now; false when its scale changed, and it must be made again.</summary>
    private bool Unpark(Collider collider)
    {
        if (!FollowMove(collider))
            return false;
        var own = collider.StaticBody!;
        for (var i = 0; i < collider.Shapes.Count; i++)
            own.AddShape(collider.Shapes[i], MassInertiaUpdateMode.Preserve);
        SetParked(collider, false);
        if (collider.IsTrigger)
            _triggers.Add(collider);
        collider.IsRegistered = true;
        return true;
    }

    /// <summary>A parked collider that is removed, changed or now part of a rigid body gives its body and shapes up.</summary>
    private void Release(Collider collider)
    {
        GiveUp(collider.StaticBody!);
        collider.StaticBody = null;
        for (var i = 0; i < collider.Shapes.Count; i++)
            _shapeOwners.Remove(collider.Shapes[i].ShapeId);
        collider.Shapes.Clear();
        SetParked(collider, false);
    }

    private void GiveUp(Jitter2.Dynamics.RigidBody staticBody)
    {
        staticBody.Tag = null;
        _spareStaticBodies.Push(staticBody);
    }

    private void SetParked(Collider collider, bool parked)
    {
        collider.IsParked = parked;
        if (!collider.IsTrigger)
            return;
        _parkedTriggers += parked ? 1 : -1;
        _triggers.EnsureCapacity(_triggers.Count + _parkedTriggers);
    }

    // One at a time: the engine's calls for many shapes take them as a sequence and allocate to walk it.
    private static void RemoveShapes(Jitter2.Dynamics.RigidBody from, List<RigidBodyShape> shapes)
    {
        for (var i = 0; i < shapes.Count; i++)
            from.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
    }

    private static Vector3 WorldScale(Matrix4x4 localToWorld) =>
        Matrix4x4.Decompose(localToWorld, out var scale, out _, out _) ? Vector3.Abs(scale) : Vector3.Zero;

    private void Detach(Collider collider)
    {
        if (collider is TerrainCollider { Patches: { } patches } ground)
        {
            patches.Clear(_shapeOwners);
            _patchShapeRoom -= patches.SpareShapes;
            ground.Patches = null;
        }
        if (collider.StaticBody is { } own)
        {
            RemoveShapes(own, collider.Shapes);
            GiveUp(own);
            collider.StaticBody = null;
        }
        else if (collider.Body is { } body)
        {
            if (body.Simulated is { } carrier && collider.Shapes.Count > 0)
                carrier.RemoveShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
            body.Colliders.Remove(collider);
            body.CountTriggers();
            Reweigh(body);
        }
        foreach (var shape in collider.Shapes)
            _shapeOwners.Remove(shape.ShapeId);
        collider.Shapes.Clear();
        _triggers.Remove(collider);
        if (collider is TerrainCollider terrain)
        {
            _terrains.Remove(terrain);
            _registeredTerrains.Remove(terrain);
        }
        collider.Body = null;
        collider.IsRegistered = false;
    }

    private int PatchBodyCount()
    {
        var count = 0;
        for (var i = 0; i < _terrains.Count; i++)
            count += _terrains[i].Patches?.BodyCount ?? 0;
        return count;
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

    // Asked for every pair the broad phase finds: a body none of whose colliders is a trigger is answered from
    // its tag, without looking its shape up.
    private bool IsTriggerShape(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && shape.RigidBody.Tag switch
        {
            Collider own => own.IsTrigger,
            RigidBody { TriggerColliders: 0 } => false,
            _ => Owner(shape) is { IsTrigger: true },
        };

    // Terrain is left to its own exact ray cast after the tree's. The rays mostly pass the caster's own shapes
    // and the ground's triangles, which their engine body's tag tells apart without a look-up.
    private bool RayMayHit(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape
        && shape.RigidBody.Tag is not TerrainCollider
        && (_rayIgnores is null || shape.RigidBody.Tag != _rayIgnores)
        && Owner(shape) is { IsTrigger: false } collider
        && (_rayIgnores is null || collider.Body != _rayIgnores);

    // A static collider's own engine body, and a terrain's patch bodies, carry their collider as the tag: the
    // broad phase asks after every new pair, and a tag is cheaper to read than the shape's entry to find.
    private Collider? Owner(RigidBodyShape shape) =>
        shape.RigidBody.Tag as Collider ?? _shapeOwners.GetValueOrDefault(shape.ShapeId);
}
