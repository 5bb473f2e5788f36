using System.Numerics;
using Tarvo.Game.Autopilot;

namespace Tarvo.Game.Scenes.Parking;

/// <summary>
/// A course plan laid out on the ground: the lane's middle, point by point, the rows of props along its
/// edges and round the bay, the ramps' humps, the spot's place, and the route a careful driver takes into
/// the spot (forward, or forward then back in, each leg ending at a standstill).
/// </summary>
public sealed class ParkingLayout
{
    /// <summary>Metres between two points of the lane's middle.</summary>
    public const float Spacing = 0.5f;

    /// <summary>The quarter circle a reversing car's rear axle follows into a reverse bay, in metres.</summary>
    public const float ReverseRadius = 6.5f;

    /// <summary>The speed along the lane, in km/h: a careful walking pace for a car.</summary>
    public const float LaneKmh = 10f;

    /// <summary>The speed through narrow gates and over the last metres into the spot, in km/h.</summary>
    public const float SlowKmh = 5f;

    // How far the props round a bay stand outside the painted spot, and how far a yard's far side stands outside the lane.
    private const float BayClearance = 0.4f;
    private const float YardRoom = 1.5f;

    // The rear axle sits this far behind the car's middle (half the default car's wheelbase).
    private const float RearAxleBehind = 1.4f;
    private const float SlowLastMetres = 7f;

    private readonly List<LanePoint> _lane = [];
    private readonly List<PropLine> _props = [];
    private readonly List<Hump> _humps = [];
    private readonly List<RouteLeg> _legs = [];

    public ParkingLayout(ParkingCoursePlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        Plan = plan;
        Check(plan);
        LayLane(plan);
        var end = _lane[^1];
        switch (plan.Spot.Kind)
        {
            case BayKind.Forward:
                LayForwardBay(end);
                break;
            case BayKind.Reverse:
                LayReverseBay(end);
                break;
            default:
                LayParallelBay(end);
                break;
        }
    }

    public ParkingCoursePlan Plan { get; }

    /// <summary>The lane's middle from the start to the lane's end, every <see cref="Spacing"/> metres.</summary>
    public IReadOnlyList<LanePoint> Lane => _lane;

    public IReadOnlyList<PropLine> Props => _props;

    /// <summary>Where the car's middle stands when it has parked.</summary>
    public Vector2 SpotCentre { get; private set; }

    /// <summary>The way the car's nose points when it has parked, degrees from +Z.</summary>
    public float SpotHeading { get; private set; }

    /// <summary>The route into the spot, leg by leg, on flat ground (heights are the ground's).</summary>
    public IReadOnlyList<RouteLeg> Legs => _legs;

    /// <summary>The ground's height at a point: 0, or over a ramp's hump.</summary>
    public float HeightAt(Vector2 at)
    {
        var height = 0f;
        foreach (var hump in _humps)
            height = MathF.Max(height, hump.HeightAt(at));
        return height;
    }

    public bool HasRelief => _humps.Count > 0;

    /// <summary>Every point the layout reaches (lane, props, spot), for the ground to cover.</summary>
    public (Vector2 Low, Vector2 High) Bounds()
    {
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (var line in _props)
        {
            foreach (var point in line.Points)
            {
                low = Vector2.Min(low, point);
                high = Vector2.Max(high, point);
            }
        }
        foreach (var point in _lane)
        {
            low = Vector2.Min(low, point.At);
            high = Vector2.Max(high, point.At);
        }
        return (low, high);
    }

