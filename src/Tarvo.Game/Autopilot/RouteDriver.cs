using System.Globalization;
using System.Numerics;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Timing;
using Tarvo.Engine.Vehicles;

namespace Tarvo.Game.Autopilot;

/// <summary>
/// Drives a car along a route of legs: a speed for every metre of each leg worked out before the drive, then
/// each physics step the steering for a point ahead on the leg and the pedals for the planned speed, forwards
/// or in reverse as the leg asks. A leg that stops at its end is finished once the car stands there; the
/// next leg then sets off. It knows nothing of levels or panels: a mode gives it the route and reads the outcome.
/// </summary>
internal sealed class RouteDriver
{
    private const float DegreesPerRadian = 180f / MathF.PI;

    // Across bends the planned pull stays well inside the tyres' grip (about 9.8 m/s²), so the car holds its line.
    private const float CorneringAcceleration = 4f;

    // The point steered for lies this far ahead at rest, plus this many seconds of travel, up to the most.
    private const float LeastLookAhead = 3.5f;
    private const float LookAheadSeconds = 0.35f;
    private const float MostLookAhead = 20f;

    // The planned speed is read this far ahead in time, for the pedals to act before the car gets there.
    private const float SpeedPreviewSeconds = 0.3f;

    // Where the car is on a leg is searched for from its last place up to this far on.
    private const float ProjectionReach = 25f;

    // A point ahead this far off the car's heading is a turn to make slowly, near full lock.
    private const float SharpTurnRadians = MathF.PI / 3f;
    private const float SharpTurnSpeed = 3f;

    // Pedals: the car is asked to gain or lose this many m/s² for each m/s it is off the planned speed, within
    // what the engine and the brakes give; the pedals then press for that, with the slope's pull and the
    // car's drag added in, so it keeps its speed up a hill and down one alike.
    private const float SpeedGain = 1.5f;
    private const float MostSpeedingUp = 3.5f;
    private const float MostSlowingDown = 6f;
    private const float Gravity = 9.81f;
    private const float RollingResistance = 0.015f;
    private const float CoastingShare = 0.05f;
    private const float LeastBrake = 0.05f;

    // In reverse the engine pulls with about this share of its forward pull.
    private const float ReversePullShare = 0.6f;

    // Throttle pressed this long with the car going nowhere is being stuck; the car then backs up a while.
    private const float StuckAfterSeconds = 2f;
    private const float StuckSpeed = 0.4f;
    private const float PressedThrottle = 0.3f;
    private const float BackUpSeconds = 1.5f;
    private const float BackUpThrottle = -0.7f;

    // A leg that runs on is done this close to its end.
    private const float RouteEndSlack = 0.5f;

    // A car slower than this (m/s) at the end of a stopping leg stands, and the next leg may set off.
    private const float StandingSpeed = 0.05f;

    private const float UsualWheelbase = 2.8f;

    private readonly VehicleController _car;
    private readonly RigidBody _body;
    private readonly Transform _transform;
    private readonly RouteLeg[] _legs;
    private readonly RoutePath[] _paths;
    private readonly SpeedPlan[] _plans;
    private readonly RouteDriving _driving;
    private readonly string _name;
    private readonly Log _log;
    private readonly float _wheelbase;
    private int _leg;
    private int _segment;
    private float _progress;
    private float _stuckSeconds;
    private float _backUpLeft;
    private float _backUpSteer;

    /// <summary>Plans every leg; each needs two points or more. A mode may <see cref="Cap"/> a leg's plan before <see cref="Prepare"/>.</summary>
    public RouteDriver(VehicleController car, IReadOnlyList<RouteLeg> legs, RouteDriving driving, string name, Log log)
    {
        _car = car;
        _body = car.Owner.Require<RigidBody>();
        _transform = car.Transform;
        _legs = [.. legs];
        _driving = driving;
        _name = name;
        _log = log;
        _paths = new RoutePath[_legs.Length];
        _plans = new SpeedPlan[_legs.Length];
        for (var k = 0; k < _legs.Length; k++)
        {
            _paths[k] = new RoutePath(_legs[k].Points);
            _plans[k] = new SpeedPlan(_paths[k], _legs[k].Points, CorneringAcceleration, _legs[k].StopsAtEnd);
        }
        _wheelbase = Wheelbase(car);
    }

    public int LegCount => _legs.Length;

