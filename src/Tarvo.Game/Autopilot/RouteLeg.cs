namespace Tarvo.Game.Autopilot;

/// <summary>
/// One leg of a route, driven in one gear from its first point to its last; a leg that
/// <paramref name="StopsAtEnd"/> ends with the car standing on its last point, where the next leg (if any) sets off.
/// </summary>
public sealed record RouteLeg(RouteGear Gear, IReadOnlyList<RoutePoint> Points, bool StopsAtEnd);
