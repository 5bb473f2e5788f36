using System.Numerics;
using Tarvo.Engine.Behaviours;

namespace Tarvo.Game.Vehicle;

/// <summary>
/// Carries the scene's spot light with the car, so its headlights light the road ahead: at the front of the
/// car, shining along it and a little down. Set after the frame's moves, so the light is where the car is drawn.
/// </summary>
public sealed class Headlights : Behaviour
{
    /// <summary>Where the lamps sit, in the car's own space.</summary>
    public Vector3 Lamp { get; set; } = new(0f, 0.3f, 2f);

    /// <summary>The way they shine in the car's own space: ahead and dipped towards the road.</summary>
    public Vector3 Beam { get; set; } = new(0f, -0.07f, 1f);

    protected override void OnLateFrame()
    {
        var spot = Owner.Scene.Environment.Spot;
        spot.Position = Transform.TransformPoint(Lamp);
        spot.Direction = Vector3.Transform(Beam, Transform.Rotation);
    }
}
