using Tarvo.Engine.Scenes;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Scenes.Building;

/// <summary>A car made by <see cref="CarLooks.Build"/>: its object and the behaviours a scene wires to it.</summary>
/// <param name="Controller">The vehicle controller on the car's object.</param>
/// <param name="RearLights">The car's rear lights (its L1 and l2 objects start hidden).</param>
/// <param name="RoofHeight">The roof's height above the car object's origin, in metres: things that ride above the car go higher.</param>
public sealed record BuiltCar(VehicleController Controller, back_Lights RearLights, float RoofHeight)
{
    public SceneObject Car => Controller.Owner;

    /// <summary>The cabin's steering wheel, which turns with the front wheels.</summary>
    public required SteeringWheelRotation SteeringWheel { get; init; }

    /// <summary>The hidden camera at the driver's eye, looking over the bonnet; <see cref="BonnetView"/> shows it.</summary>
    public required SceneObject BonnetCamera { get; init; }
}
