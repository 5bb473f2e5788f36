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
        var position = !_isPlaced || jumped
            ? wanted
            : Vector3.Lerp(Transform.Position, wanted, 1f - MathF.Exp(-_sharpness * Time.RealDeltaTime));
        position = AboveGround(_world, position, target.Get<RigidBody>());
        if (!Finite.Is(position))
            return;
        Transform.Position = position;
        Transform.LookAt(targetPosition + (Axis.Up * _lookHeight) - (_behind * _lookAhead));
        _lastTargetPosition = targetPosition;
        _isPlaced = true;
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
