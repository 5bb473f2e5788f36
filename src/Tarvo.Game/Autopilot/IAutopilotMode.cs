using Tarvo.Engine.Logging;

namespace Tarvo.Game.Autopilot;

/// <summary>
/// What the autopilot needs from one mode of play: what to close before driving, which route to drive and
/// how, and which panels mean the level is won or lost. The driving itself is the <see cref="RouteDriver"/>'s.
/// </summary>
internal interface IAutopilotMode
{
    /// <summary>What is driven, for the log: "mission level 3", "parking course 12".</summary>
    string Name { get; }

    /// <summary>How this mode's routes are driven.</summary>
    RouteDriving Driving { get; }

    /// <summary>Once, before the drive: closes what a player closes before setting off (the instructions).</summary>
    void Begin(Autopilot pilot);

    /// <summary>The route to drive, or null (said in the log) when there is none and the car should stand still.</summary>
    IReadOnlyList<RouteLeg>? Route(Log log);

    /// <summary>Adjusts the planned speeds for what the route passes (speed breakers) and says in the log what it will drive.</summary>
    void Plan(RouteDriver driver, Log log);

    /// <summary>How the level stands now, read from its panels.</summary>
    AutopilotOutcome Read();
}
