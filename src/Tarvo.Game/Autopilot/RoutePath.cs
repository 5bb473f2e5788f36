using System.Numerics;

namespace Tarvo.Game.Autopilot;

/// <summary>
/// A driving route as a line over the ground, measured in metres along it. Heights are left out: the car
/// follows the ground, and the designer's points may sit on it or a little above.
/// </summary>
internal sealed class RoutePath
{
    private readonly Vector2[] _points;
    private readonly float[] _distanceAt;

    public RoutePath(IReadOnlyList<RoutePoint> points)
    {
        _points = new Vector2[points.Count];
        _distanceAt = new float[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            _points[i] = Flat(points[i].Position);
            _distanceAt[i] = i == 0 ? 0f : _distanceAt[i - 1] + Vector2.Distance(_points[i - 1], _points[i]);
        }
    }

    public float Length => _distanceAt[^1];

    public int PointCount => _points.Length;

    public static Vector2 Flat(Vector3 position) => new(position.X, position.Z);

    /// <summary>Metres along the route at which point <paramref name="index"/> lies.</summary>
    public float DistanceAt(int index) => _distanceAt[index];

    /// <summary>The point <paramref name="distance"/> metres along the route, held to its two ends.</summary>
    public Vector2 PointAt(float distance)
    {
        if (distance <= 0f)
            return _points[0];
        if (distance >= Length)
            return _points[^1];
        var segment = SegmentAt(distance);
        var start = _distanceAt[segment];
        var length = _distanceAt[segment + 1] - start;
        return length > 0f ? Vector2.Lerp(_points[segment], _points[segment + 1], (distance - start) / length) : _points[segment];
    }

    /// <summary>
    /// The point <paramref name="distance"/> metres along the route, and past its end straight on along its
    /// last segment: something to steer for when the car's steering axle is already beyond the end.
    /// </summary>
    public Vector2 PointOnAndBeyond(float distance)
    {
        if (distance <= Length || _points.Length < 2)
            return PointAt(distance);
        var last = _points[^1] - _points[^2];
        return last.LengthSquared() > 0f ? _points[^1] + (Vector2.Normalize(last) * (distance - Length)) : _points[^1];
    }

    /// <summary>The index of the segment (from that point to the next) holding <paramref name="distance"/>.</summary>
    public int SegmentAt(float distance)
    {
        var low = 0;
        var high = _points.Length - 2;
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (_distanceAt[middle] <= distance)
                low = middle;
            else
                high = middle - 1;
        }
        return Math.Max(low, 0);
    }

    /// <summary>
    /// Where along the route the nearest point to <paramref name="position"/> lies, looking only from
    /// <paramref name="fromSegment"/> on and no further than <paramref name="reach"/> metres past
    /// <paramref name="fromDistance"/>: the car moves on along the route and never skips to a later leg
    /// that passes close by. <paramref name="fromSegment"/> moves on to the segment found.
    /// </summary>
    public float Project(Vector2 position, ref int fromSegment, float fromDistance, float reach, out float offRoute)
    {
        offRoute = float.MaxValue;
        var found = fromDistance;
        var foundSegment = fromSegment;
        var last = _points.Length - 2;
        for (var segment = fromSegment; segment <= last && _distanceAt[segment] <= fromDistance + reach; segment++)
        {
            var start = _points[segment];
            var along = _points[segment + 1] - start;
            var lengthSquared = along.LengthSquared();
            var share = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(position - start, along) / lengthSquared, 0f, 1f) : 0f;
            var distance = Vector2.Distance(position, start + (along * share));
            if (distance < offRoute)
            {
                offRoute = distance;
                found = _distanceAt[segment] + (share * (_distanceAt[segment + 1] - _distanceAt[segment]));
                foundSegment = segment;
            }
        }
        fromSegment = foundSegment;
        return found;
    }

    /// <summary>How far <paramref name="position"/> lies from the nearest point of the whole route.</summary>
    public float DistanceFrom(Vector2 position)
    {
        var segment = 0;
        Project(position, ref segment, 0f, float.PositiveInfinity, out var offRoute);
        return offRoute;
    }
}
