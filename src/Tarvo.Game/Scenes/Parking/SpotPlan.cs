namespace Tarvo.Game.Scenes.Parking;

/// <summary>
/// A course's parking spot: how the car goes in, on which side of the lane (-1 left, 1 right; a forward
/// bay lies ahead), how much room the painted spot leaves round a car of 1.9 m by 4.6 m on every side, and
/// what lines the bay.
/// </summary>
public sealed record SpotPlan(BayKind Kind, int Side = 1, float Margin = SpotPlan.EasyMargin, LaneProp Sides = LaneProp.Cones)
{
    public const float CarWidth = 1.9f;
    public const float CarLength = 4.6f;

    /// <summary>Room round the car in the first courses' spots, metres a side.</summary>
    public const float EasyMargin = 0.6f;

    /// <summary>Room round the car in the expert courses' spots, metres a side.</summary>
    public const float ExpertMargin = 0.3f;

    /// <summary>The painted spot across.</summary>
    public float Width => CarWidth + (2f * Margin);

    /// <summary>The painted spot along the way the car stands in it.</summary>
    public float Length => CarLength + (2f * Margin);
}
