using System.Numerics;

namespace Tarvo.Engine.Vehicles;

/// <summary>
/// What <see cref="VehicleBuilder"/> needs to make a car: metres, kilograms, newtons. The defaults are a
/// heavy 4x4; a game's cars change the few numbers that make each one different.
/// </summary>
public sealed record VehicleDesign
{
    public static VehicleDesign Default { get; } = new();

    /// <summary>Kilograms. Default 2,200.</summary>
    public float Mass { get; init; } = 2200f;

    /// <summary>From the front axle to the rear one. Default 2.8.</summary>
    public float Wheelbase { get; init; } = 2.8f;

    /// <summary>From the middle of a left wheel to the middle of the right one. Default 1.65.</summary>
    public float Track { get; init; } = 1.65f;

    /// <summary>Default 0.42.</summary>
    public float WheelRadius { get; init; } = 0.42f;

    /// <summary>The wheels' travel from fully down to fully up. Default 0.3.</summary>
    public float SuspensionLength { get; init; } = 0.3f;

    /// <summary>Each wheel's spring, newtons per metre. Default 45,000.</summary>
    public float Spring { get; init; } = 45000f;

    /// <summary>Each wheel's damper, newton seconds per metre. Default 4,000.</summary>
    public float Damper { get; init; } = 4000f;

    /// <summary>The tyres' peak grip as a share of their load, both ways. Default 1.</summary>
    public float TyreGrip { get; init; } = 1f;

    /// <summary>The engine's peak pull at the wheels. Default 8,000.</summary>
    public float EngineForce { get; init; } = 8000f;

    /// <summary>Default 120.</summary>
    public float TopSpeedKmh { get; init; } = 120f;

    /// <summary>Default 30.</summary>
    public float ReverseTopSpeedKmh { get; init; } = 30f;

    /// <summary>All four brakes together. Default 17,000.</summary>
    public float BrakeForce { get; init; } = 17000f;

    /// <summary>The collision box's width, height and length. Default 1.9 x 1.4 x 4.6.</summary>
    public Vector3 ChassisSize { get; init; } = new(1.9f, 1.4f, 4.6f);

    /// <summary>
    /// The collision box's underside above the ground when the car stands at rest. Default 0.35: low enough
    /// that cones and road blocks are struck, not driven over.
    /// </summary>
    public float ChassisClearance { get; init; } = 0.35f;

    /// <summary>The centre of mass above the ground at rest; low, so the car does not roll over. Default 0.5.</summary>
    public float CentreOfMassHeight { get; init; } = 0.5f;

    /// <summary>Throws <see cref="ArgumentException"/> naming the first number that makes no car.</summary>
    public void Validate()
    {
        TuningCheck.Positive(Mass, nameof(Mass), "A car's mass in kilograms");
        TuningCheck.Positive(Wheelbase, nameof(Wheelbase), "A car's wheelbase in metres");
        TuningCheck.Positive(Track, nameof(Track), "A car's track in metres");
        TuningCheck.Positive(WheelRadius, nameof(WheelRadius), "A wheel's radius in metres");
        TuningCheck.Positive(SuspensionLength, nameof(SuspensionLength), "A suspension's length in metres");
        TuningCheck.Positive(Spring, nameof(Spring), "A suspension spring's stiffness");
        TuningCheck.NotNegative(Damper, nameof(Damper), "A suspension damper's rate");
        TuningCheck.Positive(TyreGrip, nameof(TyreGrip), "A tyre's grip");
        TuningCheck.Positive(EngineForce, nameof(EngineForce), "An engine's pull in newtons");
        TuningCheck.Positive(TopSpeedKmh, nameof(TopSpeedKmh), "A top speed in km/h");
        TuningCheck.Positive(ReverseTopSpeedKmh, nameof(ReverseTopSpeedKmh), "A reversing top speed in km/h");
        TuningCheck.Positive(BrakeForce, nameof(BrakeForce), "A brake force in newtons");
        TuningCheck.Positive(ChassisSize.X, nameof(ChassisSize), "A chassis's width in metres");
        TuningCheck.Positive(ChassisSize.Y, nameof(ChassisSize), "A chassis's height in metres");
        TuningCheck.Positive(ChassisSize.Z, nameof(ChassisSize), "A chassis's length in metres");
        TuningCheck.NotNegative(ChassisClearance, nameof(ChassisClearance), "A chassis's clearance in metres");
        TuningCheck.Positive(CentreOfMassHeight, nameof(CentreOfMassHeight), "A centre of mass's height in metres");
    }
}
