using Tarvo.Engine.Input;

namespace Tarvo.Engine.Vehicles;

public sealed partial class VehicleController
{
    // Tilt: the pointer's offset from the window's middle, as a share of half the window's width, steers
    // nothing inside the dead zone and fully from the full-lock share outwards.
    private const float TiltDeadZone = 0.08f;
    private const float TiltFullLockAt = 0.7f;

    private SteeringMode _steeringMode;
    private bool _steerLeftHeld;
    private bool _steerRightHeld;
    private bool _acceleratorHeld;
    private bool _brakeHeld;
    private float _wheelSteer;
    private float _codeThrottle;
    private float _codeSteer;
    private float _codeBrake;
    private float _tilt;
    private bool _pointerSeen;
    private bool _heldStill;

    /// <summary>Raised when <see cref="SteeringMode"/> changes, so the on-screen controls can show the right one.</summary>
    public event EventHandler? SteeringModeChanged;

    /// <summary>Which on-screen control steers; setting it is <see cref="SetSteeringMode"/>. Default touch buttons.</summary>
    public SteeringMode SteeringMode
    {
        get => _steeringMode;
        set => SetSteeringMode(value);
    }

    /// <summary>The throttle the car took at its last physics step, -1 (brake, then reverse) to 1.</summary>
    public float Throttle { get; private set; }

    /// <summary>The steering the car took at its last physics step, -1 (full left) to 1 (full right).</summary>
    public float Steer { get; private set; }

    /// <summary>The brake the car took at its last physics step, 0 to 1.</summary>
    public float Brake { get; private set; }

    /// <summary>True while the on-screen brake is held, by the player's press or from code.</summary>
    public bool IsBrakeHeld => _brakeHeld;

    /// <summary>Switches steering modes; letting go of whatever the old mode's control was holding.</summary>
    public void SetSteeringMode(SteeringMode mode)
    {
        if (!Enum.IsDefined(mode))
            throw new ArgumentOutOfRangeException(nameof(mode), mode, "Steering modes are touch buttons (0), steering wheel (1) and tilt (2).");
        if (mode == _steeringMode)
            return;
        _steeringMode = mode;
        _steerLeftHeld = _steerRightHeld = false;
        _wheelSteer = 0f;
        SteeringModeChanged?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>True while the car is held still from code (<see cref="HoldStill"/>).</summary>
    public bool IsHeldStill => _heldStill;

    /// <summary>
    /// Holds the car still, or lets it go: while held its brakes are full on and every control is ignored,
    /// keyboard, gamepad, on-screen and <see cref="SetInput"/> alike. The controls keep their state, so a
    /// pedal still pressed when the hold ends drives on.
    /// </summary>
    public void HoldStill(bool held) => _heldStill = held;

    /// <summary>Holds the on-screen brake pressed (the pedal's own press does the same), or lets it go.</summary>
    public void HoldBrake(bool held) => _brakeHeld = held;

    /// <summary>Holds an on-screen control pressed, as the player's finger does, or lets it go.</summary>
    public void Hold(OnScreenControl control, bool held)
    {
        switch (control)
        {
            case OnScreenControl.SteerLeft:
                _steerLeftHeld = held;
                break;
            case OnScreenControl.SteerRight:
                _steerRightHeld = held;
                break;
            case OnScreenControl.Accelerator:
                _acceleratorHeld = held;
                break;
            case OnScreenControl.Brake:
                _brakeHeld = held;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(control), control, "There is no such on-screen control.");
        }
    }

    public bool IsHeld(OnScreenControl control) => control switch
    {
        OnScreenControl.SteerLeft => _steerLeftHeld,
        OnScreenControl.SteerRight => _steerRightHeld,
        OnScreenControl.Accelerator => _acceleratorHeld,
        OnScreenControl.Brake => _brakeHeld,
        _ => false,
    };

