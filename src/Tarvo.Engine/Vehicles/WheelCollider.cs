using System.Numerics;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Timing;

namespace Tarvo.Engine.Vehicles;

/// <summary>
/// One wheel of a <see cref="VehicleController"/>'s car, on a child object of the car placed at the top of
/// the wheel's suspension. Each physics step the car casts a ray from there down along the car's own down,
/// <see cref="SuspensionLength"/> + <see cref="Radius"/> long; where it meets the ground the spring and
/// damper hold the car up and the tyre grips. The wheel has no collider of its own: the ray is the wheel.
/// <para>
/// Its <see cref="Model"/> (the "WheelModel" child the car builder makes) is what the scene hangs the wheel's
/// mesh on: every frame it is moved down to where the wheel rides, turned by <see cref="SteerAngle"/> and
/// spun about its X axis (the axle) by <see cref="RotationSpeed"/>.
/// </para>
/// </summary>
public sealed class WheelCollider : Behaviour
{
    /// <summary>The most a wheel turns either way, in degrees.</summary>
    public const float SteerLimit = 80f;

    // Odd nudges (metres) of the ray off the wheel's own line, outwards and forwards: a car placed on round
    // numbers would otherwise cast exactly along the edges of a mesh's triangles, where rays can slip through.
    private const float RayOutwardNudge = 0.0017f;
    private const float RayForwardNudge = 0.0029f;

    // The side speed over the speed at which a tyre grips hardest sideways, about 7 degrees of slip.
    private const float PeakSideSlip = 0.12f;

    // Below this speed over the ground (m/s) slip means nothing yet: the tyre simply holds, as rubber at rest does.
    private const float HoldingSpeed = 1f;

    // Of the force that would stop the tyre's sliding within one step, the share asked for: all of it
    // overshoots, as the four wheels pull on one body and turn it as well.
    private const float StoppingShare = 0.8f;

    private const float RollingResistance = 0.015f;

    // A wheel in the air slows its spin by this share a second.
    private const float AirSpinDecay = 0.5f;

    // A ground that leans more than this far from the car's up is a wall the wheel cannot stand on.
    private const float LeastFacing = 0.1f;

    private const float DegreesPerRadian = 180f / MathF.PI;

    private float _radius = 0.42f;
    private float _suspensionLength = 0.3f;
    private float _spring = 45000f;
    private float _damper = 4000f;
    private float _lateralGrip = 1f;
    private float _longitudinalGrip = 1f;
    private float _steerAngle;

    // The steer angle as a turn about the car's up, worked out when the angle changes: the tyres and the model use
    // it every step and frame, and most steps the angle is what it was (the rear wheels never steer).
    private Quaternion _steerTurn = Quaternion.CreateFromAxisAngle(Axis.Up, 0f);
    private float _spin;
    private Vector3 _forward;
    private Vector3 _side;
    private Vector3 _groundVelocity;

