namespace Tarvo.Game.Settings;

/// <summary>When the driving screens show the on-screen steering and pedals.</summary>
public enum OnScreenControlsMode
{
    /// <summary>Always shown, as on a touch screen.</summary>
    Always,

    /// <summary>Never shown; the keyboard and gamepad drive.</summary>
    Hidden,

    /// <summary>Hidden once the player drives by keyboard or gamepad, shown again at a touch or a click on the driving area.</summary>
    Automatic,
}
