using System.Globalization;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Autopilot;

/// <summary>
/// The parking part of the autopilot: nothing to close before setting off, the shown course's
/// <see cref="ParkingRoute"/> driven at a crawl with an exact stop at the end of each leg (no backing away
/// when stuck: behind the car are props), and the level manager's complete and failed panels for the outcome.
/// </summary>
internal sealed class ParkingAutopilot : IAutopilotMode
{
    /// <summary>The complete and failed panels' object names, as the parking scene names them.</summary>
    public const string CompletePanelName = "CompletePenal";

    public const string FailPanelName = "FailPenal";

    private static readonly RouteDriving Crawl = new(CreepSpeed: 0.5f, StopDistance: 0.12f, PlannedBraking: 1.5f, BacksUpWhenStuck: false);

    private readonly ParkingRoute _route;
    private readonly SceneObject? _completePanel;
    private readonly SceneObject? _failPanel;

    public ParkingAutopilot(ParkingRoute route, SceneObject? completePanel, SceneObject? failPanel)
    {
        _route = route;
        _completePanel = completePanel;
        _failPanel = failPanel;
    }

    public string Name => $"parking course {_route.Course}";

    public RouteDriving Driving => Crawl;

    /// <summary>The parking part for the course shown in the scene, with the panels named as the parking scene names them; null without a shown course.</summary>
    public static ParkingAutopilot? For(Scene scene)
    {
        ParkingRoute? shown = null;
        SceneObject? complete = null, fail = null;
        foreach (var sceneObject in scene.AllObjects())
        {
            if (shown is null && sceneObject.IsActiveInScene && sceneObject.Get<ParkingRoute>() is { } route)
                shown = route;
            if (sceneObject.Name == CompletePanelName)
                complete ??= sceneObject;
            else if (sceneObject.Name == FailPanelName)
                fail ??= sceneObject;
        }
        return shown is null ? null : new ParkingAutopilot(shown, complete, fail);
    }

    public void Begin(Autopilot pilot)
    {
    }

    public IReadOnlyList<RouteLeg>? Route(Log log)
    {
        foreach (var leg in _route.Legs)
        {
            if (leg.Points.Count < 2)
            {
                log.Warning($"The autopilot has no route to drive: \"{_route.Owner.Path}\" has a leg of fewer than two points; the car stands still.");
                return null;
            }
        }
        if (_route.Legs.Count > 0)
            return _route.Legs;
        log.Warning($"The autopilot has no route to drive: \"{_route.Owner.Path}\" has no legs; the car stands still.");
        return null;
    }

    public void Plan(RouteDriver driver, Log log)
    {
        var reversing = _route.Legs.Count(leg => leg.Gear == RouteGear.Reverse);
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Autopilot: driving parking course {_route.Course}, {driver.Length:0} m in {driver.LegCount} leg(s), {reversing} of them in reverse, into its spot."));
    }

    public AutopilotOutcome Read()
    {
        // A failure counts even when the car parked as well.
        if (_failPanel is { IsActiveInScene: true })
            return AutopilotOutcome.Lost;
        return _completePanel is { IsActiveInScene: true } ? AutopilotOutcome.Won : AutopilotOutcome.Running;
    }
}
