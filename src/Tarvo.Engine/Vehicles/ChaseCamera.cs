using System.Numerics;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Vehicles;

/// <summary>
/// Follows a car from behind and above, on the object of the scene's camera, and looks at a point above the
/// car. It moves in the late frame, after the car has moved. The camera closes on its place behind the car
/// by a share of the way that depends only on the time passed, in real time: when the game holds its scene
/// still with a tiny time scale, the car stops and the camera settles steadily behind it instead of
/// freezing wherever it was. It never goes below <see cref="GroundClearance"/> above whatever solid lies
/// under it (terrain, roads, props; not the car), and it jumps straight to its place on its first frame and
/// when the car has jumped more than <see cref="SnapDistance"/> in a frame (a teleport, a respawn), and when
/// it is switched back on (a camera button's step back to it).
/// <para>
/// In a turn it looks ahead into the turn: where the car's heading will be <see cref="TurnLookAhead"/>
/// seconds on at its present rate of turn, at most <see cref="MaxLean"/> degrees aside, eased in and out
/// in real time, so a driver sees the road the car is turning onto rather than its back.
/// </para>
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    // The ground under the camera is looked for from this far above the camera (metres) down to as far below.
    private const float GroundSearch = 30f;

    private float _distance = 7f;
    private float _height = 2.5f;
    private float _lookHeight = 1.2f;
    private float _sharpness = 5f;
    private float _groundClearance = 1f;
    private float _snapDistance = 20f;
    private float _lookAhead;
    private float _turnLookAhead = 0.5f;
    private float _maxLean = 15f;
    private float _leanSharpness = 3f;
    private PhysicsWorld? _world;
    private Vector3 _behind = -Vector3.UnitZ;
    private Vector3 _lastTargetPosition;
    private bool _isPlaced;

    /// <summary>What the camera follows; left null, it follows the first car in the scene when it starts.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>Metres behind the car, along the ground. Default 7.</summary>
    public float Distance
    {
        get => _distance;
        set => _distance = TuningCheck.Positive(value, nameof(value), "The chase distance in metres");
    }

    /// <summary>Metres above the car's centre. Default 2.5.</summary>
    public float Height
    {
        get => _height;
        set => _height = TuningCheck.Finite(value, nameof(value), "The chase height in metres");
    }

    /// <summary>How far above the car's centre the camera looks, in metres. Default 1.2.</summary>
    public float LookHeight
    {
        get => _lookHeight;
        set => _lookHeight = TuningCheck.Finite(value, nameof(value), "The look height in metres");
    }

    /// <summary>How far ahead of the car's centre, along its heading, the camera looks, in metres; below 0 behind it. Default 0.</summary>
    public float LookAhead
    {
        get => _lookAhead;
        set => _lookAhead = TuningCheck.Finite(value, nameof(value), "The look-ahead in metres");
    }

    /// <summary>How quickly the camera catches up, per second: each second it closes all but e^-sharpness of the gap. Default 5.</summary>
    public float Sharpness
    {
        get => _sharpness;
        set => _sharpness = TuningCheck.Positive(value, nameof(value), "The camera's sharpness per second");
    }

    /// <summary>The least height above the ground under the camera, in metres. Default 1.</summary>
    public float GroundClearance
    {
        get => _groundClearance;
        set => _groundClearance = TuningCheck.NotNegative(value, nameof(value), "The camera's ground clearance in metres");
    }

    /// <summary>A jump of the car further than this in one frame (metres) puts the camera straight in place. Default 20.</summary>
    public float SnapDistance
    {
        get => _snapDistance;
        set => _snapDistance = TuningCheck.Positive(value, nameof(value), "The snap distance in metres");
    }

    /// <summary>How far ahead in a turn the camera looks, in seconds of the car's present rate of turn; 0 looks straight at the car. Default 0.5.</summary>
    public float TurnLookAhead
    {
        get => _turnLookAhead;
        set => _turnLookAhead = TuningCheck.NotNegative(value, nameof(value), "The look ahead into a turn in seconds");
    }

    /// <summary>The most the camera looks aside into a turn, in degrees. Default 15.</summary>
    public float MaxLean
    {
        get => _maxLean;
        set => _maxLean = TuningCheck.NotNegative(value, nameof(value), "The camera's lean into a turn in degrees");
    }

    /// <summary>How quickly the lean follows the turn, per second, as <see cref="Sharpness"/> does for the place. Default 3.</summary>
    public float LeanSharpness
    {
        get => _leanSharpness;
        set => _leanSharpness = TuningCheck.Positive(value, nameof(value), "The lean's sharpness per second");
    }

    /// <summary>Degrees the camera looks aside of the car now, positive to the car's right (into a right turn).</summary>
    public float Lean { get; private set; }

    /// <summary>Puts the camera straight in its place at the next late frame.</summary>
    public void Snap() => _isPlaced = false;

    protected internal override void OnStart() => Target ??= VehicleController.FindFirst(Owner.Scene)?.Owner;

    // A camera switched back on cuts straight to its place rather than gliding from where it was left.
    protected internal override void OnEnabled() => Snap();

    protected internal override void OnLateFrame()
    {
        if (Target is not { IsActiveInScene: true } target)
            return;
        var targetPosition = target.Transform.Position;
        if (!Finite.Is(targetPosition))
            return;
        // What the camera follows stands in the physics world, so this finds the world rather than making one.
        _world ??= PhysicsWorld.For(Runtime);
        var nose = target.Transform.Forward;
        var level = new Vector3(nose.X, 0f, nose.Z);
        // A car pointing straight up or down has no heading; keep the last one.
        if (level.LengthSquared() > 1e-4f)
            _behind = -Vector3.Normalize(level);
        var wanted = targetPosition + (_behind * _distance) + (Axis.Up * _height);

        var jumped = Vector3.DistanceSquared(targetPosition, _lastTargetPosition) > _snapDistance * _snapDistance;
        var placing = !_isPlaced || jumped;
        var position = placing
            ? wanted
            : Vector3.Lerp(Transform.Position, wanted, 1f - MathF.Exp(-_sharpness * Time.RealDeltaTime));
        var body = target.Get<RigidBody>();
        position = AboveGround(_world, position, body);
        if (!Finite.Is(position))
            return;
        Lean = placing ? 0f : EasedLean(body);
        // The look point swings aside by the lean, seen from the camera's distance behind the car.
        var aside = Vector3.Cross(Axis.Up, -_behind) * (_distance * MathF.Sin(float.DegreesToRadians(Lean)));
        Transform.PlaceLookingAt(position, targetPosition + (Axis.Up * _lookHeight) - (_behind * _lookAhead) + aside);
        _lastTargetPosition = targetPosition;
        _isPlaced = true;
    }

    /// <summary>The lean moved on towards where the car's rate of turn points it; a car without a body does not turn the camera.</summary>
    private float EasedLean(RigidBody? body)
    {
        var yawRate = body is null ? 0f : float.RadiansToDegrees(body.AngularVelocity.Y);
        var wanted = float.IsFinite(yawRate) ? Math.Clamp(yawRate * _turnLookAhead, -_maxLean, _maxLean) : 0f;
        return Lean + ((wanted - Lean) * (1f - MathF.Exp(-_leanSharpness * Time.RealDeltaTime)));
    }

    private Vector3 AboveGround(PhysicsWorld world, Vector3 position, RigidBody? car)
    {
        var from = position + (Axis.Up * GroundSearch);
        // A ray that starts inside something hits it at once; that is no ground to stand on.
        if (!world.RayCast(from, -Axis.Up, 2f * GroundSearch, out var hit, car) || !(hit.Distance > 0f))
            return position;
        return position with { Y = MathF.Max(position.Y, hit.Point.Y + _groundClearance) };
    }
}
