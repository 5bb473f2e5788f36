using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Autopilot;

/// <summary>
/// The line a careful driver takes through a level, laid by the level designer on the level object: through
/// every checkpoint in order, round the obstacles, slow at speed breakers, and into the final point or the
/// parking area. The autopilot drives it; nothing else reads it.
/// </summary>
public sealed class DrivingRoute : Component
{
    public List<RoutePoint> Points { get; } = [];

    /// <summary>True when the route ends in a parking area, where the car must come to a stop and wait.</summary>
    public bool EndsInParking { get; set; }
}
