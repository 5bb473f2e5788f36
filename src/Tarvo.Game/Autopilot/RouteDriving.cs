namespace Tarvo.Game.Autopilot;

/// <summary>How a mode wants its routes driven.</summary>
/// <param name="CreepSpeed">m/s: a leg that stops at its end is driven at least this fast until the car is within <paramref name="StopDistance"/> of its end.</param>
/// <param name="StopDistance">Metres from a stopping leg's last point at which the brakes go on.</param>
/// <param name="PlannedBraking">m/s²: how hard the speed plan slows ahead of a slower stretch.</param>
/// <param name="BacksUpWhenStuck">Whether the car, going nowhere with the throttle pressed, backs up a while and tries again.</param>
internal sealed record RouteDriving(float CreepSpeed, float StopDistance, float PlannedBraking, bool BacksUpWhenStuck)
{
    /// <summary>
    /// Mission roads: under half of what the brakes give (room for a late start, a downhill stretch or a
    /// bump), walking pace into a parking area until a metre short of its end, and backing away from a wall.
    /// </summary>
    public static RouteDriving Mission { get; } = new(CreepSpeed: 1.5f, StopDistance: 1f, PlannedBraking: 3f, BacksUpWhenStuck: true);
}
