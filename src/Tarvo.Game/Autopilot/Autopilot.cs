using System.Globalization;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Hud;

namespace Tarvo.Game.Autopilot;

/// <summary>
/// A built-in driver for the level that is up, added to the player's car while the game runs. Its mode (a
/// mission level, a parking course) says what to close before setting off, which route to drive and which
/// panels mean won or lost; a <see cref="RouteDriver"/> drives the route, forwards and in reverse as its legs
/// ask. A pause panel that comes up during the drive is closed, as the drive cannot go on under it.
/// <see cref="Outcome"/> says how the level stands.
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>The object whose button closes the instruction panel, as the scene names it.</summary>
    public const string InstructionCloseButtonName = "InstructionCloseButton";

    /// <summary>What a scene lacks when <see cref="AttachTo"/> finds nothing to drive, for the messages that say so.</summary>
    public const string NothingToDrive = "no level to drive (no car with a mission level controller, and no parking course shown)";

    private readonly IAutopilotMode _mode;
    private VehicleController? _car;
    private RigidBody? _body;
    private RouteDriver? _driver;
    private PauseGame? _pause;
    private AutopilotOutcome _outcome;
    private double _playStartedAt;
    private bool _outcomeLogged;

    internal Autopilot(IAutopilotMode mode) => _mode = mode;

    /// <summary>Won once the level-complete panel is up, lost once the failed panel is; the first one seen stays.</summary>
    public AutopilotOutcome Outcome
    {
        get
        {
            if (_outcome == AutopilotOutcome.Running)
                _outcome = _mode.Read();
            return _outcome;
        }
    }

    /// <summary>True once the car stands at the end of its route (in the parking spot, in the parking area).</summary>
    public bool HasArrived => _driver?.HasArrived == true;

    /// <summary>
    /// Puts an autopilot on the scene's player car (the first active vehicle controller) for the mission
    /// level or parking course it plays, or finds the one already there; null when the scene has neither.
    /// </summary>
    public static Autopilot? AttachTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (VehicleController.FindFirst(scene) is not { } car)
            return null;
        if (car.Owner.Get<Autopilot>() is { } onBoard)
            return onBoard;
        IAutopilotMode? mode = MissionAutopilot.For(car.Owner) ?? (IAutopilotMode?)ParkingAutopilot.For(scene);
        return mode is null ? null : car.Owner.Add(new Autopilot(mode));
    }

    /// <summary>
    /// Puts an autopilot for a parking course on a car: it drives <paramref name="route"/> into the spot, and
    /// the level is won or lost when <paramref name="completePanel"/> or <paramref name="failPanel"/> is up.
    /// </summary>
    public static Autopilot DriveParking(VehicleController car, ParkingRoute route, SceneObject? completePanel, SceneObject? failPanel)
    {
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(route);
        return car.Owner.Add(new Autopilot(new ParkingAutopilot(route, completePanel, failPanel)));
    }

    protected override void OnSceneLoad()
    {
        _car = Owner.Get<VehicleController>();
        _body = Owner.Get<RigidBody>();
    }

    protected override void OnStart()
    {
        if (_car is null || _body is null)
        {
            Log.Warning($"The autopilot on \"{Owner.Path}\" needs a vehicle controller and a rigid body on that object; it does nothing.");
            Enabled = false;
            return;
        }
        _pause = FindPauseMenu(Owner.Scene);
        ClosePausePanel();
        _mode.Begin(this);
        _playStartedAt = Time.Time;
        if (_mode.Route(Log) is not { } legs)
            return;
        _driver = new RouteDriver(_car, legs, _mode.Driving, _mode.Name, Log);
        _mode.Plan(_driver, Log);
        _driver.Prepare();
    }

    protected override void OnPhysicsStep()
    {
        if (_driver is null || _body is null)
            return;
        // A frozen car (level over, or held in a parking area) goes nowhere; at a standing end it waits braked.
        if (_body.IsKinematic || Outcome != AutopilotOutcome.Running)
        {
            if (_driver.EndsStanding && _body.IsKinematic)
                _driver.Stand();
            return;
        }
        _driver.Step();
    }

    protected override void OnFrame()
    {
        var outcome = Outcome;
        if (outcome == AutopilotOutcome.Running)
        {
            ClosePausePanel();
            return;
        }
        if (_outcomeLogged)
            return;
        _outcomeLogged = true;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Autopilot: {_mode.Name} {(outcome == AutopilotOutcome.Won ? "won" : "lost")}; its panel was up {Time.Time - _playStartedAt:0.0} s after the drive began."));
    }

    /// <summary>Resumes a paused level: under the pause panel time all but stands, and the drive with it.</summary>
    private void ClosePausePanel()
    {
        if (_pause?.Paused is not { IsShown: true })
            return;
        Log.Info("Autopilot: the pause panel is up; resuming the level to drive on.");
        _pause.RGame();
    }

    private static PauseGame? FindPauseMenu(Scene scene)
    {
        foreach (var sceneObject in scene.AllObjects())
        {
            if (sceneObject.Get<PauseGame>() is { } pause)
                return pause;
        }
        return null;
    }
}
