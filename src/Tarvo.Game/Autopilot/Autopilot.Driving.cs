using System.Globalization;
using System.Numerics;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Timing;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Mission;

namespace Tarvo.Game.Autopilot;

// How the autopilot drives: a speed for every metre of the route worked out at the start, then each physics
// step the steering for a point ahead on the route and the pedals for the planned speed.
public sealed partial class Autopilot
{
    private const float KmhPerMetrePerSecond = 3.6f;
    private const float DegreesPerRadian = 180f / MathF.PI;

    // Across bends the planned pull stays well inside the tyres' grip (about 9.8 m/s²), so the car holds its line.
    private const float CorneringAcceleration = 4f;

    // Under half of what the brakes give: room for a late start, a downhill stretch or a bump.
    private const float PlannedBraking = 3f;

    // Speed breakers are crossed well under the posted limit: the bump's bounce adds to the speed the rule reads.
    private const float BreakerShare = 0.75f;

    // The car is slow from this far before a speed breaker's volume until its tail is past the volume (and the bump).
    private const float BreakerLeadIn = 5f;
    private const float BreakerLeadOut = 2.5f;

    // The point steered for lies this far ahead at rest, plus this many seconds of travel, up to the most.
    private const float LeastLookAhead = 3.5f;
    private const float LookAheadSeconds = 0.35f;
    private const float MostLookAhead = 20f;

    // The planned speed is read this far ahead in time, for the pedals to act before the car gets there.
    private const float SpeedPreviewSeconds = 0.3f;

    // Where the car is on the route is searched for from its last place up to this far on.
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

    // Throttle pressed this long with the car going nowhere is being stuck; the car then backs up a while.
    private const float StuckAfterSeconds = 2f;
    private const float StuckSpeed = 0.4f;
    private const float PressedThrottle = 0.3f;
    private const float BackUpSeconds = 1.5f;
    private const float BackUpThrottle = -0.7f;

    // A parking route is driven at walking pace at least until the car is this close to its last point.
    private const float ParkingStopDistance = 1f;
    private const float CreepSpeed = 1.5f;

    // A route to a final point is done this close to its end; the end point should have been reached by then.
    private const float RouteEndSlack = 0.5f;

    private const float UsualWheelbase = 2.8f;

    // A checkpoint, end point or parking area the route passes further than this outside its volume is missed.
    private const float MissedBy = 1f;

    private RoutePath? _path;
    private SpeedPlan? _plan;
    private bool _endsInParking;
    private float _wheelbase = UsualWheelbase;
    private int _segment;
    private float _progress;
    private float _stuckSeconds;
    private float _backUpLeft;
    private float _backUpSteer;

    /// <summary>Finds the shown level's route and plans its speeds; without a route the car is left alone.</summary>
    private void PlanDrive(GamePlay level)
    {
        var levelObject = ShownLevel(level);
        _levelIndex = levelObject is null ? -1 : level.Level.IndexOf(levelObject);
        var route = levelObject?.Get<DrivingRoute>();
        if (levelObject is null || route is null || route.Points.Count < 2)
        {
            var which = levelObject is null ? "no mission level is shown" : $"\"{levelObject.Path}\" has no driving route of two points or more";
            Log.Warning($"The autopilot has no route to drive: {which}; the car stands still.");
            return;
        }
        _path = new RoutePath(route.Points);
        _endsInParking = route.EndsInParking;
        _wheelbase = Wheelbase(_car!);
        _plan = new SpeedPlan(_path, route.Points, CorneringAcceleration, _endsInParking);
        var breakers = CapAtSpeedBreakers(levelObject, _path, _plan, level.SpeedLimit);
        _plan.BrakeAhead(PlannedBraking);
        ReportMissedTargets(level, levelObject, _path);
        var crossing = breakers == 0 ? "no speed breakers" : string.Create(CultureInfo.InvariantCulture, $"{breakers} speed breaker(s) crossed at {level.SpeedLimit * BreakerShare:0.#} km/h at most");
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Autopilot: driving mission level {_levelIndex}, {_path.Length:0} m over {route.Points.Count} points to {(_endsInParking ? "a parking area" : "a final point")}, {crossing}."));
    }

