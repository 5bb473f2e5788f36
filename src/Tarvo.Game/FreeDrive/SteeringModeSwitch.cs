using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;

namespace Tarvo.Game.FreeDrive;

/// <summary>
/// The button that moves the car on to its next steering mode, with a caption naming the mode in use:
/// "Touch", "Wheel" or "Tilt". The caption follows the car's mode however it changes.
/// </summary>
public sealed class SteeringModeSwitch : Behaviour
{
    private readonly EventHandler _showMode;

    public SteeringModeSwitch() => _showMode = (_, _) => ShowMode();

    /// <summary>The car's on-screen controls, which know the order of the modes.</summary>
    public VehicleControls? Controls { get; set; }

    /// <summary>The button's caption.</summary>
    public TextLabel? Caption { get; set; }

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
        Controls.CycleSteeringMode();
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
            Caption.Text = CaptionFor(Controls.Car.SteeringMode);
    }
}