    /// <summary>Metres, above 0. Default 0.42.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = TuningCheck.Positive(value, nameof(value), "A wheel's radius in metres");
    }

    /// <summary>How far the wheel travels from fully down to fully up, in metres, above 0. Default 0.3.</summary>
    public float SuspensionLength
    {
        get => _suspensionLength;
        set => _suspensionLength = TuningCheck.Positive(value, nameof(value), "A suspension's length in metres");
    }

    /// <summary>Newtons per metre the spring is squeezed, above 0. Default 45,000.</summary>
    public float Spring
    {
        get => _spring;
        set => _spring = TuningCheck.Positive(value, nameof(value), "A suspension spring's stiffness in newtons per metre");
    }

    /// <summary>Newtons per metre a second of squeeze, 0 or more. Default 4,000.</summary>
    public float Damper
    {
        get => _damper;
        set => _damper = TuningCheck.NotNegative(value, nameof(value), "A suspension damper's rate in newton seconds per metre");
    }

    /// <summary>The tyre's peak sideways grip as a share of its load (a friction coefficient), above 0. Default 1.</summary>
    public float LateralGrip
    {
        get => _lateralGrip;
        set => _lateralGrip = TuningCheck.Positive(value, nameof(value), "A tyre's sideways grip");
    }

    /// <summary>The tyre's peak grip along its rolling direction, for driving and braking, above 0. Default 1.</summary>
    public float LongitudinalGrip
    {
        get => _longitudinalGrip;
        set => _longitudinalGrip = TuningCheck.Positive(value, nameof(value), "A tyre's grip along its rolling direction");
    }

    /// <summary>
    /// Degrees the wheel is turned about the car's up, positive to the right, held within ±<see cref="SteerLimit"/>.
    /// The car's controller sets it every physics step on <see cref="Steerable"/> wheels; set it from code on a
    /// wheel that is not steerable, or on a car whose controller is off.
    /// </summary>
    public float SteerAngle
    {
        get => _steerAngle;
        set
        {
            var angle = Math.Clamp(TuningCheck.Finite(value, nameof(value), "A steer angle in degrees"), -SteerLimit, SteerLimit);
            if (SameBits.Of(angle, _steerAngle))
                return;
            _steerAngle = angle;
            _steerTurn = Quaternion.CreateFromAxisAngle(Axis.Up, angle / DegreesPerRadian);
        }
    }

    /// <summary>True for the wheels the steering turns (the front ones on the builder's cars).</summary>
    public bool Steerable { get; set; }

    /// <summary>True for the wheels the engine drives: all four on the builder's cars.</summary>
    public bool Driven { get; set; } = true;

    /// <summary>The mesh holder the wheel moves, steers and spins every frame; null for none.</summary>
    public SceneObject? Model { get; set; }

    /// <summary>True when the wheel touched the ground at the last physics step.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the wheel touched the ground at the last physics step, in world space.</summary>
    public Vector3 ContactPoint { get; private set; }

    /// <summary>The ground's unit normal where the wheel touched it.</summary>
    public Vector3 ContactNormal { get; private set; } = Axis.Up;

    /// <summary>The collider the wheel stood on at the last physics step, or null in the air.</summary>
    public Collider? Ground { get; private set; }

    /// <summary>How far the suspension is squeezed from fully down, in metres; 0 in the air.</summary>
    public float Compression { get; private set; }

    /// <summary>How hard the ground pushes the wheel, in newtons; 0 in the air.</summary>
    public float Load { get; private set; }

    /// <summary>How fast the wheel turns about its axle, in degrees a second; positive rolling forwards.</summary>
    public float RotationSpeed { get; private set; }

    /// <summary>The force the wheel puts on the car at this step (ground push and tyre grip), in newtons.</summary>
    internal Vector3 Force { get; private set; }

    /// <summary>The rigid body of the ground the wheel stands on, which takes the opposite force; null for static ground.</summary>
    internal RigidBody? GroundBody { get; private set; }

    /// <summary>The ray the wheel feels the ground with: down its suspension from the hub, as far as the spring and tyre reach.</summary>
    internal RayQuery GroundRay()
    {
        var rotation = Transform.Rotation;
        var outward = Transform.LocalPosition.X < 0f ? -RayOutwardNudge : RayOutwardNudge;
        var origin = Transform.Position + Vector3.Transform(new Vector3(outward, 0f, RayForwardNudge), rotation);
        return new RayQuery(origin, -Vector3.Transform(Axis.Up, rotation), _suspensionLength + _radius);
    }

    /// <summary>Works out the spring and damper's push from what the <see cref="GroundRay"/> met; sets no force yet.</summary>
    internal void Sense(RayHit? ground, in BodyMotion motion)
    {
        var rotation = Transform.Rotation;
        var up = Vector3.Transform(Axis.Up, rotation);
        var reach = _suspensionLength + _radius;
        Force = Vector3.Zero;
        if (ground is not { } hit || Vector3.Dot(hit.Normal, up) < LeastFacing || !Finite.Is(hit.Point))
        {
            LeaveGround();
            return;
        }

        IsGrounded = true;
        ContactPoint = hit.Point;
        ContactNormal = hit.Normal;
        Ground = hit.Collider;
        GroundBody = hit.Body;
        Compression = reach - hit.Distance;
        _groundVelocity = GroundBody?.PointVelocity(hit.Point) ?? Vector3.Zero;
        var squeezing = -Vector3.Dot(motion.PointVelocity(hit.Point) - _groundVelocity, up);
        Load = MathF.Max(0f, (_spring * Compression) + (_damper * squeezing));

        var heading = Vector3.Transform(Vector3.UnitZ, rotation * _steerTurn);
        var along = heading - (hit.Normal * Vector3.Dot(heading, hit.Normal));
        if (along.LengthSquared() < 1e-6f)
        {
            LeaveGround();
            return;
        }
        _forward = Vector3.Normalize(along);
        _side = Vector3.Cross(hit.Normal, _forward);
    }

    /// <summary>Adds to the ground's push (anti-roll); the load never goes below 0.</summary>
    internal void AddLoad(float newtons)
    {
        if (IsGrounded)
            Load = MathF.Max(0f, Load + newtons);
    }

    /// <summary>
    /// Works out the force the wheel puts on the car: the ground's push plus the tyre's grip, asked for
    /// <paramref name="drive"/> newtons along the ground and held back by up to <paramref name="resist"/>
    /// newtons of brake, within what the tyre can grip. <paramref name="carriedMass"/> is the share of the
    /// car's mass this wheel carries.
    /// </summary>
    internal void Grip(in BodyMotion motion, Vector3 gravity, float drive, float resist, float carriedMass)
    {
        const float step = GameClock.FixedStep;
        if (!IsGrounded || !(Load > 0f) || !(carriedMass > 0f))
        {
            Force = Vector3.Zero;
            RotationSpeed *= 1f - (AirSpinDecay * step);
            return;
        }
        var velocity = motion.PointVelocity(ContactPoint) - _groundVelocity;
        var alongSpeed = Vector3.Dot(velocity, _forward);
        var sideSpeed = Vector3.Dot(velocity, _side);

        // What it would take to stop the tyre sliding this step, gravity's pull along the slope included,
        // so a braked car stands still on a hill instead of creeping down it.
        var stopAlong = (carriedMass * ((StoppingShare * alongSpeed / step) + Vector3.Dot(gravity, _forward))) + drive;
        var stopSide = carriedMass * ((StoppingShare * sideSpeed / step) + Vector3.Dot(gravity, _side));

        var alongPeak = _longitudinalGrip * Load;
        var holdBack = resist + (RollingResistance * Load);
        var alongForce = drive - Math.Clamp(stopAlong, -holdBack, holdBack);
        if (MathF.Abs(alongForce) > alongPeak)
            alongForce = MathF.CopySign(alongPeak * SlipCurve.Share(alongForce / alongPeak), alongForce);

        var sidePeak = _lateralGrip * Load;
        var groundSpeed = MathF.Sqrt((alongSpeed * alongSpeed) + (sideSpeed * sideSpeed));
        var slip = MathF.Abs(sideSpeed) / MathF.Max(groundSpeed, HoldingSpeed) / PeakSideSlip;
        var sideLimit = sidePeak * MathF.Max(SlipCurve.Share(slip), 1f - (groundSpeed / HoldingSpeed));
        var sideForce = -Math.Clamp(stopSide, -sideLimit, sideLimit);

        // One patch of rubber grips both ways: together the two forces stay inside the grip's ellipse.
        var alongUse = alongForce / alongPeak;
        var sideUse = sideForce / sidePeak;
        var used = (alongUse * alongUse) + (sideUse * sideUse);
        if (used > 1f)
        {
            var scale = 1f / MathF.Sqrt(used);
            alongForce *= scale;
            sideForce *= scale;
        }

        var force = (ContactNormal * Load) + (_forward * alongForce) + (_side * sideForce);
        Force = Finite.Is(force) ? force : Vector3.Zero;
        RotationSpeed = float.IsFinite(alongSpeed) ? alongSpeed / _radius * DegreesPerRadian : 0f;
    }

    protected internal override void OnFrame()
    {
        if (Model is null)
            return;
        // Within a turn the remainder is the sum itself, so the division is left for the frame that wraps.
        var spin = _spin + (RotationSpeed * Time.DeltaTime);
        _spin = MathF.Abs(spin) < 360f ? spin : spin % 360f;
        var hanging = IsGrounded ? Math.Clamp(_suspensionLength - Compression, 0f, _suspensionLength) : _suspensionLength;
        Model.Transform.SetLocalPositionAndRotation(
            new Vector3(0f, -hanging, 0f),
            _steerTurn * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin / DegreesPerRadian));
    }

    private void LeaveGround()
    {
        IsGrounded = false;
        Ground = null;
        GroundBody = null;
        Compression = 0f;
        Load = 0f;
        _groundVelocity = Vector3.Zero;
    }
}
