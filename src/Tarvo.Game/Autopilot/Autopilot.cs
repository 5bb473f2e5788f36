using System.Globalization;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Mission;

namespace Tarvo.Game.Autopilot;

/// <summary>
/// A built-in driver for the mission level that is up, added to the player's car (the object with the
/// vehicle controller and the level controller) while the game runs. It closes the instruction panel as a
/// player does, so the level timer runs, then drives the <see cref="DrivingRoute"/> of the level object that
/// is shown: it steers for a point ahead on the route, keeps to each leg's speed, slows for bends and speed
/// breakers, backs up when it is stuck, and on a route into a parking area stops at the end with the brake
/// held until the level completes. <see cref="Outcome"/> says how the level stands.
/// </summary>
public sealed partial class Autopilot : Behaviour
{
    /// <summary>The object whose button closes the instruction panel, as the scene names it.</summary>
    public const string InstructionCloseButtonName = "InstructionCloseButton";

    private GamePlay? _level;
    private VehicleController? _car;
    private RigidBody? _body;
    private AutopilotOutcome _outcome;
    private int _levelIndex = -1;
    private double _playStartedAt;
    private bool _outcomeLogged;

    /// <summary>Won once the level-complete panel is up, lost once the game-over panel is; the first one seen stays.</summary>
    public AutopilotOutcome Outcome
    {
        get
        {
            if (_outcome == AutopilotOutcome.Running && _level is not null)
            {
                // A failure rule that fired counts even when a completion ran as well.
                if (_level.GameOverPanel is { IsShown: true })
                    _outcome = AutopilotOutcome.Lost;
                else if (_level.LevelCompletePanel is { IsShown: true })
                    _outcome = AutopilotOutcome.Won;
            }
            return _outcome;
        }
    }

    /// <summary>
    /// Puts an autopilot on the scene's player car (the first active vehicle controller, when its object has
    /// a level controller) or finds the one already there; null when the scene has no mission car.
    /// </summary>
    public static Autopilot? AttachTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (VehicleController.FindFirst(scene) is not { } car || car.Owner.Get<GamePlay>() is null)
            return null;
        return car.Owner.Get<Autopilot>() ?? car.Owner.Add(new Autopilot());
    }

    protected override void OnSceneLoad()
    {
        _level = Owner.Get<GamePlay>();
        _car = Owner.Get<VehicleController>();
        _body = Owner.Get<RigidBody>();
    }

    protected override void OnStart()
    {
        if (_level is null || _car is null || _body is null)
        {
            Log.Warning($"The autopilot on \"{Owner.Path}\" needs a level controller, a vehicle controller and a rigid body on that object; it does nothing.");
            Enabled = false;
            return;
        }
        CloseInstructions(_level);
        _playStartedAt = Time.Time;
        PlanDrive(_level);
    }

    protected override void OnPhysicsStep()
    {
        if (_car is not null && _body is not null)
            Drive(_car, _body);
    }

    protected override void OnFrame()
    {
        var outcome = Outcome;
        if (outcome == AutopilotOutcome.Running || _outcomeLogged)
            return;
        _outcomeLogged = true;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Autopilot: mission level {_levelIndex} {(outcome == AutopilotOutcome.Won ? "won" : "lost")}; its panel was up {Time.Time - _playStartedAt:0.0} s after the instructions closed."));
    }

    /// <summary>Presses the instruction panel's close button, or closes it through the controller when the scene has no button.</summary>
    private void CloseInstructions(GamePlay level)
    {
        // Closed already (by the player): pressing again would start a second level timer.
        if (level.InstructionPanel is { IsShown: false })
            return;
        if (Find(InstructionCloseButtonName)?.Get<Button>() is { } close && close.Click())
            return;
        level.InstExit();
    }
}
