using System.Numerics;
using Tarvo.Engine.Ui;

namespace Tarvo.Desktop.Drawing;

/// <summary>
/// The part of a rectangle a sweep fill shows: a pie from the rectangle's centre, starting straight up and
/// turning clockwise (or the other way) through the fill amount of a whole turn, cut at the rectangle's
/// edges. It comes out as a fan of triangles round the centre.
/// </summary>
internal static class RadialFill
{
    /// <summary>Most points a fan takes: the centre, the start, four corners and the end.</summary>
    public const int MostPoints = 7;

    /// <summary>
    /// Writes the centre and then the points along the rectangle's edge, in sweep order, and returns how many
    /// there are; fewer than three means nothing to draw. The rectangle is in window pixels, y down.
    /// </summary>
    public static int Fan(UiRect rect, float fill, bool clockwise, Span<Vector2> points)
    {
        if (fill <= 0f || rect.Width <= 0f || rect.Height <= 0f)
            return 0;
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        var sweep = MathF.Min(fill, 1f) * MathF.Tau;
        var count = 0;
        points[count++] = center;
        points[count++] = OnEdge(center, half, 0f, clockwise);

        // The corners in the order a clockwise sweep from the top meets them: top right, bottom right, bottom left, top left.
        Span<float> corners = stackalloc float[4];
        var cornerAngle = MathF.Atan2(half.X, half.Y);
        corners[0] = cornerAngle;
        corners[1] = MathF.PI - cornerAngle;
        corners[2] = MathF.PI + cornerAngle;
        corners[3] = MathF.Tau - cornerAngle;
        foreach (var corner in corners)
        {
            if (corner < sweep)
                points[count++] = OnEdge(center, half, corner, clockwise);
        }
        points[count++] = OnEdge(center, half, sweep, clockwise);
        return count;
    }

    /// <summary>Where the ray from the centre at this angle from straight up leaves the rectangle.</summary>
    private static Vector2 OnEdge(Vector2 center, Vector2 half, float angle, bool clockwise)
    {
        var direction = new Vector2(MathF.Sin(angle) * (clockwise ? 1f : -1f), -MathF.Cos(angle));
        var reachX = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.MaxValue;
        var reachY = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue;
        return center + (direction * MathF.Min(reachX, reachY));
    }
}