    /// <summary>The leg being driven, from 0.</summary>
    public int Leg => _leg;

    /// <summary>True once the car stands at the end of the last leg, or has run past the end of a last leg that does not stop.</summary>
    public bool HasArrived { get; private set; }

    /// <summary>True when the route's last leg ends with the car standing, braked.</summary>
    public bool EndsStanding => _legs[^1].StopsAtEnd;

    public float Length
    {
        get
        {
            var length = 0f;
            foreach (var path in _paths)
                length += path.Length;
            return length;
        }
    }

    public RoutePath PathOf(int leg) => _paths[leg];

    /// <summary>Holds a leg's speed to at most <paramref name="speed"/> m/s between two distances along it.</summary>
    public void Cap(int leg, float from, float to, float speed) => _plans[leg].Cap(from, to, speed);

    /// <summary>Lowers every leg's plan ahead of its slower stretches, so the car is slow when it gets there.</summary>
    public void Prepare()
    {
        foreach (var plan in _plans)
            plan.BrakeAhead(_driving.PlannedBraking);
    }

    /// <summary>Stands the car: pedals off, brake held.</summary>
    public void Stand()
    {
        _car.SetInput(0f, 0f, 1f);
        _car.HoldBrake(true);
    }

    /// <summary>One physics step: the pedals and steering for where the car is now.</summary>
    public void Step()
    {
        if (HasArrived)
        {
            if (EndsStanding)
                Stand();
            return;
        }
        var leg = _legs[_leg];
        var path = _paths[_leg];
        var position = _transform.Position;
        var flat = RoutePath.Flat(position);
        var found = path.Project(flat, ref _segment, _progress, ProjectionReach, out _);
        _progress = MathF.Max(_progress, found);

        var reversing = leg.Gear == RouteGear.Reverse;
        // Speed along the leg's way: backwards counts up in reverse.
        var speed = reversing ? -_car.ForwardSpeed : _car.ForwardSpeed;
        if (_backUpLeft > 0f)
        {
            _backUpLeft -= GameClock.FixedStep;
            _car.SetInput(BackUpThrottle, _backUpSteer);
            return;
        }
        if (IsDone(leg, path, flat))
        {
            FinishLeg(leg, speed);
            return;
        }

        var steer = Steering(path, position, speed, reversing, out var turn);
        var planned = _plans[_leg].At(_progress + (MathF.Max(speed, 0f) * SpeedPreviewSeconds));
        if (MathF.Abs(turn) > SharpTurnRadians)
            planned = MathF.Min(planned, SharpTurnSpeed);
        if (leg.StopsAtEnd)
            planned = MathF.Max(planned, _driving.CreepSpeed);
        var throttle = Pedals(planned, speed, reversing, out var brake);
        _car.SetInput(reversing ? -throttle : throttle, steer, brake);
        if (_driving.BacksUpWhenStuck)
            WatchForBeingStuck(throttle, speed, steer, flat);
    }

    /// <summary>At a leg's end: a leg that stops is braked until the car stands, then the next one starts; the last one is the arrival.</summary>
    private void FinishLeg(RouteLeg leg, float speed)
    {
        var last = _leg == _legs.Length - 1;
        if (leg.StopsAtEnd && MathF.Abs(speed) > StandingSpeed)
        {
            _car.SetInput(0f, 0f, 1f);
            return;
        }
        if (last)
        {
            HasArrived = true;
            if (leg.StopsAtEnd)
                Stand();
            return;
        }
        _leg++;
        _segment = 0;
        _progress = 0f;
        _car.SetInput(0f, 0f, 1f);
    }

    /// <summary>True once the car has reached the end of the leg: close to its last point when it stops there, or past it.</summary>
    private bool IsDone(RouteLeg leg, RoutePath path, Vector2 flat)
    {
        var left = path.Length - _progress;
        if (!leg.StopsAtEnd)
            return left <= RouteEndSlack;
        return left <= _driving.StopDistance || Vector2.Distance(flat, path.PointAt(path.Length)) <= _driving.StopDistance;
    }

