using System.Numerics;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Timing;

namespace Tarvo.Engine.Vehicles;

public sealed partial class VehicleController
{
    // Reversing pulls with this share of the engine's forward pull.
    private const float ReverseShare = 0.6f;

    // With no pedal pressed the engine holds the car back by this share of its pull.
    private const float EngineBrakingShare = 0.05f;

    // Below this speed (m/s) a car asked to go the other way has stopped and may set off, and a car left
    // alone is parked.
    private const float StoppedSpeed = 0.5f;

    // Pedal and axis readings smaller than this count as not pressed.
    private const float PressedAtLeast = 0.05f;

    private float _engineForce = 8000f;
    private float _topSpeedKmh = 120f;
    private float _reverseTopSpeedKmh = 30f;
    private float _brakeForce = 17000f;
    private float _maxSteerAngle = 35f;
    private float _highSpeedSteerAngle = 8f;
    private float _steerEaseSpeedKmh = 70f;
    private float _steerRate = 180f;
    private bool _isParked = true;

    /// <summary>The engine's peak pull at the wheels, in newtons, shared by the driven wheels on the ground. Default 8,000.</summary>
    public float EngineForce
    {
        get => _engineForce;
        set => _engineForce = TuningCheck.Positive(value, nameof(value), "An engine's pull in newtons");
    }

    /// <summary>The speed the engine's pull fades to nothing at, going forwards. Default 120.</summary>
    public float TopSpeedKmh
    {
        get => _topSpeedKmh;
        set => _topSpeedKmh = TuningCheck.Positive(value, nameof(value), "A top speed in km/h");
    }

    /// <summary>The top speed going backwards. Default 30.</summary>
    public float ReverseTopSpeedKmh
    {
        get => _reverseTopSpeedKmh;
        set => _reverseTopSpeedKmh = TuningCheck.Positive(value, nameof(value), "A reversing top speed in km/h");
    }

    /// <summary>The brakes' full force in newtons, shared by all the wheels. Default 17,000.</summary>
    public float BrakeForce
    {
        get => _brakeForce;
        set => _brakeForce = TuningCheck.Positive(value, nameof(value), "A brake force in newtons");
    }

    /// <summary>Full lock at a standstill, in degrees. Default 35.</summary>
    public float MaxSteerAngle
    {
        get => _maxSteerAngle;
        set => _maxSteerAngle = Math.Min(TuningCheck.Positive(value, nameof(value), "A steering lock in degrees"), WheelCollider.SteerLimit);
    }

    /// <summary>
    /// Full lock at <see cref="SteerEaseSpeedKmh"/> and above, in degrees. Default 8: at speed more lock only
    /// drags the front tyres past their grip, and the car runs wide.
    /// </summary>
    public float HighSpeedSteerAngle
    {
        get => _highSpeedSteerAngle;
        set => _highSpeedSteerAngle = Math.Min(TuningCheck.Positive(value, nameof(value), "A steering lock in degrees"), WheelCollider.SteerLimit);
    }

    /// <summary>The speed by which the lock has eased from <see cref="MaxSteerAngle"/> to <see cref="HighSpeedSteerAngle"/>. Default 70.</summary>
    public float SteerEaseSpeedKmh
    {
        get => _steerEaseSpeedKmh;
        set => _steerEaseSpeedKmh = TuningCheck.Positive(value, nameof(value), "A speed in km/h");
    }

    /// <summary>How fast the wheels turn towards where the steering asks, in degrees a second. Default 180.</summary>
    public float SteerRate
    {
        get => _steerRate;
        set => _steerRate = TuningCheck.Positive(value, nameof(value), "A steering rate in degrees a second");
    }

    /// <summary>Where the steerable wheels point now, in degrees, positive to the right.</summary>
    public float SteerAngle { get; private set; }

    /// <summary>The most the wheels may turn at a speed (m/s): full lock at rest, easing smoothly to the high-speed lock.</summary>
    public float SteerLockAt(float speed)
    {
        var share = Math.Clamp(MathF.Abs(speed) * KmhPerMetrePerSecond / _steerEaseSpeedKmh, 0f, 1f);
        var eased = float.IsNaN(share) ? 1f : share * share * (3f - (2f * share));
        return _maxSteerAngle + ((_highSpeedSteerAngle - _maxSteerAngle) * eased);
    }

    private void TurnWheels(float forwardSpeed)
    {
        var wanted = Steer * SteerLockAt(forwardSpeed);
        var turn = _steerRate * GameClock.FixedStep;
        SteerAngle = Math.Clamp(wanted, SteerAngle - turn, SteerAngle + turn);
        foreach (var wheel in _wheels)
        {
            if (wheel.Steerable)
                wheel.SteerAngle = SteerAngle;
        }
    }

    private void WorkOutWheelForces(RigidBody body, in BodyMotion motion, Vector3 gravity, float forwardSpeed)
    {
        var grounded = 0;
        var drivenGrounded = 0;
        foreach (var wheel in _wheels)
        {
            if (!wheel.IsGrounded)
                continue;
            grounded++;
            if (wheel.Driven)
                drivenGrounded++;
        }
        var pull = EnginePull(forwardSpeed, out var braking);
        var drive = drivenGrounded > 0 ? pull / drivenGrounded : 0f;
        var brake = _wheels.Length > 0 ? braking * _brakeForce / _wheels.Length : 0f;
        var coasting = pull == 0f && braking == 0f && drivenGrounded > 0 ? EngineBrakingShare * _engineForce / drivenGrounded : 0f;
        var carriedMass = grounded > 0 ? body.Mass / grounded : 0f;
        foreach (var wheel in _wheels)
            wheel.Grip(motion, gravity, wheel.Driven ? drive : 0f, wheel.Driven ? brake + coasting : brake, carriedMass);
    }

    /// <summary>
    /// The engine's pull in newtons along the car's nose (below 0 reversing) and how hard to brake, 0..1, from
    /// the controls: a pedal against the way the car is going brakes it until it has stopped.
    /// </summary>
    private float EnginePull(float forwardSpeed, out float braking)
    {
        braking = Brake;
        var asked = 0f;
        // A car left alone at a standstill stays parked, braked, until a pedal is pressed: it stands on a
        // hill, and settling onto its springs cannot start it rolling.
        if (MathF.Abs(Throttle) >= PressedAtLeast || braking >= PressedAtLeast)
            _isParked = false;
        else if (MathF.Abs(forwardSpeed) < StoppedSpeed)
            _isParked = true;
        if (_isParked)
            braking = 1f;
        if (Throttle > PressedAtLeast)
        {
            if (forwardSpeed < -StoppedSpeed)
                braking = MathF.Max(braking, Throttle);
            else
                asked = Throttle;
        }
        else if (Throttle < -PressedAtLeast)
        {
            if (forwardSpeed > StoppedSpeed)
                braking = MathF.Max(braking, -Throttle);
            else
                asked = Throttle;
        }
        if (braking >= PressedAtLeast || asked == 0f)
            return 0f;
        braking = 0f;
        return asked > 0f
            ? asked * _engineForce * TorqueCurve.ForceShare(forwardSpeed / (_topSpeedKmh / KmhPerMetrePerSecond))
            : asked * _engineForce * ReverseShare * TorqueCurve.ForceShare(-forwardSpeed / (_reverseTopSpeedKmh / KmhPerMetrePerSecond));
    }
}
