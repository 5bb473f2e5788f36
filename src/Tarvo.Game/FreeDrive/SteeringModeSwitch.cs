using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.FreeDrive;

/// <summary>
/// The button that moves the car on to its next steering mode, with a caption naming the mode in use:
/// "Touch", "Wheel" or "Tilt". The caption follows the car's mode however it changes. With a
/// <see cref="SliderSteering"/> there is a fourth style after tilt, "Slider": the steering controls make way
/// for a slider that steers the front wheels alone and springs back to the middle when let go.
/// </summary>
public sealed class SteeringModeSwitch : Behaviour
{
    public const string SliderCaption = "Slider";

    private readonly EventHandler _showMode;

    public SteeringModeSwitch() => _showMode = (_, _) => ShowMode();

    /// <summary>The car's on-screen controls, which know the order of the modes.</summary>
    public VehicleControls? Controls { get; set; }

    /// <summary>The button's caption.</summary>
    public TextLabel? Caption { get; set; }

    /// <summary>The slider style's steering, on the (hidden) object that holds the slider; none, and there are three styles.</summary>
    public CarMovenment? SliderSteering { get; set; }

    /// <summary>True while the slider steers.</summary>
    public bool IsSliderOn { get; private set; }

    public static string CaptionFor(SteeringMode mode) => mode switch
    {
        SteeringMode.SteeringWheel => "Wheel",
        SteeringMode.Tilt => "Tilt",
        _ => "Touch",
    };

    /// <summary>Bound to the button: the next steering mode.</summary>
    public void CycleSteeringMode()
    {
        if (Controls is null)
        {
            Log.Error($"{nameof(SteeringModeSwitch)} on \"{Owner.Path}\" has no car controls to switch.");
            return;
        }
        if (IsSliderOn)
            SetSliderOn(false);
        else if (Controls.Car.SteeringMode == SteeringMode.Tilt && SliderSteering is not null)
            SetSliderOn(true);
        else
            Controls.CycleSteeringMode();
    }

    /// <summary>
    /// The slider steers the front wheels alone, as the car's own steering would turn them back: while it is on
    /// they are taken off the controller's steering, and the car is in touch mode with its buttons out of sight.
    /// </summary>
    private void SetSliderOn(bool on)
    {
        if (Controls is null || SliderSteering is null)
            return;
        IsSliderOn = on;
        Controls.Car.SetSteeringMode(SteeringMode.TouchButtons);
        Controls.SetSteeringShown(!on);
        SliderSteering.mainSlider?.Value = 0f;
        SliderSteering.Owner.SetShown(on);
        foreach (var wheel in (ReadOnlySpan<WheelCollider?>)[SliderSteering.FL, SliderSteering.FR])
        {
            wheel?.Steerable = !on;
            wheel?.SteerAngle = 0f;
        }
        ShowMode();
    }

    protected override void OnEnabled()
    {
        if (Controls is null)
            return;
        Controls.Car.SteeringModeChanged += _showMode;
        ShowMode();
    }

    protected override void OnDisabled()
    {
        if (Controls is not null)
            Controls.Car.SteeringModeChanged -= _showMode;
    }

    private void ShowMode()
    {
        if (Controls is not null && Caption is not null)
            Caption.Text = IsSliderOn ? SliderCaption : CaptionFor(Controls.Car.SteeringMode);
    }
}
