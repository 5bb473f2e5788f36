using System.Numerics;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Timing;

namespace Tarvo.Engine.Vehicles;

/// <summary>
/// Drives a car: the <see cref="RigidBody"/> on its own object (whose origin is the car's centre of mass)
/// carried by the <see cref="WheelCollider"/>s on the objects below it. Every physics step it reads the
/// player's controls, turns the steerable wheels, senses every wheel's ground, works out every wheel's force
/// (suspension, anti-roll, engine, brakes, tyre grip) and only then applies them all, so no wheel's push
/// changes what the next wheel measures. <see cref="VehicleBuilder"/> makes a complete car.
/// <para>
/// The controls: W or Up drives, S or Down brakes and, once stopped, reverses; A / D or Left / Right steer;
/// Space brakes hard; a gamepad's axes add in. On screen, each <see cref="SteeringMode"/> adds its own
/// steering control, and pedals can be held (from code too: <see cref="HoldBrake"/>). A car left with no
/// controls at a standstill stays parked, braked, until a pedal is pressed.
/// </para>
/// </summary>
public sealed partial class VehicleController : Behaviour
{
    private const float KmhPerMetrePerSecond = 3.6f;

    // A step whose distance gone differs from the reported velocity by more than this (m/s) was a teleport
    // or a crash, and says nothing about the world's steady error.
    private const float LargestVelocityError = 1f;

    // The share of each step's measured velocity error taken into the learnt one.
    private const float ErrorLearning = 0.05f;

    private WheelCollider[] _wheels = [];
    private int[] _axlePartner = [];
    private RayQuery[] _groundRays = [];
    private RayHit?[] _groundHits = [];
    private bool _wheelsFound;
    private RigidBody? _body;
    private PhysicsWorld? _world;
    private Vector3 _lastCentre;
    private bool _hasLastCentre;
    private Vector3 _velocityError;

    /// <summary>The car's wheels, found below its object when first asked for and again when the controller starts.</summary>
    public WheelList Wheels
    {
        get
        {
            if (!_wheelsFound)
                FindWheels();
            return new WheelList(_wheels);
        }
    }

    /// <summary>The car's speed in kilometres an hour: its rigid body's speed in metres a second times 3.6.</summary>
    public float SpeedKmh => (Owner.Get<RigidBody>()?.Speed ?? 0f) * KmhPerMetrePerSecond;

    /// <summary>Metres a second along the car's nose; below 0 going backwards.</summary>
    public float ForwardSpeed => Owner.Get<RigidBody>() is { } body ? Vector3.Dot(body.Velocity, Transform.Forward) : 0f;

    /// <summary>True when at least one wheel touched the ground at the last physics step.</summary>
    public bool IsGrounded
    {
        get
        {
            foreach (var wheel in _wheels)
            {
                if (wheel.IsGrounded)
                    return true;
            }
            return false;
        }
    }

    /// <summary>The first enabled vehicle controller on an object active in the scene, in tree order, or null.</summary>
    public static VehicleController? FindFirst(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var search = new FirstEnabled();
        ActiveComponents.Visit<VehicleController, FirstEnabled>(scene, ref search);
        return search.Found;
    }

    protected internal override void OnStart()
    {
        _body = Owner.Get<RigidBody>();
        if (_body is null)
        {
            Log.Error($"The VehicleController on \"{Owner.Path}\" has no RigidBody on its object to drive; it is switched off.");
            Enabled = false;
            return;
        }
        // A parked car must still feel the player's first touch of the pedal.
        _body.NeverSleeps = true;
        _world = PhysicsWorld.For(Runtime);
        FindWheels();
        if (_wheels.Length == 0)
            Log.Warning($"The VehicleController on \"{Owner.Path}\" has no WheelColliders below it; the car will lie on its body.");
    }

    protected internal override void OnPhysicsStep()
    {
        if (_body is null || _world is null || _body.IsKinematic)
            return;
        ReadControls();
        var motion = MeasureMotion(_body);
        var forwardSpeed = Vector3.Dot(motion.Velocity, Transform.Forward);
        if (!float.IsFinite(forwardSpeed))
            return;
        TurnWheels(forwardSpeed);
        SenseGround(_world, _body, motion);
        WorkOutWheelForces(_body, motion, _world.Gravity, forwardSpeed);
        ApplyForces(_body);
    }

    protected internal override void OnDisabled() => _hasLastCentre = false;

    /// <summary>
    /// The body's motion, its velocity corrected for the world's steady error. The velocity the world reports
    /// is the one at the step's end, which for a car held up by forces pushed once a step runs a little behind
    /// how the body really moves (by gravity times a quarter step): enough for the tyres, which try to stop
    /// the car sliding, to creep on a slope. The error is learnt from how far the body goes each step; a
    /// single step's distance is too coarse in floats to use as the velocity itself.
    /// </summary>
    private BodyMotion MeasureMotion(RigidBody body)
    {
        var centre = Transform.Position;
        var velocity = body.Velocity;
        if (_hasLastCentre)
        {
            var error = velocity - ((centre - _lastCentre) / GameClock.FixedStep);
            if (error.LengthSquared() < LargestVelocityError * LargestVelocityError)
                _velocityError += (error - _velocityError) * ErrorLearning;
        }
        _lastCentre = centre;
        _hasLastCentre = true;
        return new BodyMotion(centre, velocity - _velocityError, body.AngularVelocity);
    }

    private void FindWheels()
    {
        var found = new List<WheelCollider>();
        CollectWheels(Owner, found);
        _wheels = [.. found];
        _groundRays = new RayQuery[_wheels.Length];
        _groundHits = new RayHit?[_wheels.Length];
        _axlePartner = PairAxles(_wheels);
        _wheelsFound = true;
    }

    /// <summary>The wheels below the car's object, stopping at any other rigid body (a trailer is its own car).</summary>
    private static void CollectWheels(SceneObject current, List<WheelCollider> into)
    {
        foreach (var child in current.Children)
        {
            if (child.Get<RigidBody>() is not null)
                continue;
            if (child.Get<WheelCollider>() is { } wheel)
                into.Add(wheel);
            CollectWheels(child, into);
        }
    }

    private struct FirstEnabled : IComponentVisitor<VehicleController>
    {
        public VehicleController? Found;

        public void Visit(VehicleController component)
        {
            if (Found is null && component.Enabled)
                Found = component;
        }
    }
}
