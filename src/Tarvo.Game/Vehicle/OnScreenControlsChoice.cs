using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Input;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Settings;

namespace Tarvo.Game.Vehicle;

/// <summary>
/// Shows or hides the car's on-screen controls as the player's "onScreenControls" setting asks, read each frame
/// so a change on the settings screen counts at once: always shown, never shown, or automatic. Automatic
/// starts shown; a press of a driving key or button (or a gamepad stick leaving its rest) hides them, and a touch
/// or a click on the driving area, where no other control is, shows them again.
/// </summary>
public sealed class OnScreenControlsChoice : Behaviour
{
    private static readonly InputAction[] DrivingActions =
        [InputAction.Accelerate, InputAction.Brake, InputAction.SteerLeft, InputAction.SteerRight, InputAction.HandBrake];

    // The arrow keys drive whatever the bindings say.
    private static readonly string[] ArrowKeys = ["Up", "Down", "Left", "Right"];

    private bool _stowedByDriving;
    private bool _stickWasPushed;

    /// <summary>The car's on-screen controls.</summary>
    public VehicleControls? Controls { get; set; }

    /// <summary>Puts the choice on the controls' own object, so it follows them wherever they are shown.</summary>
    public static OnScreenControlsChoice Follow(VehicleControls controls)
    {
        ArgumentNullException.ThrowIfNull(controls);
        return controls.Owner.Add(new OnScreenControlsChoice { Controls = controls });
    }

    protected override void OnFrame()
    {
        if (Controls is null)
            return;
        var input = Runtime.Input;
        var stickPushed = input.SteerAxis != 0f || input.ThrottleAxis != 0f;
        if (DroveByKeys(input) || (stickPushed && !_stickWasPushed))
            _stowedByDriving = true;
        else if (PressedOnDrivingArea(input))
            _stowedByDriving = false;
        _stickWasPushed = stickPushed;
        Controls.Stowed = GameServices.Settings.Current.OnScreenControls switch
        {
            OnScreenControlsMode.Hidden => true,
            OnScreenControlsMode.Automatic => _stowedByDriving,
            _ => false,
        };
    }

    private static bool DroveByKeys(InputState input)
    {
        var bindings = input.Bindings;
        foreach (var action in DrivingActions)
        {
            if (input.WasPressed(bindings.KeyOf(action)) || input.WasButtonPressed(bindings.ButtonOf(action)))
                return true;
        }
        foreach (var key in ArrowKeys)
        {
            if (input.WasPressed(key))
                return true;
        }
        return false;
    }

    private bool PressedOnDrivingArea(InputState input)
    {
        var events = input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].Action == PointerAction.Down && Runtime.Pointers.HitTest(events[i].Position) is null)
                return true;
        }
        return false;
    }
}
