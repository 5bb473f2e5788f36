namespace Tarvo.Engine.Vehicles;

/// <summary>The side of the screen the steering controls sit on; the pedals take the other side.</summary>
public enum ControlSide
{
    Left,
    Right,
}