    private static void Check(ParkingCoursePlan plan)
    {
        if (plan.Segments.Count == 0)
            throw new ArgumentException($"Parking course {plan.Index} has no lane.", nameof(plan));
        for (var k = 0; k < plan.Segments.Count; k++)
        {
            var segment = plan.Segments[k];
            if (!(segment.Length > 0f) || segment.Width < SpotPlan.CarWidth + 0.6f)
                throw new ArgumentException($"Parking course {plan.Index}, segment {k}: a {segment.Shape} must be longer than 0 m and at least {SpotPlan.CarWidth + 0.6f} m wide (it is {segment.Length} m by {segment.Width} m).", nameof(plan));
            if (segment.TurnRadius < segment.Width)
                throw new ArgumentException($"Parking course {plan.Index}, segment {k}: a turn of {segment.TurnRadius:0.0} m radius is too sharp for a lane {segment.Width} m wide.", nameof(plan));
        }
        foreach (var overhead in plan.Overheads)
        {
            if (overhead.Segment < 0 || overhead.Segment >= plan.Segments.Count)
                throw new ArgumentException($"Parking course {plan.Index}: a {overhead.Kind} stands over segment {overhead.Segment}, which the lane does not have.", nameof(plan));
        }
        if (plan.Spot.Kind != BayKind.Forward && plan.Spot.Side is not (-1 or 1))
            throw new ArgumentException($"Parking course {plan.Index}: a {plan.Spot.Kind} bay lies to the left (-1) or the right (1), not {plan.Spot.Side}.", nameof(plan));
    }

    private void LayLane(ParkingCoursePlan plan)
    {
        var at = plan.Start;
        var heading = plan.StartHeading;
        _lane.Add(new LanePoint(at, heading, plan.Segments[0].Width / 2f, 0));
        for (var k = 0; k < plan.Segments.Count; k++)
        {
            var segment = plan.Segments[k];
            var first = _lane.Count - 1;
            var steps = Math.Max(1, (int)MathF.Round(segment.Length / Spacing));
            var step = segment.Length / steps;
            var side = segment.Shape is LaneShape.LeftTurn or LaneShape.LeftSBend ? -1f : 1f;
            var start = _lane[^1];
            for (var i = 1; i <= steps; i++)
            {
                var share = (float)i / steps;
                switch (segment.Shape)
                {
                    case LaneShape.LeftTurn:
                    case LaneShape.RightTurn:
                        var turning = side * segment.Amount / steps;
                        // Along the chord of each step's arc: half the step's turn before it, half after.
                        heading += turning / 2f;
                        at += LanePoint.Direction(heading) * (2f * segment.TurnRadius * MathF.Sin(MathF.Abs(turning) * (MathF.PI / 360f)));
                        heading += turning / 2f;
                        break;
                    case LaneShape.LeftSBend:
                    case LaneShape.RightSBend:
                        var offset = side * segment.Amount * (1f - MathF.Cos(MathF.PI * share)) / 2f;
                        at = start.At + (start.Along * (segment.Length * share)) + (start.Right * offset);
                        var slope = side * segment.Amount * MathF.PI * MathF.Sin(MathF.PI * share) / (2f * segment.Length);
                        heading = start.Heading + (MathF.Atan(slope) * (180f / MathF.PI));
                        break;
                    default:
                        at += LanePoint.Direction(heading) * step;
                        break;
                }
                _lane.Add(new LanePoint(at, heading, segment.Width / 2f, k));
            }
            if (segment.Shape == LaneShape.Ramp)
                _humps.Add(new Hump(start.At, start.Along, segment.Length, segment.Width / 2f, segment.Amount));
            var points = _lane.GetRange(first, _lane.Count - first);
            Edge(points, segment.Left, -1);
            Edge(points, segment.Right, 1);
        }
    }

    private void Edge(List<LanePoint> points, LaneProp kind, int side)
    {
        if (kind == LaneProp.None)
            return;
        var edge = new List<Vector2>(points.Count);
        foreach (var point in points)
            edge.Add(point.At + (point.Right * (side * point.HalfWidth)));
        _props.Add(new PropLine(kind, edge, side));
    }

