namespace Tarvo.Game.Hud;

/// <summary>What the speedometer's dial tells the driver about the coming speed limit.</summary>
public enum SpeedometerState
{
    /// <summary>No limit ahead, or the car can still brake to it in the distance left.</summary>
    Clear,

    /// <summary>Amber: faster than the car could brake to the coming limit in the distance left. Brake now.</summary>
    TooFast,

    /// <summary>Red: above the limit inside its zone.</summary>
    OverLimit,
}