    /// <summary>
    /// Steers the rear axle along an arc through the point ahead on the leg, going forwards or backwards alike:
    /// the turning centre lies on the side the wheels point to either way. The steering is -1..1, and
    /// <paramref name="turn"/> is the point's bearing from the way the car goes, in radians, positive to the right.
    /// </summary>
    private float Steering(RoutePath path, Vector3 position, float speed, bool reversing, out float turn)
    {
        var nose = RoutePath.Flat(_transform.Forward);
        var right = RoutePath.Flat(_transform.Right);
        if (nose.LengthSquared() < 1e-6f || right.LengthSquared() < 1e-6f)
        {
            // Standing on its nose or tail: nothing to steer by.
            turn = 0f;
            return 0f;
        }
        nose = Vector2.Normalize(nose);
        right = Vector2.Normalize(right);
        var way = reversing ? -nose : nose;
        var rearAxle = RoutePath.Flat(position) - (nose * (_wheelbase / 2f));
        var reach = Math.Clamp(LeastLookAhead + (LookAheadSeconds * MathF.Max(speed, 0f)), LeastLookAhead, MostLookAhead);
        // Backing up, the rear axle runs ahead of the car's middle and reaches the leg's end first.
        var ahead = (reversing ? path.PointOnAndBeyond(_progress + reach) : path.PointAt(_progress + reach)) - rearAxle;
        var distance = ahead.Length();
        if (distance < 1e-3f)
        {
            turn = 0f;
            return 0f;
        }
        var across = Vector2.Dot(ahead, right);
        turn = MathF.Atan2(reversing ? -across : across, Vector2.Dot(ahead, way));
        var fullLock = _car.SteerLockAt(speed);
        // Behind the way the car goes the arc makes no sense: turn as hard as the wheels go towards it.
        if (MathF.Abs(turn) >= MathF.PI / 2f)
            return MathF.Sign(across);
        var wheelAngle = MathF.Atan(2f * _wheelbase * across / (distance * distance)) * DegreesPerRadian;
        return Math.Clamp(wheelAngle / fullLock, -1f, 1f);
    }

    /// <summary>
    /// The pedal (0..1, in the leg's gear) for the planned speed in m/s, and the brake when the car must slow
    /// more than coasting does. <paramref name="speed"/> is along the leg's way.
    /// </summary>
    private float Pedals(float planned, float speed, bool reversing, out float brake)
    {
        brake = 0f;
        var wanted = Math.Clamp(SpeedGain * (planned - speed), -MostSlowingDown, MostSpeedingUp);
        var uphill = reversing ? -_transform.Forward.Y : _transform.Forward.Y;
        var push = (_body.Mass * (wanted + (Gravity * (uphill + RollingResistance)))) + (_car.AeroDrag * speed * MathF.Abs(speed));
        var pull = reversing ? _car.EngineForce * ReversePullShare : _car.EngineForce;
        if (push >= 0f)
            return MathF.Min(push / pull, 1f);
        // Lifting off already holds the car back a little.
        var braking = -push - (CoastingShare * _car.EngineForce);
        if (braking > 0f)
            brake = Math.Clamp(braking / _car.BrakeForce, LeastBrake, 1f);
        return 0f;
    }

    private void WatchForBeingStuck(float throttle, float speed, float steer, Vector2 flat)
    {
        if (throttle < PressedThrottle || MathF.Abs(speed) > StuckSpeed)
        {
            _stuckSeconds = 0f;
            return;
        }
        _stuckSeconds += GameClock.FixedStep;
        if (_stuckSeconds < StuckAfterSeconds)
            return;
        _stuckSeconds = 0f;
        _backUpLeft = BackUpSeconds;
        // Backing up with the wheels turned the other way swings the nose towards where it was steering.
        _backUpSteer = -MathF.Sign(steer);
        _log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Autopilot: stuck at ({flat.X:0.0}, {flat.Y:0.0}), {_progress:0} m along the route of {_name}; backing up."));
    }

    /// <summary>From the front wheels to the rear ones, along the car; the usual length for a car without wheels.</summary>
    private static float Wheelbase(VehicleController car)
    {
        float front = 0f, rear = 0f;
        int fronts = 0, rears = 0;
        foreach (var wheel in car.Wheels)
        {
            var along = car.Transform.InverseTransformPoint(wheel.Transform.Position).Z;
            if (wheel.Steerable)
            {
                front += along;
                fronts++;
            }
            else
            {
                rear += along;
                rears++;
            }
        }
        return fronts > 0 && rears > 0 ? MathF.Max((front / fronts) - (rear / rears), 0.5f) : UsualWheelbase;
    }
}
