using Tarvo.Engine;
using Tarvo.Engine.Behaviours;

namespace Tarvo.Game.Vehicle;

/// <summary>A turntable: turns the object on the spot about the world's vertical axis, a fixed angle every frame.</summary>
public sealed class RotateCar : Behaviour
{
    public const float DegreesPerFrame = 0.2f;

    protected override void OnFrame() => Transform.RotateAround(Transform.Position, Axis.Up, DegreesPerFrame);
}