    /// <summary>One physics step: the pedals and steering for where the car is now.</summary>
    private void Drive(VehicleController car, RigidBody body)
    {
        // A frozen car (level over, or held in a parking area) goes nowhere; in a parking area it waits braked.
        if (_path is null || _plan is null || body.IsKinematic || Outcome != AutopilotOutcome.Running)
        {
            if (_endsInParking && body.IsKinematic)
                Stand(car);
            return;
        }
        var position = Transform.Position;
        var flat = RoutePath.Flat(position);
        var found = _path.Project(flat, ref _segment, _progress, ProjectionReach, out _);
        _progress = MathF.Max(_progress, found);

        var speed = car.ForwardSpeed;
        if (_backUpLeft > 0f)
        {
            _backUpLeft -= GameClock.FixedStep;
            car.SetInput(BackUpThrottle, _backUpSteer);
            return;
        }
        if (IsDone(flat))
        {
            Stand(car);
            return;
        }

        var steer = Steering(car, position, speed, out var turn);
        var planned = _plan.At(_progress + (MathF.Max(speed, 0f) * SpeedPreviewSeconds));
        if (MathF.Abs(turn) > SharpTurnRadians)
            planned = MathF.Min(planned, SharpTurnSpeed);
        if (_endsInParking)
            planned = MathF.Max(planned, CreepSpeed);
        var throttle = Pedals(car, body, planned, speed, out var brake);
        car.SetInput(throttle, steer, brake);
        WatchForBeingStuck(throttle, speed, steer, flat);
    }

    /// <summary>True once the car has reached the end of its route: at the parking spot, or past the last point.</summary>
    private bool IsDone(Vector2 flat)
    {
        var left = _path!.Length - _progress;
        if (!_endsInParking)
            return left <= RouteEndSlack;
        return left <= ParkingStopDistance || Vector2.Distance(flat, _path.PointAt(_path.Length)) <= ParkingStopDistance;
    }

    private static void Stand(VehicleController car)
    {
        car.SetInput(0f, 0f, 1f);
        car.HoldBrake(true);
    }

    /// <summary>
    /// Steers the rear axle along an arc through the point ahead on the route; the steering is -1..1, and
    /// <paramref name="turn"/> is the point's bearing from the car's nose in radians, positive to the right.
    /// </summary>
    private float Steering(VehicleController car, Vector3 position, float speed, out float turn)
    {
        var nose = RoutePath.Flat(Transform.Forward);
        var right = RoutePath.Flat(Transform.Right);
        if (nose.LengthSquared() < 1e-6f || right.LengthSquared() < 1e-6f)
        {
            // Standing on its nose or tail: nothing to steer by.
            turn = 0f;
            return 0f;
        }
        nose = Vector2.Normalize(nose);
        right = Vector2.Normalize(right);
        var rearAxle = RoutePath.Flat(position) - (nose * (_wheelbase / 2f));
        var reach = Math.Clamp(LeastLookAhead + (LookAheadSeconds * MathF.Max(speed, 0f)), LeastLookAhead, MostLookAhead);
        var ahead = _path!.PointAt(_progress + reach) - rearAxle;
        var distance = ahead.Length();
        if (distance < 1e-3f)
        {
            turn = 0f;
            return 0f;
        }
        turn = MathF.Atan2(Vector2.Dot(ahead, right), Vector2.Dot(ahead, nose));
        var fullLock = car.SteerLockAt(speed);
        // Behind the car the arc makes no sense: turn as hard as the wheels go towards it.
        if (MathF.Abs(turn) >= MathF.PI / 2f)
            return MathF.Sign(turn);
        var wheelAngle = MathF.Atan(2f * _wheelbase * MathF.Sin(turn) / distance) * DegreesPerRadian;
        return Math.Clamp(wheelAngle / fullLock, -1f, 1f);
    }

