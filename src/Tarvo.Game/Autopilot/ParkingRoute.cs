using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Autopilot;

/// <summary>
/// The route a careful driver takes through a parking course into its spot, leg by leg (forwards, or forwards
/// and then back in), laid on the course object by the course builder. The autopilot drives it.
/// </summary>
public sealed class ParkingRoute : Component
{
    /// <summary>The course's number, for the log.</summary>
    public int Course { get; set; }

    public List<RouteLeg> Legs { get; } = [];
}
