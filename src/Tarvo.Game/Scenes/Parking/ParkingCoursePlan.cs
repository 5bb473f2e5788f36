using System.Numerics;

namespace Tarvo.Game.Scenes.Parking;

/// <summary>
/// One parking course as its designer notes it: where the car starts, the lane's segments from there with
/// what lines each side, the see-through props over it, and the parking spot at its end, in a setting.
/// Positions are metres on the course's own ground; the heading is degrees from +Z, turning right.
/// </summary>
public sealed record ParkingCoursePlan
{
    /// <summary>The course number, from 0.</summary>
    public required int Index { get; init; }

    /// <summary>What the course asks of the driver, in a line.</summary>
    public required string Summary { get; init; }

    /// <summary>Default: a yard.</summary>
    public ParkingSetting Setting { get; init; } = ParkingSetting.Yard;

    /// <summary>Where the car's middle stands at the start. Default: the course's middle.</summary>
    public Vector2 Start { get; init; } = Vector2.Zero;

    /// <summary>The way the car faces at the start, degrees from +Z. Default 0.</summary>
    public float StartHeading { get; init; }

    /// <summary>The lane from the start, in order; the spot lies at its end.</summary>
    public required IReadOnlyList<LaneSegment> Segments { get; init; }

    /// <summary>See-through props over the lane. Default: none.</summary>
    public IReadOnlyList<Overhead> Overheads { get; init; } = [];

    public required SpotPlan Spot { get; init; }
}
