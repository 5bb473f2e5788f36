using System.Numerics;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Rendering;

namespace Tarvo.Engine.Vehicles;

/// <summary>
/// A reversing camera's guide lines, on the car's object: where the car's corners will go over the next
/// <see cref="Length"/> metres with the wheels as they are turned now, drawn on the ground ahead of the front
/// bumper when driving forwards and behind the rear bumper when reversing. Two lines, <see cref="TrackWidth"/>
/// apart, and a mark across them every <see cref="MarkSpacing"/> metres, green near the car turning to
/// yellow and then red at the far end. The car turns about a point level with its rear axle, out to the side
/// the wheels are turned, at the wheelbase over the tangent of the steer angle (the bicycle model), and every
/// point of the car goes round it; straight wheels draw straight lines. The lines follow the ground by rays
/// cast down past the car.
/// <para>
/// The lines are worked out in the late frame, into the <see cref="GroundLines"/> on the car's object (made
/// when the behaviour loads if there is none), and only while <see cref="ShownWith"/> is the camera that draws;
/// otherwise they are empty. The wheelbase, the track and the bumpers are measured from the car's wheels and its
/// box collider when it starts.
/// </para>
/// </summary>
public sealed class GuideLines : Behaviour
{
    // Faster than this (m/s) the car is going the way it moves; slower, the pedal it holds says which way.
    private const float MovingSpeed = 0.3f;
    private const float PressedAtLeast = 0.05f;

    // Each line is drawn in pieces this long (metres), and each mark in this many pieces across.
    private const float PieceLength = 0.25f;
    private const int MarkPieces = 4;

    // Rays for the ground start this far above the car's own ground level and reach this far.
    private const float RayAbove = 1.5f;
    private const float RayReach = 4f;

    // Wheels turned less than this (the tangent of the steer angle) drive straight.
    private const float StraightTangent = 1e-4f;

    private const float RadiansPerDegree = MathF.PI / 180f;

    private static readonly Color Near = new(0.1f, 0.85f, 0.25f, 0.9f);
    private static readonly Color Middle = new(1f, 0.85f, 0.1f, 0.9f);
    private static readonly Color Far = new(0.95f, 0.15f, 0.1f, 0.9f);

    private float _length = 5f;
    private float _markSpacing = 1f;
    private VehicleController? _car;
    private GroundLines? _lines;
    private PhysicsWorld? _world;
    private float _rearAxleZ;
    private float _frontEndZ;
    private float _rearEndZ;
    private float _middleX;
    private float _droopedGroundY;

    /// <summary>The camera the lines belong to: they are drawn only while it is the one that draws. Null draws them under every camera.</summary>
    public Camera? ShownWith { get; set; }

    /// <summary>How far along the car's way the lines reach from the bumper, in metres. Default 5.</summary>
    public float Length
    {
        get => _length;
        set => _length = TuningCheck.Positive(value, nameof(value), "The guide lines' length in metres");
    }

    /// <summary>Metres between the marks across the lines, the first that far from the bumper. Default 1.</summary>
    public float MarkSpacing
    {
        get => _markSpacing;
        set => _markSpacing = TuningCheck.Positive(value, nameof(value), "The guide marks' spacing in metres");
    }

    /// <summary>The strips the lines are drawn from: the two lines first (left, then right), then the marks, nearest first.</summary>
    public GroundLines Lines => _lines ??= Owner.Get<GroundLines>() ?? Owner.Add(new GroundLines { Width = 0.12f });

    /// <summary>Metres from the rear axle to the front one, measured from the wheels when the car starts.</summary>
    public float Wheelbase { get; private set; }

    /// <summary>Metres between the rear wheels' middles, measured when the car starts; the lines are this far apart.</summary>
    public float TrackWidth { get; private set; }

    /// <summary>True when the lines are drawn behind the car: it is moving backwards, or it is nearly still with the pedal held for reverse.</summary>
    public bool IsReversing { get; private set; }

    /// <summary>True while the lines are drawn (their camera draws); false leaves <see cref="Lines"/> empty.</summary>
    public bool IsShown { get; private set; }

