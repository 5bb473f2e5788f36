using System.Numerics;
using Tarvo.Game.Autopilot;
using Tarvo.Game.Scenes.Building;

namespace Tarvo.Game.Scenes.Missions;

/// <summary>
/// The line a careful driver takes along a level's road: down the middle, stepping aside round whatever
/// stands on the road, slowing for bends, and keeping below the limit at speed breakers, past obstacles and
/// over bridges. It runs from the start through every checkpoint (they span the road) to the finish.
/// </summary>
public static class DrivingLine
{
    /// <summary>The speed at speed breakers and beside obstacles: 5 km/h under the lowest speed limit, 30.</summary>
    public const float CarefulKmh = 25f;

    /// <summary>How close the car's side comes to an obstacle when it steps round it, in metres.</summary>
    public const float Clearance = 1.2f;

    /// <summary>Half the widest car's width, in metres.</summary>
    public const float CarHalfWidth = 0.98f;

    /// <summary>How far past the middle of the road a boom gate's arm reaches, in metres.</summary>
    public const float BoomArmPastMiddle = 0.3f;

    private const float PointSpacing = 5f;
    private const float SlowestKmh = 12f;

    // Sideways grip a careful driver asks of the tyres in a bend, in m/s².
    private const float BendGrip = 3f;

    // A step aside holds for this far either side of the obstacle, and eases in and out over this far.
    private const float HoldAside = 4f;
    private const float EaseAside = 16f;

    /// <summary>The driving line from the start to <paramref name="finish"/>, which lies on or past the road's end.</summary>
    public static List<RoutePoint> For(LevelPlan plan, RoadLine road, Vector3 finish)
    {
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(road);
        var keys = AsideKeys(plan);
        var lastStation = road.Nearest(new Vector2(finish.X, finish.Z)).Station;
        var points = new List<RoutePoint>();
        var previous = LevelPlan.StartStation;
        for (var station = LevelPlan.StartStation; station < lastStation; station += PointSpacing)
        {
            var place = road.Place(station, OffsetAt(keys, station));
            points.Add(new RoutePoint(place, SpeedOver(plan, road, previous, station)));
            previous = station;
        }
        var arrival = plan.End == LevelEnd.Parking ? 10f : SpeedOver(plan, road, previous, lastStation);
        points.Add(new RoutePoint(finish, arrival));
        return points;
    }

    /// <summary>How far an obstacle reaches across the road from the centre line: its lowest and highest offsets.</summary>
    private static (float Low, float High) Across(Hazard hazard, float roadWidth)
    {
        var half = roadWidth / 2f;
        return hazard.Kind switch
        {
            HazardKind.Barrier => (hazard.Offset - 1.5f, hazard.Offset + 1.5f),
            HazardKind.FallenLog => (hazard.Offset - 1.8f, hazard.Offset + 1.8f),
            HazardKind.RoadBlock => (hazard.Offset - 1.2f, hazard.Offset + 1.2f),
            HazardKind.Cone or HazardKind.SoftCone => (hazard.Offset - (Props.ConeWidth / 2f), hazard.Offset + (Props.ConeWidth / 2f)),
            HazardKind.Boulder => (hazard.Offset - (hazard.Size * 0.55f), hazard.Offset + (hazard.Size * 0.55f)),
            HazardKind.BoomGate => hazard.Side == RoadSide.Left ? (-half - 0.4f, BoomArmPastMiddle) : (-BoomArmPastMiddle, half + 0.4f),
            _ => (0f, 0f),
        };
    }

    // Where the line stands off the centre, as (station, offset) corners to join with straight lines.
    private static List<(float At, float Offset)> AsideKeys(LevelPlan plan)
    {
        var dodges = new List<(float At, float Offset)>();
        var room = (plan.RoadWidth / 2f) - CarHalfWidth - 0.15f;
        var keep = CarHalfWidth + Clearance;
        foreach (var hazard in plan.Hazards)
        {
            if (!hazard.StandsOnRoad)
                continue;
            var (low, high) = Across(hazard, plan.RoadWidth);
            if (low > keep || high < -keep)
                continue;
            var passRight = hazard.Kind == HazardKind.BoomGate ? hazard.Side == RoadSide.Left : (low + high) / 2f < 0f;
            dodges.Add((hazard.At, Math.Clamp(passRight ? high + keep : low - keep, -room, room)));
        }
        dodges.Sort((a, b) => a.At.CompareTo(b.At));

        var keys = new List<(float At, float Offset)>();
        for (var i = 0; i < dodges.Count; i++)
        {
            var (at, offset) = dodges[i];
            if (i == 0 || at - dodges[i - 1].At > (2f * (HoldAside + EaseAside)) + 8f)
                keys.Add((at - HoldAside - EaseAside, 0f));
            keys.Add((at - HoldAside, offset));
            keys.Add((at + HoldAside, offset));
            if (i == dodges.Count - 1 || dodges[i + 1].At - at > (2f * (HoldAside + EaseAside)) + 8f)
                keys.Add((at + HoldAside + EaseAside, 0f));
        }
        return keys;
    }

    private static float OffsetAt(List<(float At, float Offset)> keys, float station)
    {
        if (keys.Count == 0 || station <= keys[0].At || station >= keys[^1].At)
            return 0f;
        for (var i = 1; i < keys.Count; i++)
        {
            if (station <= keys[i].At)
            {
                var (fromAt, fromOffset) = keys[i - 1];
                var (toAt, toOffset) = keys[i];
                var share = toAt > fromAt ? (station - fromAt) / (toAt - fromAt) : 1f;
                return fromOffset + ((toOffset - fromOffset) * share);
            }
        }
        return 0f;
    }

    /// <summary>The most a careful driver does on the way from one station to the next.</summary>
    private static float SpeedOver(LevelPlan plan, RoadLine road, float from, float to)
    {
        var speed = MathF.Min(plan.CruiseKmh, BendSpeed(road, to));
        foreach (var hazard in plan.Hazards)
        {
            var (start, end, limit) = SlowStretch(hazard);
            if (to >= start && from <= end)
                speed = MathF.Min(speed, limit);
        }
        return MathF.Max(SlowestKmh, speed);
    }

    private static (float Start, float End, float Kmh) SlowStretch(Hazard hazard) => hazard.Kind switch
    {
        HazardKind.SpeedBreaker => (hazard.At - 25f, hazard.At + 6f, CarefulKmh),
        HazardKind.BoomGate => (hazard.At - 25f, hazard.At + 8f, 20f),
        HazardKind.Bridge => (hazard.At - 15f, hazard.To + 5f, 20f),
        HazardKind.Water or HazardKind.Drop => (hazard.At - 10f, hazard.To, 30f),
        _ => (hazard.At - 20f, hazard.At + 8f, CarefulKmh),
    };

    private static float BendSpeed(RoadLine road, float station)
    {
        const float Span = 6f;
        var turn = MathF.Abs(road.TurnBetween(station - Span, station + Span));
        if (turn < 1e-3f)
            return float.PositiveInfinity;
        var radius = 2f * Span / turn;
        return MathF.Sqrt(BendGrip * radius) * 3.6f;
    }
}
