using System.Numerics;

namespace Tarvo.Game.Scenes.Parking;

/// <summary>A point on the middle of a course's lane: where, the way along (degrees from +Z, turning right), half the clear width, and which segment.</summary>
public readonly record struct LanePoint(Vector2 At, float Heading, float HalfWidth, int Segment)
{
    public Vector2 Along => Direction(Heading);

    public Vector2 Right => new(Along.Y, -Along.X);

    /// <summary>The way a heading points over the ground (x, z).</summary>
    public static Vector2 Direction(float heading)
    {
        var radians = heading * (MathF.PI / 180f);
        return new(MathF.Sin(radians), MathF.Cos(radians));
    }
}