    /// <summary>Straight on into a bay ahead: its sides step in from the lane's edges, and its back closes it.</summary>
    private void LayForwardBay(LanePoint end)
    {
        var spot = Plan.Spot;
        var centre = end.At + (end.Along * (1f + (spot.Length / 2f)));
        SpotCentre = centre;
        SpotHeading = end.Heading;
        var half = (spot.Width / 2f) + BayClearance;
        var back = (spot.Length / 2f) + BayClearance;
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            var mouth = end.At + (end.Right * (side * half));
            _props.Add(new PropLine(spot.Sides, [end.At + (end.Right * (side * end.HalfWidth)), mouth, centre + (end.Right * (side * half)) + (end.Along * back)], side));
        }
        _props.Add(new PropLine(spot.Sides, [centre + (end.Along * back) + (end.Right * -half), centre + (end.Along * back) + (end.Right * half)], -1));
        var route = LaneRoute(end, centre);
        _legs.Add(new RouteLeg(RouteGear.Forward, route, StopsAtEnd: true));
    }

    /// <summary>
    /// A yard past the lane's end with the bay off to one side: the car pulls up beyond the bay, then backs
    /// round a quarter circle and straight into it. The yard's far side stands back, for the nose's swing.
    /// </summary>
    private void LayReverseBay(LanePoint end)
    {
        var spot = Plan.Spot;
        var side = Plan.Spot.Side;
        var across = end.Right * side;
        var half = end.HalfWidth;
        var bayHalf = (spot.Width / 2f) + BayClearance;
        var bayAt = bayHalf + 1f;
        var pullUp = bayAt + ReverseRadius + RearAxleBehind;
        var yardEnd = pullUp + (SpotPlan.CarLength / 2f) + 2f;
        var centreAcross = ReverseRadius + RearAxleBehind + 2.5f;
        var mouth = centreAcross - (spot.Length / 2f);
        var backAt = centreAcross + (spot.Length / 2f) + BayClearance;
        Vector2 At(float along, float outward) => end.At + (end.Along * along) + (across * outward);

        SpotCentre = At(bayAt, centreAcross);
        SpotHeading = end.Heading - (side * 90f);
        var lane = LaneProps(end);
        // The far side, stood back for the nose's swing, and the yard's end.
        _props.Add(new PropLine(lane.Far, [At(0f, -half), At(0f, -half - YardRoom), At(yardEnd, -half - YardRoom), At(yardEnd, mouth)], side * -1));
        // The near side up to the bay, and the bay's two sides and back.
        _props.Add(new PropLine(spot.Sides, [At(0f, half), At(bayAt - bayHalf, half), At(bayAt - bayHalf, backAt), At(bayAt + bayHalf, backAt), At(bayAt + bayHalf, mouth)], side));

        var forward = LaneRoute(end, At(pullUp, 0f));
        _legs.Add(new RouteLeg(RouteGear.Forward, forward, StopsAtEnd: true));
        var back = new List<RoutePoint> { Point(At(pullUp, 0f), LaneKmh) };
        var centre = At(bayAt + ReverseRadius, ReverseRadius);
        const int ArcSteps = 18;
        for (var i = 0; i <= ArcSteps; i++)
        {
            var angle = MathF.PI / 2f * i / ArcSteps;
            var point = centre - (across * (ReverseRadius * MathF.Cos(angle))) - (end.Along * (ReverseRadius * MathF.Sin(angle)));
            back.Add(Point(point, SlowKmh));
        }
        for (var along = ReverseRadius + 0.5f; along < centreAcross - 0.25f; along += 0.5f)
            back.Add(Point(At(bayAt, along), SlowKmh));
        back.Add(Point(SpotCentre, SlowKmh));
        _legs.Add(new RouteLeg(RouteGear.Reverse, back, StopsAtEnd: true));
    }

    /// <summary>
    /// A kerb past the lane's end with two parked cars along it: the car steps across on an S into the gap
    /// after the first and runs up into the spot before the second.
    /// </summary>
    private void LayParallelBay(LanePoint end)
    {
        var spot = Plan.Spot;
        var side = spot.Side;
        var across = end.Right * side;
        var half = end.HalfWidth;
        var step = half + 0.3f + (spot.Width / 2f);
        var bend = MathF.Max(10f, MathF.Sqrt(40f * step));
        var lead = 3f;
        var spotAlong = lead + bend + 4f;
        var rowEnd = spotAlong + (spot.Length / 2f) + 0.5f + SpotPlan.CarLength + 1f;
        Vector2 At(float along, float outward) => end.At + (end.Along * along) + (across * outward);

        SpotCentre = At(spotAlong, step);
        SpotHeading = end.Heading;
        var lane = LaneProps(end);
        _props.Add(new PropLine(lane.Far, [At(0f, -half), At(rowEnd, -half)], -side));
        _props.Add(new PropLine(lane.Near, [At(0f, half), At(lead + (0.4f * bend) - SpotPlan.CarLength, half)], side));
        // The first parked car ends part way along the S; the second stands beyond the spot.
        var firstEnd = lead + (0.4f * bend);
        _props.Add(new PropLine(LaneProp.ParkedCars, [At(firstEnd - SpotPlan.CarLength, step - (SpotPlan.CarWidth / 2f)), At(firstEnd, step - (SpotPlan.CarWidth / 2f))], side));
        var secondStart = spotAlong + (spot.Length / 2f) + 0.5f;
        _props.Add(new PropLine(LaneProp.ParkedCars, [At(secondStart, step - (SpotPlan.CarWidth / 2f)), At(secondStart + SpotPlan.CarLength, step - (SpotPlan.CarWidth / 2f))], side));
        var kerb = step + (spot.Width / 2f) + BayClearance;
        _props.Add(new PropLine(spot.Sides, [At(firstEnd - SpotPlan.CarLength, kerb), At(rowEnd, kerb)], side));

        var route = LaneRoute(end, null);
        for (var along = 0.5f; along <= lead + bend; along += 0.5f)
        {
            var share = Math.Clamp((along - lead) / bend, 0f, 1f);
            route.Add(Point(At(along, step * (1f - MathF.Cos(MathF.PI * share)) / 2f), LaneKmh));
        }
        for (var along = lead + bend + 0.5f; along < spotAlong; along += 0.5f)
            route.Add(Point(At(along, step), SlowKmh));
        route.Add(Point(SpotCentre, SlowKmh));
        SlowTowardsEnd(route);
        _legs.Add(new RouteLeg(RouteGear.Forward, route, StopsAtEnd: true));
    }

    /// <summary>The lane's middle as route points, slow through gates, then on to <paramref name="to"/> when given.</summary>
    private List<RoutePoint> LaneRoute(LanePoint end, Vector2? to)
    {
        var route = new List<RoutePoint>(_lane.Count + 16);
        foreach (var point in _lane)
            route.Add(Point(point.At, Plan.Segments[point.Segment].Shape == LaneShape.NarrowGate ? SlowKmh : LaneKmh));
        if (to is not { } target)
            return route;
        var distance = Vector2.Distance(end.At, target);
        for (var along = Spacing; along < distance; along += Spacing)
            route.Add(Point(end.At + (end.Along * along), LaneKmh));
        route.Add(Point(target, SlowKmh));
        SlowTowardsEnd(route);
        return route;
    }

    private static void SlowTowardsEnd(List<RoutePoint> route)
    {
        var left = 0f;
        for (var i = route.Count - 1; i > 0 && left < SlowLastMetres; i--)
        {
            route[i] = route[i] with { MaxSpeedKmh = MathF.Min(route[i].MaxSpeedKmh, SlowKmh) };
            left += Vector2.Distance(Flat(route[i].Position), Flat(route[i - 1].Position));
        }
    }

    private (LaneProp Near, LaneProp Far) LaneProps(LanePoint end)
    {
        var last = Plan.Segments[end.Segment];
        var side = Plan.Spot.Side;
        var near = side < 0 ? last.Left : last.Right;
        var far = side < 0 ? last.Right : last.Left;
        return (near == LaneProp.None ? Plan.Spot.Sides : near, far == LaneProp.None ? Plan.Spot.Sides : far);
    }

    private RoutePoint Point(Vector2 at, float kmh) => new(new Vector3(at.X, HeightAt(at), at.Y), kmh);

    private static Vector2 Flat(Vector3 at) => new(at.X, at.Z);

    /// <summary>A ramp's hump: up over its first third, level, and down over its last, fading out beside the lane.</summary>
    private readonly record struct Hump(Vector2 Start, Vector2 Along, float Length, float HalfWidth, float Height)
    {
        public float HeightAt(Vector2 at)
        {
            var offset = at - Start;
            var along = Vector2.Dot(offset, Along) / Length;
            var across = MathF.Abs(Vector2.Dot(offset, new Vector2(Along.Y, -Along.X)));
            if (along <= 0f || along >= 1f)
                return 0f;
            var rise = along < 1f / 3f ? Smooth(along * 3f) : along > 2f / 3f ? Smooth((1f - along) * 3f) : 1f;
            var fade = 1f - Smooth(Math.Clamp((across - HalfWidth - 2f) / 6f, 0f, 1f));
            return Height * rise * fade;
        }

        private static float Smooth(float share) => share * share * (3f - (2f * share));
    }
}