    protected internal override void OnSceneLoad() => _ = Lines;

    protected internal override void OnStart()
    {
        _car = Owner.Get<VehicleController>();
        if (_car is null || !Measure(_car))
        {
            Log.Error($"The GuideLines on \"{Owner.Path}\" need a VehicleController with steering wheels and fixed wheels on its object; they are switched off.");
            Enabled = false;
            return;
        }
        _world = PhysicsWorld.For(Runtime);
    }

    protected internal override void OnDisabled()
    {
        Lines.Clear();
        IsShown = false;
    }

    protected internal override void OnLateFrame()
    {
        if (_car is null || _world is null)
            return;
        FollowGear(_car);
        Lines.Clear();
        IsShown = ShownWith is null || (ShownWith.IsActive && Camera.FindDrawing(Owner.Scene) == ShownWith);
        if (IsShown)
            Draw(_car, _world);
    }

    /// <summary>Which way the lines point: the way the car moves, or at a standstill the way its pedal asks; left alone, the last way.</summary>
    private void FollowGear(VehicleController car)
    {
        var speed = car.ForwardSpeed;
        if (speed < -MovingSpeed)
            IsReversing = true;
        else if (speed > MovingSpeed)
            IsReversing = false;
        else if (car.Throttle < -PressedAtLeast)
            IsReversing = true;
        else if (car.Throttle > PressedAtLeast)
            IsReversing = false;
    }

    private bool Measure(VehicleController car)
    {
        float frontZ = 0f, rearZ = 0f, left = float.PositiveInfinity, right = float.NegativeInfinity, lowest = float.PositiveInfinity;
        float frontEnd = float.NegativeInfinity, rearEnd = float.PositiveInfinity;
        var steered = 0;
        var fixedWheels = 0;
        var wheels = car.Wheels;
        for (var w = 0; w < wheels.Count; w++)
        {
            var wheel = wheels[w];
            var place = Transform.InverseTransformPoint(wheel.Transform.Position);
            frontEnd = MathF.Max(frontEnd, place.Z + wheel.Radius);
            rearEnd = MathF.Min(rearEnd, place.Z - wheel.Radius);
            lowest = MathF.Min(lowest, place.Y - wheel.SuspensionLength - wheel.Radius);
            if (wheel.Steerable)
            {
                frontZ += place.Z;
                steered++;
                continue;
            }
            rearZ += place.Z;
            fixedWheels++;
            left = MathF.Min(left, place.X);
            right = MathF.Max(right, place.X);
        }
        if (steered == 0 || fixedWheels == 0)
            return false;
        _rearAxleZ = rearZ / fixedWheels;
        Wheelbase = (frontZ / steered) - _rearAxleZ;
        TrackWidth = right - left;
        _middleX = (left + right) / 2f;
        _droopedGroundY = lowest;
        // The bumpers are the ends of the car's box, when it has one beyond the wheels.
        if (Owner.Get<BoxCollider>() is { } body)
        {
            frontEnd = MathF.Max(frontEnd, body.Center.Z + (body.Size.Z / 2f));
            rearEnd = MathF.Min(rearEnd, body.Center.Z - (body.Size.Z / 2f));
        }
        _frontEndZ = frontEnd;
        _rearEndZ = rearEnd;
        return Wheelbase > 0f;
    }

    private void Draw(VehicleController car, PhysicsWorld world)
    {
        var path = new TurnPath(this, car);
        var groundY = GroundLevel(car);
        var body = Owner.Get<RigidBody>();
        var half = TrackWidth / 2f;
        var pieces = (int)MathF.Ceiling(_length / PieceLength);
        for (var side = -1; side <= 1; side += 2)
        {
            Lines.BeginStrip();
            for (var i = 0; i <= pieces; i++)
            {
                var along = _length * i / pieces;
                AddPoint(world, body, path.At(side * half, along), groundY, along);
            }
        }
        for (var along = _markSpacing; along <= _length + 1e-3f; along += _markSpacing)
        {
            Lines.BeginStrip();
            for (var i = 0; i <= MarkPieces; i++)
                AddPoint(world, body, path.At(half * ((2f * i / MarkPieces) - 1f), along), groundY, along);
        }
    }

