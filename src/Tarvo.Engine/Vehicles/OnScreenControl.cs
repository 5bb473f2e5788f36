namespace Tarvo.Engine.Vehicles;

/// <summary>The on-screen controls that are held while pressed.</summary>
public enum OnScreenControl
{
    SteerLeft,
    SteerRight,
    Accelerator,
    Brake,
}
