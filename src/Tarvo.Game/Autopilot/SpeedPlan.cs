using System.Numerics;

namespace Tarvo.Game.Autopilot;

/// <summary>
/// The speed to drive at each metre of a route, worked out once before the drive: the designer's speed for
/// each leg, slower in bends, capped where the level says so (speed breakers), and lowered ahead of every
/// slower stretch by as much as gentle braking takes, so the car is already slow when it gets there.
/// </summary>
internal sealed class SpeedPlan
{
    // Metres between two planned speeds.
    private const float Spacing = 1f;

    // A bend is measured through the points this far before and after, about the pursuit's reach at
    // cornering speeds: the car cuts a sharp corner on about that radius.
    private const float BendReach = 8f;

    private const float KmhPerMetrePerSecond = 3.6f;

    private readonly float[] _speeds;

    /// <summary>
    /// Plans the route's speeds from each leg's <see cref="RoutePoint.MaxSpeedKmh"/> (the leg that ends at the
    /// point) and its bends, taken at <paramref name="sideways"/> m/s² across; <paramref name="stopAtEnd"/>
    /// brings the car to rest at the last point.
    /// </summary>
    public SpeedPlan(RoutePath path, IReadOnlyList<RoutePoint> points, float sideways, bool stopAtEnd)
    {
        _speeds = new float[(int)MathF.Ceiling(path.Length / Spacing) + 1];
        for (var k = 0; k < _speeds.Length; k++)
        {
            var distance = k * Spacing;
            var leg = Math.Min(path.SegmentAt(distance) + 1, points.Count - 1);
            var designed = Math.Max(points[leg].MaxSpeedKmh, 0f) / KmhPerMetrePerSecond;
            _speeds[k] = MathF.Min(designed, MathF.Sqrt(sideways * BendRadius(path, distance)));
        }
        if (stopAtEnd)
            _speeds[^1] = 0f;
    }

    /// <summary>Holds the speed to at most <paramref name="speed"/> m/s from one distance along the route to another.</summary>
    public void Cap(float from, float to, float speed)
    {
        var first = Math.Max((int)MathF.Floor(from / Spacing), 0);
        var last = Math.Min((int)MathF.Ceiling(to / Spacing), _speeds.Length - 1);
        for (var k = first; k <= last; k++)
            _speeds[k] = MathF.Min(_speeds[k], speed);
    }

    /// <summary>Lowers every speed so that braking at <paramref name="braking"/> m/s² meets each slower one ahead.</summary>
    public void BrakeAhead(float braking)
    {
        for (var k = _speeds.Length - 2; k >= 0; k--)
        {
            var next = _speeds[k + 1];
            _speeds[k] = MathF.Min(_speeds[k], MathF.Sqrt((next * next) + (2f * braking * Spacing)));
        }
    }

    /// <summary>The planned speed in m/s at a distance along the route.</summary>
    public float At(float distance)
    {
        var place = Math.Clamp(distance / Spacing, 0f, _speeds.Length - 1);
        var k = Math.Min((int)place, _speeds.Length - 2);
        return k < 0 ? _speeds[0] : float.Lerp(_speeds[k], _speeds[k + 1], place - k);
    }

    /// <summary>
    /// The radius of the circle through the route's points a bend's reach before, at and after the distance
    /// (held to the route's ends, so a bend right at the start or the finish still counts).
    /// </summary>
    private static float BendRadius(RoutePath path, float distance)
    {
        var before = path.PointAt(distance - BendReach);
        var here = path.PointAt(distance);
        var after = path.PointAt(distance + BendReach);
        var a = here - before;
        var b = after - here;
        var doubleArea = MathF.Abs((a.X * b.Y) - (a.Y * b.X));
        return doubleArea < 1e-4f ? float.PositiveInfinity : a.Length() * b.Length() * Vector2.Distance(before, after) / (2f * doubleArea);
    }
}