    private void AddPoint(PhysicsWorld world, RigidBody? body, Vector2 local, float groundY, float along)
    {
        var point = Transform.TransformPoint(new Vector3(local.X, groundY, local.Y));
        var from = point + (Axis.Up * RayAbove);
        if (world.RayCast(from, -Axis.Up, RayReach, out var hit, body) && hit.Distance > 0f)
            point = hit.Point;
        Lines.Add(point, ColourAt(along / _length));
    }

    /// <summary>The height of the car's ground in its own space: where its wheels touch, or would at full droop.</summary>
    private float GroundLevel(VehicleController car)
    {
        var sum = 0f;
        var touching = 0;
        var wheels = car.Wheels;
        for (var w = 0; w < wheels.Count; w++)
        {
            var wheel = wheels[w];
            if (!wheel.IsGrounded)
                continue;
            sum += Transform.InverseTransformPoint(wheel.ContactPoint).Y;
            touching++;
        }
        return touching > 0 ? sum / touching : _droopedGroundY;
    }

    private static Color ColourAt(float share) => share < 0.5f
        ? Blend(Near, Middle, share * 2f)
        : Blend(Middle, Far, (share * 2f) - 1f);

    private static Color Blend(Color from, Color to, float t) => new(
        from.R + ((to.R - from.R) * t),
        from.G + ((to.G - from.G) * t),
        from.B + ((to.B - from.B) * t),
        from.A + ((to.A - from.A) * t));

    /// <summary>
    /// Where a point of the car's bumper will be after the bumper's middle has gone some metres along the
    /// car's way, in the car's own plane (x right, y forward). The car turns about a point level with the rear
    /// axle, out to the side the wheels point; going backwards it turns about the same point the other way.
    /// </summary>
    private readonly struct TurnPath
    {
        private readonly float _bumperZ;
        private readonly float _middleX;
        private readonly float _direction;
        private readonly bool _straight;
        private readonly Vector2 _centre;
        private readonly float _radiansPerMetre;

        public TurnPath(GuideLines lines, VehicleController car)
        {
            _bumperZ = lines.IsReversing ? lines._rearEndZ : lines._frontEndZ;
            _middleX = lines._middleX;
            _direction = lines.IsReversing ? -1f : 1f;
            var tangent = MathF.Tan(FrontSteer(car) * RadiansPerDegree);
            _straight = MathF.Abs(tangent) < StraightTangent;
            if (_straight)
                return;
            var radius = lines.Wheelbase / tangent;
            _centre = new Vector2(_middleX + radius, lines._rearAxleZ);
            var middle = new Vector2(_middleX, _bumperZ);
            _radiansPerMetre = MathF.Sign(radius) / Vector2.Distance(_centre, middle);
        }

        /// <summary>The point <paramref name="across"/> metres right of the bumper's middle, after <paramref name="along"/> metres.</summary>
        public Vector2 At(float across, float along)
        {
            var start = new Vector2(_middleX + across, _bumperZ);
            var travel = _direction * along;
            if (_straight)
                return start + new Vector2(0f, travel);
            // Turning right (radius above 0) and forwards takes the car clockwise seen from above.
            var (sin, cos) = MathF.SinCos(travel * _radiansPerMetre);
            var arm = start - _centre;
            return _centre + new Vector2((arm.X * cos) + (arm.Y * sin), (arm.Y * cos) - (arm.X * sin));
        }

        /// <summary>The steerable wheels' angle, in degrees, positive to the right.</summary>
        private static float FrontSteer(VehicleController car)
        {
            var sum = 0f;
            var count = 0;
            var wheels = car.Wheels;
            for (var w = 0; w < wheels.Count; w++)
            {
                var wheel = wheels[w];
                if (!wheel.Steerable)
                    continue;
                sum += wheel.SteerAngle;
                count++;
            }
            return count > 0 ? sum / count : 0f;
        }
    }
}
