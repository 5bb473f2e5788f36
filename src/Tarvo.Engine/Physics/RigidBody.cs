using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Timing;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Tarvo.Engine.Physics;

/// <summary>
/// Makes its object move under gravity, forces and contacts while it is active in the scene. The colliders on
/// the object and below it (down to the next rigid body) are its shapes; its object's origin is its centre of
/// mass. After every physics step the body's place is written to its object's transform; code that sets the
/// transform itself (or calls <see cref="MoveTo"/>) teleports the body there, keeping its velocity. The body
/// moves on its own: moving its object's parent does not carry it along. Moving a child collider's object
/// under the body later does not move that shape: change one of the collider's properties, or hide and show
/// it, to place it again.
/// </summary>
public sealed class RigidBody : Component
{
    private static readonly TimeSpan UsualTimeToSleep = TimeSpan.FromSeconds(1);

    private float _mass = 1f;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _neverSleeps;
    private bool _continuousCollision;
    private FreezeAxes _freeze;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _writtenPosition;
    private Quaternion _writtenRotation;
    private bool _awakeAtLastWrite = true;
    private bool _steered;

    // Pushes write the engine body's velocities directly; these are the velocities before the step's first push.
    private bool _pushed;
    private JVector _velocityBeforePush;
    private JVector _angularVelocityBeforePush;

