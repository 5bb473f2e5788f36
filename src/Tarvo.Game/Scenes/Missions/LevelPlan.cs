using System.Numerics;

namespace Tarvo.Game.Scenes.Missions;

/// <summary>
/// One mission level as the level designer lays it out: the land it is in, the road through it (control
/// points on the ground, x and z in metres, from the start to the finish), the checkpoints, the hazards and
/// how it ends. Everything on the road is placed by station, the metres along the road from its start.
/// </summary>
public sealed record LevelPlan
{
    public required int Index { get; init; }

    public required string Name { get; init; }

    public required Landscape Landscape { get; init; }

    /// <summary>Seconds on the level timer.</summary>
    public required int LevelTime { get; init; }

    /// <summary>The road's control points, in driving order; the road runs smoothly through each.</summary>
    public required IReadOnlyList<Vector2> Road { get; init; }

    /// <summary>The checkpoints, in the order they are to be reached.</summary>
    public required IReadOnlyList<Checkpoint> Checkpoints { get; init; }

    public IReadOnlyList<Hazard> Hazards { get; init; } = [];

    public LevelEnd End { get; init; } = LevelEnd.FinalPoint;

    /// <summary>Metres across the drivable road. Default 8.</summary>
    public float RoadWidth { get; init; } = 8f;

    /// <summary>The speed a careful driver keeps on the open road, in km/h. Default 40.</summary>
    public float CruiseKmh { get; init; } = 40f;

    /// <summary>How far into the road the car starts, in metres.</summary>
    public const float StartStation = 8f;

    /// <summary>How far before the road's end the finish arch stands, in metres.</summary>
    public const float FinishBeforeEnd = 6f;
}
