namespace Tarvo.Engine.Vehicles;

/// <summary>
/// Which on-screen control steers the car. The keyboard and a gamepad steer in every mode; the numbers are
/// the ones saved in the player's preferences.
/// </summary>
public enum SteeringMode
{
    /// <summary>Left and right buttons, held while pressed.</summary>
    TouchButtons = 0,

    /// <summary>An on-screen steering wheel turned by dragging it sideways.</summary>
    SteeringWheel = 1,

    /// <summary>The pointer's distance left or right of the window's middle, as tilting a phone would.</summary>
    Tilt = 2,
}