    /// <summary>Kilograms, above 0. Default 1.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A rigid body's mass is a finite number of kilograms above 0.");
            _mass = value;
            ApplyMass();
        }
    }

    /// <summary>
    /// How fast the body's velocity dies away by itself, per second: each physics step of dt seconds multiplies
    /// it by 1 / (1 + drag * dt). 0 (the default) keeps it.
    /// </summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = RequireDrag(value);
            ApplyDamping();
        }
    }

    /// <summary>As <see cref="LinearDrag"/>, for the turning speed. Default 0.05.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = RequireDrag(value);
            ApplyDamping();
        }
    }

    /// <summary>
    /// A kinematic body moves only by code: at its <see cref="Velocity"/> or by teleports, ignoring gravity,
    /// forces and contacts, while still pushing other bodies and tripping trigger volumes. Switching it on stops the body.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            if (value)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
            }
            if (Simulated is not { } body)
                return;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            ApplyMass();
        }
    }

    /// <summary>Default true.</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Simulated?.AffectedByGravity = value;
        }
    }

    /// <summary>Keeps the body awake when it comes to rest, as the player's car needs.</summary>
    public bool NeverSleeps
    {
        get => _neverSleeps;
        set
        {
            _neverSleeps = value;
            if (Simulated is not { } body)
                return;
            body.DeactivationTime = value ? TimeSpan.MaxValue : UsualTimeToSleep;
            if (value)
                body.SetActivationState(true);
        }
    }

    /// <summary>
    /// Sweeps the body's motion between steps so a fast body meets thin or low things it would otherwise pass
    /// over or through (the car at speed against a road block). Costs a little per step; off by default.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            Simulated?.EnableCcd = value;
        }
    }

    /// <summary>World axes the body may not move along or turn about; each step holds them.</summary>
    public FreezeAxes Freeze
    {
        get => _freeze;
        set
        {
            if ((value & ~FreezeAxes.All) != 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown freeze axes.");
            _freeze = value;
            Simulated?.AllowedMotion = AllowedMotion(value);
        }
    }

    /// <summary>Metres per second, in world space. Setting it moves a kinematic body at that speed from now on.</summary>
    public Vector3 Velocity
    {
        get => Simulated is { } body ? body.Velocity : _velocity;
        set
        {
            Finite.Require(value, nameof(value));
            _velocity = value;
            if (Simulated is not { } body)
                return;
            body.Velocity = value;
            if (_pushed)
                _velocityBeforePush = body.Velocity;
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Simulated is { } body ? body.AngularVelocity : _angularVelocity;
        set
        {
            Finite.Require(value, nameof(value));
            _angularVelocity = value;
            if (Simulated is not { } body)
                return;
            body.AngularVelocity = value;
            if (_pushed)
                _angularVelocityBeforePush = body.AngularVelocity;
        }
    }

    /// <summary>Metres per second; times 3.6 for km/h.</summary>
    public float Speed => Velocity.Length();

    /// <summary>True while the body rests and the world leaves it out of the steps; a force or teleport wakes it.</summary>
    public bool IsSleeping => Simulated is { IsActive: false };

    /// <summary>The engine's body while the object is active in the scene.</summary>
    internal JitterBody? Simulated { get; private set; }

    /// <summary>The world that keeps this body, from when it is attached to an object.</summary>
    internal PhysicsWorld? World { get; private set; }

    /// <summary>True while the body waits in its world's list of things to look at before the next step or ray cast.</summary>
    internal bool IsPending { get; set; }

    /// <summary>The colliders whose shapes ride on this body now.</summary>
    internal List<Collider> Colliders { get; } = [];

    /// <summary>How many of <see cref="Colliders"/> are trigger volumes, counted again as one joins or leaves.</summary>
    internal int TriggerColliders { get; private set; }

    /// <summary>A collider made a trigger, or made solid, leaves and joins again, so this keeps the count true.</summary>
    internal void CountTriggers()
    {
        TriggerColliders = 0;
        for (var i = 0; i < Colliders.Count; i++)
        {
            if (Colliders[i].IsTrigger)
                TriggerColliders++;
        }
    }

    /// <summary>True when a behaviour on the body's object, or on one of its colliders' objects, may hear of its touches.</summary>
    internal bool HearsCollisions
    {
        get
        {
            if (Owner.HearsCollisions)
                return true;
            for (var i = 0; i < Colliders.Count; i++)
            {
                if (Colliders[i].Owner.HearsCollisions)
                    return true;
            }
            return false;
        }
    }

    /// <summary>True when the mass or the shapes changed and the body's inertia must be worked out again.</summary>
    internal bool MassChanged { get; set; }

    /// <summary>Pushes the body for one physics step, through its centre of mass; in newtons, world space.</summary>
    public void AddForce(Vector3 force)
    {
        Finite.Require(force, nameof(force));
        if (Pushable() is not { } body)
            return;
        JVector impulse = force * GameClock.FixedStep;
        if (MathHelper.CloseToZero(in impulse))
            return;
        ref var data = ref BeginPush(body);
        data.Velocity += JVector.Multiply(in impulse, in data.InverseMassVector);
    }

    /// <summary>Pushes the body for one physics step at a world point, turning it as well.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        Finite.Require(force, nameof(force));
        Finite.Require(worldPoint, nameof(worldPoint));
        if (Pushable() is not { } body)
            return;
        JVector impulse = force * GameClock.FixedStep;
        if (MathHelper.CloseToZero(in impulse))
            return;
        JVector point = worldPoint;
        ref var data = ref BeginPush(body);
        JVector.Subtract(in point, in data.Position, out var arm);
        JVector.Cross(in arm, in impulse, out var angularImpulse);
        data.Velocity += JVector.Multiply(in impulse, in data.InverseMassVector);
        data.AngularVelocity += JVector.Transform(in angularImpulse, in data.InverseInertiaWorld);
    }

    /// <summary>Turns the body for one physics step; in newton metres about world axes.</summary>
    public void AddTorque(Vector3 torque)
    {
        Finite.Require(torque, nameof(torque));
        if (Pushable() is not { } body)
            return;
        JVector angularImpulse = torque * GameClock.FixedStep;
        var spin = JVector.Transform(in angularImpulse, in body.Data.InverseInertiaWorld);
        body.AngularVelocity += spin;
        body.SetActivationState(true);
    }

    /// <summary>The velocity of the body's material at a world point: its velocity plus its spin about the centre of mass.</summary>
    public Vector3 PointVelocity(Vector3 worldPoint)
    {
        Vector3 centre = Simulated is { } body ? body.Position : Transform.Position;
        return Velocity + Vector3.Cross(AngularVelocity, worldPoint - centre);
    }

    public void WakeUp() => Simulated?.SetActivationState(true);

    /// <summary>Teleports the body and its object, keeping the body's velocity.</summary>
    public void MoveTo(Vector3 position, Quaternion rotation)
    {
        Finite.Require(position, nameof(position));
        if (!float.IsFinite(rotation.LengthSquared()) || rotation.LengthSquared() < 1e-12f)
            throw new ArgumentOutOfRangeException(nameof(rotation), rotation, "A rotation is a finite quaternion of non-zero length.");
        Transform.Position = position;
        Transform.Rotation = rotation;
        if (Simulated is { } body)
            TeleportTo(body);
    }

    /// <summary>
    /// Brings a kinematic body to a world place by the end of the coming physics step, at the speed and spin
    /// that take it there, so what it meets on the way is pushed as by any moving body and the world has no
    /// teleport to catch up with. The object follows after the step. Called before each step (from a physics
    /// step callback), the body follows a path; once it is no longer called, the body stops where it got to.
    /// A body that is not kinematic, or not simulated, is placed there at once instead.
    /// </summary>
    public void SteerTo(Vector3 position, Quaternion rotation)
    {
        Finite.Require(position, nameof(position));
        if (!float.IsFinite(rotation.LengthSquared()) || rotation.LengthSquared() < 1e-12f)
            throw new ArgumentOutOfRangeException(nameof(rotation), rotation, "A rotation is a finite quaternion of non-zero length.");
        if (Simulated is not { MotionType: MotionType.Kinematic } body)
        {
            MoveTo(position, rotation);
            return;
        }
        var (velocity, angularVelocity) = StepMotion(body.Position, body.Orientation, position, rotation);
        body.Velocity = velocity;
        body.AngularVelocity = angularVelocity;
        if (!body.IsActive)
            body.SetActivationState(true);
        _steered = true;
    }

    /// <summary>The velocity and the spin (radians per second about world axes) that take a body from one place to another in one physics step.</summary>
    public static (Vector3 Velocity, Vector3 AngularVelocity) StepMotion(Vector3 from, Quaternion fromRotation, Vector3 to, Quaternion toRotation)
    {
        var turn = Quaternion.Normalize(toRotation) * Quaternion.Conjugate(fromRotation);
        if (turn.W < 0f)
            turn = -turn;
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        var half = axis.Length();
        var spin = half > 1e-9f ? axis * (2f * MathF.Atan2(half, turn.W) / half) : axis * 2f;
        return ((to - from) / GameClock.FixedStep, spin / GameClock.FixedStep);
    }

    /// <summary>Starts simulating the body on <paramref name="body"/>, placed at its object.</summary>
    internal void Begin(JitterBody body)
    {
        Simulated = body;
        body.Tag = this;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.DeactivationTime = _neverSleeps ? TimeSpan.MaxValue : UsualTimeToSleep;
        body.EnableCcd = _continuousCollision;
        body.AllowedMotion = AllowedMotion(_freeze);
        ApplyDamping();
        TeleportTo(body);
        body.Velocity = _velocity;
        body.AngularVelocity = _angularVelocity;
    }

    /// <summary>Stops simulating, keeping the velocities for when the object is shown again; returns the engine's body.</summary>
    internal JitterBody End()
    {
        var body = Simulated ?? throw new InvalidOperationException("The rigid body is not simulated.");
        _velocity = body.Velocity;
        _angularVelocity = body.AngularVelocity;
        _pushed = false;
        Simulated = null;
        body.Tag = null;
        return body;
    }

    /// <summary>
    /// Moves the body to its object when code has moved the object since the last step. Only what changed is
    /// set: each of the two costs the engine a fresh look at the body's contacts.
    /// </summary>
    internal void FollowTeleport()
    {
        if (Simulated is not { } body)
            return;
        var moved = Transform.LocalPosition != _writtenPosition;
        var turned = Transform.LocalRotation != _writtenRotation;
        if (moved)
            body.Position = Transform.Position;
        if (turned)
            body.Orientation = Transform.Rotation;
        if (moved || turned)
        {
            _awakeAtLastWrite = true;
            RememberWrittenPose();
        }
    }

    /// <summary>
    /// Before the world's step, after the step's pushes: a body's shapes have places in the engine's broad phase
    /// that reach some way ahead of them along the velocities they had, which the engine
    /// refreshes each time the velocities are set through it. Pushes write them directly, so the refresh happens
    /// here, once, at the final velocities, rather than at every wheel's push (each refresh takes the body's
    /// shapes out of the tree and puts them back), and only when some shape could now get beyond its place within
    /// the step: a body pushed from rest to a great speed must be, or its swept collision misses what lies ahead.
    /// </summary>
    internal void SettlePushes()
    {
        if (!_pushed || Simulated is not { } body)
            return;
        _pushed = false;
        ref var data = ref body.Data;
        var velocity = data.Velocity;
        var angularVelocity = data.AngularVelocity;
        if (StaysInBroadPhasePlaces(body, velocity, angularVelocity))
            return;
        if (velocity != _velocityBeforePush)
        {
            data.Velocity = _velocityBeforePush;
            body.Velocity = velocity;
        }
        else if (angularVelocity != _angularVelocityBeforePush)
        {
            data.AngularVelocity = _angularVelocityBeforePush;
            body.AngularVelocity = angularVelocity;
        }
    }

    /// <summary>
    /// Whether every shape, moved a whole step at these velocities, stays inside the place the broad phase keeps
    /// for it: its box carried along the velocity and widened by how far the turn can swing its farthest corner.
    /// </summary>
    private static bool StaysInBroadPhasePlaces(JitterBody body, JVector velocity, JVector angularVelocity)
    {
        var nodes = body.World.DynamicTree.Nodes;
        var reach = velocity * GameClock.FixedStep;
        var turn = angularVelocity.Length() * GameClock.FixedStep;
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            var box = shape.WorldBoundingBox;
            var farthest = (box.Center - body.Position).Length() + ((box.Max - box.Min).Length() * 0.5f);
            var swing = new JVector(turn * farthest);
            var swept = new JBoundingBox(JVector.Min(box.Min, box.Min + reach) - swing, JVector.Max(box.Max, box.Max + reach) + swing);
            if (!nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(in swept))
                return false;
        }
        return true;
    }

    /// <summary>Writes the body's place to its object after a step; a body that was asleep before it has not moved.</summary>
    internal void WritePose()
    {
        if (Simulated is not { } body || (!body.IsActive && !_awakeAtLastWrite))
            return;
        if (_steered)
        {
            // Steered for one step only: without a new place it stays where it got to. A body that is not swept
            // has no broad-phase place to refresh, so its speeds are simply cleared.
            _steered = false;
            if (body.EnableCcd)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            else
            {
                ref var data = ref body.Data;
                data.Velocity = JVector.Zero;
                data.AngularVelocity = JVector.Zero;
            }
        }
        _awakeAtLastWrite = body.IsActive;
        Transform.PlaceFromStep(body.Position, body.Orientation);
        RememberWrittenPose();
    }

    /// <summary>Gives the body <see cref="Mass"/>, with the inertia of its solid shapes (triggers weigh nothing).</summary>
    internal void ApplyMass()
    {
        MassChanged = false;
        if (Simulated is not { } body)
            return;
        var inertia = JSymmetricMatrix.Zero;
        var shapesMass = 0f;
        foreach (var collider in Colliders)
        {
            if (collider.IsTrigger)
                continue;
            foreach (var shape in collider.Shapes)
            {
                shape.CalculateMassInertia(out var shapeInertia, out _, out var shapeMass);
                inertia += shapeInertia;
                shapesMass += shapeMass;
            }
        }
        // Without a solid shape the body still needs some inertia to turn with.
        var scaled = shapesMass > 0f ? inertia * (_mass / shapesMass) : JSymmetricMatrix.Identity * _mass;
        body.SetMassInertia(in scaled, _mass);
    }

    /// <summary>The terrain's patches that last saw this body asleep and holding its patches, which keep them for it while it sleeps.</summary>
    internal TerrainPatches? AsleepOnPatches { get; set; }

    /// <summary>The terrain's patches that last saw this body kinematic, holding none of them for it.</summary>
    internal TerrainPatches? KinematicOnPatches { get; set; }

    /// <summary>The terrain's patches that last looked at this awake body in full, and how far it may move before they look again.</summary>
    internal PatchCheck PatchCheck { get; set; }

    internal override bool FollowsObject => true;

    internal override void OnObjectChanged() => World?.MarkDirty(this);

    protected override void OnAttached()
    {
        World = PhysicsWorld.For(Owner.Runtime);
        World.MarkDirty(this);
        // Colliders already on the object or below it become this body's shapes.
        Owner.PlaceChanged();
    }

    private JitterBody? Pushable() => Simulated is { MotionType: MotionType.Dynamic } body ? body : null;

    /// <summary>Wakes the body for a push and notes its velocities before the step's first one; the body's data to push.</summary>
    private ref RigidBodyData BeginPush(JitterBody body)
    {
        body.SetActivationState(true);
        ref var data = ref body.Data;
        if (!_pushed)
        {
            _pushed = true;
            _velocityBeforePush = data.Velocity;
            _angularVelocityBeforePush = data.AngularVelocity;
            World!.Pushed(this);
        }
        return ref data;
    }

    private void TeleportTo(JitterBody body)
    {
        _awakeAtLastWrite = true;
        body.Position = Transform.Position;
        body.Orientation = Transform.Rotation;
        RememberWrittenPose();
    }

    private void RememberWrittenPose()
    {
        _writtenPosition = Transform.LocalPosition;
        _writtenRotation = Transform.LocalRotation;
    }

    private void ApplyDamping()
    {
        // The engine damps once per step by a factor f: v *= 1 - f. Per-second drag d gives f = d dt / (1 + d dt).
        Simulated?.Damping = (StepDamping(_linearDrag), StepDamping(_angularDrag));
    }

    private static float StepDamping(float drag) => drag * GameClock.FixedStep / (1f + (drag * GameClock.FixedStep));

    private static MotionAxes AllowedMotion(FreezeAxes freeze)
    {
        var allowed = MotionAxes.All;
        if ((freeze & FreezeAxes.PositionX) != 0)
            allowed &= ~MotionAxes.LinearX;
        if ((freeze & FreezeAxes.PositionY) != 0)
            allowed &= ~MotionAxes.LinearY;
        if ((freeze & FreezeAxes.PositionZ) != 0)
            allowed &= ~MotionAxes.LinearZ;
        if ((freeze & FreezeAxes.RotationX) != 0)
            allowed &= ~MotionAxes.AngularX;
        if ((freeze & FreezeAxes.RotationY) != 0)
            allowed &= ~MotionAxes.AngularY;
        if ((freeze & FreezeAxes.RotationZ) != 0)
            allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }

    private static float RequireDrag(float drag) =>
        drag >= 0f && float.IsFinite(drag)
            ? drag
            : throw new ArgumentOutOfRangeException(nameof(drag), drag, "Drag is a finite number per second, 0 or more.");

}