    /// <summary>
    /// Drives from code (an autopilot, a test), on top of the player's controls, until set again:
    /// <paramref name="throttle"/> -1..1 as W and S, <paramref name="steer"/> -1 (left) to 1, <paramref name="brake"/> 0..1.
    /// Values beyond the ranges are held to them.
    /// </summary>
    public void SetInput(float throttle, float steer, float brake = 0f)
    {
        _codeThrottle = Math.Clamp(TuningCheck.Finite(throttle, nameof(throttle), "A throttle"), -1f, 1f);
        _codeSteer = Math.Clamp(TuningCheck.Finite(steer, nameof(steer), "A steering input"), -1f, 1f);
        _codeBrake = Math.Clamp(TuningCheck.Finite(brake, nameof(brake), "A brake input"), 0f, 1f);
    }

    /// <summary>The on-screen steering wheel's turn, -1..1.</summary>
    internal void SetWheelSteer(float share) => _wheelSteer = float.IsFinite(share) ? Math.Clamp(share, -1f, 1f) : 0f;

    private void ReadControls()
    {
        if (_heldStill)
        {
            (Throttle, Steer, Brake) = (0f, 0f, 1f);
            return;
        }
        var input = Runtime.Input;
        var bindings = input.Bindings;
        var throttle = ActionAxis(input, bindings, InputAction.Accelerate, "Up", InputAction.Brake, "Down") + Usable(input.ThrottleAxis) + (_acceleratorHeld ? 1f : 0f) + _codeThrottle;
        var steer = ActionAxis(input, bindings, InputAction.SteerRight, "Right", InputAction.SteerLeft, "Left") + Usable(input.SteerAxis) + ModeSteer(input) + _codeSteer;
        Throttle = Math.Clamp(throttle, -1f, 1f);
        Steer = Math.Clamp(steer, -1f, 1f);
        Brake = _brakeHeld || bindings.IsHeld(input, InputAction.HandBrake) ? 1f : _codeBrake;
    }

    // While this car is driven the arrow keys and Space are its own, not the interface focus's.
    protected internal override void OnEnabled() => Runtime.Focus.TrackCar(this);

    protected internal override void OnFrame()
    {
        // Checked every frame: a frame can pass without a physics step, and its pointer events with it.
        if (Runtime.Input.PointerEvents.Count > 0)
            _pointerSeen = true;
    }

    private float ModeSteer(InputState input) => _steeringMode switch
    {
        SteeringMode.TouchButtons => (_steerRightHeld ? 1f : 0f) - (_steerLeftHeld ? 1f : 0f),
        SteeringMode.SteeringWheel => _wheelSteer,
        _ => PointerTilt(input),
    };

    private float PointerTilt(InputState input)
    {
        // Before the pointer has ever moved its position means nothing.
        if (!_pointerSeen)
            return 0f;
        // A press puts the pointer over a pedal, where it would steer hard right: while the pointer is
        // pressed the tilt keeps what it was before. The press is known from the frame's input, before the
        // interface has even told the pedal.
        if (input.IsPointerHeld)
            return _tilt;
        var half = input.ScreenSize.X / 2f;
        var offset = (input.PointerPosition.X - half) / half;
        if (!float.IsFinite(offset))
            return 0f;
        var lean = Math.Clamp((MathF.Abs(offset) - TiltDeadZone) / (TiltFullLockAt - TiltDeadZone), 0f, 1f);
        _tilt = offset < 0f ? -lean : lean;
        return _tilt;
    }

    // The arrow keys drive beside whatever keys the player bound.
    private static float ActionAxis(InputState input, InputBindings bindings, InputAction positive, string positiveArrow, InputAction negative, string negativeArrow) =>
        (bindings.IsHeld(input, positive) || input.IsHeld(positiveArrow) ? 1f : 0f) - (bindings.IsHeld(input, negative) || input.IsHeld(negativeArrow) ? 1f : 0f);

    private static float Usable(float axis) => float.IsFinite(axis) ? Math.Clamp(axis, -1f, 1f) : 0f;
}