    /// <summary>The throttle for the planned speed in m/s, and the brake when the car must slow more than coasting does.</summary>
    private float Pedals(VehicleController car, RigidBody body, float planned, float speed, out float brake)
    {
        brake = 0f;
        var wanted = Math.Clamp(SpeedGain * (planned - speed), -MostSlowingDown, MostSpeedingUp);
        var uphill = Transform.Forward.Y;
        var push = (body.Mass * (wanted + (Gravity * (uphill + RollingResistance)))) + (car.AeroDrag * speed * MathF.Abs(speed));
        if (push >= 0f)
            return MathF.Min(push / car.EngineForce, 1f);
        // Lifting off already holds the car back a little.
        var braking = -push - (CoastingShare * car.EngineForce);
        if (braking > 0f)
            brake = Math.Clamp(braking / car.BrakeForce, LeastBrake, 1f);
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
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Autopilot: stuck at ({flat.X:0.0}, {flat.Y:0.0}), {_progress:0} m along the route of mission level {_levelIndex}; backing up."));
    }

    /// <summary>Caps the plan at every speed breaker of the level that the route crosses; returns how many.</summary>
    private static int CapAtSpeedBreakers(SceneObject levelObject, RoutePath path, SpeedPlan plan, float speedLimitKmh)
    {
        var breakers = new List<SceneObject>();
        CollectTagged(levelObject, "SpeedLimit", breakers);
        var crossed = 0;
        var allowed = MathF.Max(speedLimitKmh * BreakerShare, 0f) / KmhPerMetrePerSecond;
        foreach (var breaker in breakers)
        {
            var place = TriggerPlace.Of(breaker);
            var segment = 0;
            var at = path.Project(place.Middle, ref segment, 0f, float.PositiveInfinity, out var offRoute);
            if (offRoute > place.Reach + MissedBy)
                continue;
            plan.Cap(at - place.Reach - BreakerLeadIn, at + place.Reach + BreakerLeadOut, allowed);
            crossed++;
        }
        return crossed;
    }

    /// <summary>Warns about each checkpoint, end point and parking area of the level that the route does not pass through.</summary>
    private void ReportMissedTargets(GamePlay level, SceneObject levelObject, RoutePath path)
    {
        var targets = new List<SceneObject>(level.CheckPoint);
        CollectTagged(levelObject, "CheckPoint2", targets);
        CollectTagged(levelObject, "EndPoint", targets);
        CollectTagged(levelObject, "ParkingArea", targets);
        foreach (var target in targets)
        {
            var place = TriggerPlace.Of(target);
            var offRoute = path.DistanceFrom(place.Middle);
            if (offRoute > place.Reach + MissedBy)
                Log.Warning(string.Create(CultureInfo.InvariantCulture,
                    $"Mission level {_levelIndex}: the driving route passes {offRoute - place.Reach:0.0} m outside \"{target.Path}\" (at {place.Middle.X:0.0}, {place.Middle.Y:0.0}); the autopilot will miss it."));
        }
    }

    private static SceneObject? ShownLevel(GamePlay level)
    {
        foreach (var levelObject in level.Level)
        {
            if (levelObject.IsActiveInScene)
                return levelObject;
        }
        return null;
    }

    private static void CollectTagged(SceneObject current, string tag, List<SceneObject> into)
    {
        foreach (var child in current.Children)
        {
            if (child.Tag == tag && child.Get<Collider>() is not null)
                into.Add(child);
            CollectTagged(child, tag, into);
        }
    }

    /// <summary>From the front wheels to the rear ones, along the car; the usual length for a car without wheels.</summary>
    private float Wheelbase(VehicleController car)
    {
        float front = 0f, rear = 0f;
        int fronts = 0, rears = 0;
        foreach (var wheel in car.Wheels)
        {
            var along = Transform.InverseTransformPoint(wheel.Transform.Position).Z;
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
