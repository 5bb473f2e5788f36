namespace Tarvo.Game.Autopilot;

/// <summary>Which way the car drives along a leg of its route.</summary>
public enum RouteGear
{
    Forward,
    Reverse,
}
