using System.Numerics;

namespace Tarvo.Game.Scenes.Building;

/// <summary>
/// The centre line of a road on the ground plane, (x, z) in metres: a smooth curve through the designer's
/// control points, kept as short straight pieces. Places along it are given by their station, the metres
/// driven from its start. Once <see cref="FollowGround"/> has run, the line also knows its surface height.
/// </summary>
public sealed class RoadLine
{
    private const float PieceLength = 4f;

    private readonly Vector2[] _points;
    private readonly float[] _stations;
    private float[] _heights;

    private RoadLine(Vector2[] points)
    {
        _points = points;
        _stations = new float[points.Length];
        for (var i = 1; i < points.Length; i++)
            _stations[i] = _stations[i - 1] + Vector2.Distance(points[i - 1], points[i]);
        _heights = new float[points.Length];
    }

    /// <summary>The line's corners, from its start.</summary>
    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>The station of each corner.</summary>
    public IReadOnlyList<float> Stations => _stations;

    public float Length => _stations[^1];

    /// <summary>A smooth line through the control points, in order; at least two, no two in the same place.</summary>
    public static RoadLine Through(IReadOnlyList<Vector2> controls)
    {
        ArgumentNullException.ThrowIfNull(controls);
        if (controls.Count < 2)
            throw new ArgumentException($"A road needs at least two control points; it has {controls.Count}.", nameof(controls));
        for (var i = 1; i < controls.Count; i++)
        {
            if (Vector2.DistanceSquared(controls[i - 1], controls[i]) < 1f)
                throw new ArgumentException($"Road control points {i - 1} and {i} lie within a metre of each other at {controls[i]}.", nameof(controls));
        }

        var points = new List<Vector2> { controls[0] };
        for (var i = 0; i < controls.Count - 1; i++)
        {
            // The ends are mirrored past the first and last points, so the line leaves and arrives straight.
            var before = i > 0 ? controls[i - 1] : (2f * controls[0]) - controls[1];
            var after = i + 2 < controls.Count ? controls[i + 2] : (2f * controls[^1]) - controls[^2];
            var from = controls[i];
            var to = controls[i + 1];
            var pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / PieceLength));
            for (var k = 1; k <= pieces; k++)
                points.Add(CentripetalSpline(before, from, to, after, (float)k / pieces));
        }
        return new RoadLine([.. points]);
    }

    /// <summary>The point of the line at the station, held to the line's ends.</summary>
    public Vector2 PointAt(float station)
    {
        var (index, share) = Locate(station);
        return Vector2.Lerp(_points[index], _points[index + 1], share);
    }

    /// <summary>The unit direction of travel at the station.</summary>
    public Vector2 DirectionAt(float station)
    {
        var (index, _) = Locate(station);
        return Vector2.Normalize(_points[index + 1] - _points[index]);
    }

    /// <summary>The unit vector to the driver's right at the station.</summary>
    public Vector2 RightAt(float station)
    {
        var forward = DirectionAt(station);
        return new Vector2(forward.Y, -forward.X);
    }

    /// <summary>The yaw in degrees that turns an object's +Z along the road at the station.</summary>
    public float YawDegreesAt(float station)
    {
        var forward = DirectionAt(station);
        return MathF.Atan2(forward.X, forward.Y) * (180f / MathF.PI);
    }

    /// <summary>The road surface's height at the station.</summary>
    public float HeightAt(float station)
    {
        var (index, share) = Locate(station);
        return _heights[index] + ((_heights[index + 1] - _heights[index]) * share);
    }

    /// <summary>A point beside the road: <paramref name="offset"/> metres to the right (left when below 0), on the road surface's height.</summary>
    public Vector3 Place(float station, float offset = 0f)
    {
        var point = PointAt(station) + (RightAt(station) * offset);
        return new Vector3(point.X, HeightAt(station), point.Y);
    }

    /// <summary>How much the road turns, in radians, between two stations; the sign says which way (right above 0).</summary>
    public float TurnBetween(float from, float to)
    {
        var a = DirectionAt(from);
        var b = DirectionAt(to);
        return MathF.Atan2((a.Y * b.X) - (a.X * b.Y), Vector2.Dot(a, b));
    }

    /// <summary>
    /// Takes the surface height along the road from the ground, smoothed over <paramref name="smoothing"/> metres
    /// either way so that the road rises and falls evenly, and never lower than <paramref name="lowest"/>.
    /// </summary>
    public void FollowGround(Func<float, float, float> groundHeight, float smoothing, float lowest = float.NegativeInfinity)
    {
        ArgumentNullException.ThrowIfNull(groundHeight);
        var raw = new float[_points.Length];
        for (var i = 0; i < raw.Length; i++)
            raw[i] = groundHeight(_points[i].X, _points[i].Y);
        var smoothed = new float[raw.Length];
        var first = 0;
        var last = 0;
        var sum = 0f;
        for (var i = 0; i < raw.Length; i++)
        {
            while (last < raw.Length && _stations[last] <= _stations[i] + smoothing)
                sum += raw[last++];
            while (_stations[first] < _stations[i] - smoothing)
                sum -= raw[first++];
            smoothed[i] = MathF.Max(lowest, sum / (last - first));
        }
        _heights = smoothed;
    }

    /// <summary>Lays the road level at <paramref name="height"/> between two stations, easing into it over <paramref name="ease"/> metres each side.</summary>
    public void HoldLevel(float from, float to, float height, float ease)
    {
        for (var i = 0; i < _points.Length; i++)
        {
            var s = _stations[i];
            var outside = s < from ? from - s : s > to ? s - to : 0f;
            if (outside >= ease)
                continue;
            var weight = outside <= 0f ? 1f : SmoothStep(1f - (outside / ease));
            _heights[i] += (height - _heights[i]) * weight;
        }
    }

    /// <summary>Where a ground point lies against the road: its nearest station, its signed offset (right above 0) and its distance.</summary>
    public (float Station, float Offset, float Distance) Nearest(Vector2 point)
    {
        var best = (Station: 0f, Offset: 0f, Distance: float.PositiveInfinity);
        for (var i = 0; i < _points.Length - 1; i++)
        {
            var candidate = AgainstPiece(i, point);
            if (candidate.Distance < best.Distance)
                best = candidate;
        }
        return best;
    }

    /// <summary>A ground point against one straight piece of the line.</summary>
    internal (float Station, float Offset, float Distance) AgainstPiece(int piece, Vector2 point)
    {
        var from = _points[piece];
        var along = _points[piece + 1] - from;
        var length = along.Length();
        var t = Math.Clamp(Vector2.Dot(point - from, along) / (length * length), 0f, 1f);
        var foot = from + (along * t);
        var forward = along / length;
        var toPoint = point - foot;
        var offset = (toPoint.X * forward.Y) - (toPoint.Y * forward.X);
        return (_stations[piece] + (length * t), offset, toPoint.Length());
    }

    private (int Index, float Share) Locate(float station)
    {
        var s = Math.Clamp(station, 0f, Length);
        // The span's search is compiled ahead of time; the array's sorts through a helper made at run time.
        var index = _stations.AsSpan().BinarySearch(s);
        if (index < 0)
            index = ~index - 1;
        index = Math.Clamp(index, 0, _points.Length - 2);
        var span = _stations[index + 1] - _stations[index];
        return (index, span > 0f ? Math.Clamp((s - _stations[index]) / span, 0f, 1f) : 0f);
    }

    // A centripetal Catmull-Rom piece from p1 to p2: it never loops or overshoots at tight bends.
    private static Vector2 CentripetalSpline(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float u)
    {
        var t0 = 0f;
        var t1 = t0 + MathF.Sqrt(Vector2.Distance(p0, p1));
        var t2 = t1 + MathF.Sqrt(Vector2.Distance(p1, p2));
        var t3 = t2 + MathF.Sqrt(Vector2.Distance(p2, p3));
        var t = t1 + ((t2 - t1) * u);
        var a1 = Blend(p0, p1, t0, t1, t);
        var a2 = Blend(p1, p2, t1, t2, t);
        var a3 = Blend(p2, p3, t2, t3, t);
        var b1 = Blend(a1, a2, t0, t2, t);
        var b2 = Blend(a2, a3, t1, t3, t);
        return Blend(b1, b2, t1, t2, t);
    }

    private static Vector2 Blend(Vector2 a, Vector2 b, float ta, float tb, float t) =>
        tb - ta < 1e-6f ? a : (a * ((tb - t) / (tb - ta))) + (b * ((t - ta) / (tb - ta)));

    private static float SmoothStep(float t) => t * t * (3f - (2f * t));
}
