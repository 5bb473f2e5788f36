using System.Globalization;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Mission;

namespace Tarvo.Game.Autopilot;

/// <summary>
/// The mission part of the autopilot: it closes the instruction panel as a player does, so the level timer
/// runs, drives the <see cref="DrivingRoute"/> of the level object that is shown, slow over its speed
/// breakers, and reads the level-complete and game-over panels of the level controller on the car.
/// </summary>
internal sealed class MissionAutopilot : IAutopilotMode
{
    private const float KmhPerMetrePerSecond = 3.6f;

    // Speed breakers are crossed well under the posted limit: the bump's bounce adds to the speed the rule reads.
    private const float BreakerShare = 0.75f;

    // The car is slow from this far before a speed breaker's volume until its tail is past the volume (and the bump).
    private const float BreakerLeadIn = 5f;
    private const float BreakerLeadOut = 2.5f;

    // A checkpoint, end point or parking area the route passes further than this outside its volume is missed.
    private const float MissedBy = 1f;

    private readonly GamePlay _level;
    private SceneObject? _levelObject;
    private int _levelIndex = -1;

    private MissionAutopilot(GamePlay level) => _level = level;

    public string Name => $"mission level {_levelIndex}";

    public RouteDriving Driving => RouteDriving.Mission;

    /// <summary>The mission part for a car that carries the level controller; null for any other car.</summary>
    public static MissionAutopilot? For(SceneObject car) => car.Get<GamePlay>() is { } level ? new MissionAutopilot(level) : null;

    public void Begin(Autopilot pilot)
    {
        // Closed already (by the player): pressing again would start a second level timer.
        if (_level.InstructionPanel is { IsShown: false })
            return;
        if (pilot.Find(Autopilot.InstructionCloseButtonName)?.Get<Button>() is { } close && close.Click())
            return;
        _level.InstExit();
    }

    public IReadOnlyList<RouteLeg>? Route(Log log)
    {
        _levelObject = ShownLevel(_level);
        _levelIndex = _levelObject is null ? -1 : _level.Level.IndexOf(_levelObject);
        var route = _levelObject?.Get<DrivingRoute>();
        if (_levelObject is null || route is null || route.Points.Count < 2)
        {
            var which = _levelObject is null ? "no mission level is shown" : $"\"{_levelObject.Path}\" has no driving route of two points or more";
            log.Warning($"The autopilot has no route to drive: {which}; the car stands still.");
            return null;
        }
        return [new RouteLeg(RouteGear.Forward, route.Points, route.EndsInParking)];
    }

    public void Plan(RouteDriver driver, Log log)
    {
        var path = driver.PathOf(0);
        var breakers = CapAtSpeedBreakers(driver, path);
        ReportMissedTargets(path, log);
        var crossing = breakers == 0 ? "no speed breakers" : string.Create(CultureInfo.InvariantCulture, $"{breakers} speed breaker(s) crossed at {_level.SpeedLimit * BreakerShare:0.#} km/h at most");
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Autopilot: driving mission level {_levelIndex}, {path.Length:0} m over {path.PointCount} points to {(driver.EndsStanding ? "a parking area" : "a final point")}, {crossing}."));
    }

    public AutopilotOutcome Read()
    {
        // A failure rule that fired counts even when a completion ran as well.
        if (_level.GameOverPanel is { IsShown: true })
            return AutopilotOutcome.Lost;
        return _level.LevelCompletePanel is { IsShown: true } ? AutopilotOutcome.Won : AutopilotOutcome.Running;
    }

    /// <summary>Caps the plan at every speed breaker of the level that the route crosses; returns how many.</summary>
    private int CapAtSpeedBreakers(RouteDriver driver, RoutePath path)
    {
        var breakers = new List<SceneObject>();
        CollectTagged(_levelObject!, "SpeedLimit", breakers);
        var crossed = 0;
        var allowed = MathF.Max(_level.SpeedLimit * BreakerShare, 0f) / KmhPerMetrePerSecond;
        foreach (var breaker in breakers)
        {
            var place = TriggerPlace.Of(breaker);
            var segment = 0;
            var at = path.Project(place.Middle, ref segment, 0f, float.PositiveInfinity, out var offRoute);
            if (offRoute > place.Reach + MissedBy)
                continue;
            driver.Cap(0, at - place.Reach - BreakerLeadIn, at + place.Reach + BreakerLeadOut, allowed);
            crossed++;
        }
        return crossed;
    }

    /// <summary>Warns about each checkpoint, end point and parking area of the level that the route does not pass through.</summary>
    private void ReportMissedTargets(RoutePath path, Log log)
    {
        var targets = new List<SceneObject>(_level.CheckPoint);
        CollectTagged(_levelObject!, "CheckPoint2", targets);
        CollectTagged(_levelObject!, "EndPoint", targets);
        CollectTagged(_levelObject!, "ParkingArea", targets);
        foreach (var target in targets)
        {
            var place = TriggerPlace.Of(target);
            var offRoute = path.DistanceFrom(place.Middle);
            if (offRoute > place.Reach + MissedBy)
                log.Warning(string.Create(CultureInfo.InvariantCulture,
                    $"Mission level {_levelIndex}: the driving route passes {offRoute - place.Reach:0.0} m outside \"{target.Path}\" (at {place.Middle.X:0.0}, {place.Middle.Y:0.0}); the autopilot will miss it."));
        }
    }

    private static SceneObject? ShownLevel(GamePlay level)
    {
        foreach (var levelObject in level.Level)
        {
            if (levelObject.IsActiveInScene)
                return levelObject;
        }
        return null;
    }

    private static void CollectTagged(SceneObject current, string tag, List<SceneObject> into)
    {
        foreach (var child in current.Children)
        {
            if (child.Tag == tag && child.Get<Collider>() is not null)
                into.Add(child);
            CollectTagged(child, tag, into);
        }
    }
}
