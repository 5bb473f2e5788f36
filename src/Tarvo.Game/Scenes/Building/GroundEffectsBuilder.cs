using System.Numerics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Scenes.Building;

/// <summary>What the car's wheels leave on the ground: dust on bare ground, skid marks, a splash in water and a wet trail after it, each on a child of the car.</summary>
public static class GroundEffectsBuilder
{
    /// <summary>The most dust particles in the air at once, and the most drops of one splash.</summary>
    public const int MostDust = 120;
    public const int MostSpray = 60;

    public static void ForCar(VehicleController car)
    {
        ArgumentNullException.ThrowIfNull(car);
        var body = car.Owner;
        var dust = body.CreateChild("Dust").Add(new ParticleEmitter
        {
            PlayOnEnable = false,
            Capacity = MostDust,
            Lifetime = 1.6f,
            Speed = 2.2f,
            SpreadDegrees = 60f,
            StartSize = 0.6f,
            EndSize = 2.6f,
            Acceleration = new Vector3(0f, 0.4f, 0f),
            Color = new Color(0.62f, 0.52f, 0.38f, 0.55f),
        });
        body.Add(new WheelDust { Car = car, Emitter = dust });

        var marks = body.CreateChild("SkidMarks").Add(new SkidMarks { Car = car });

        var spray = body.CreateChild("Splash").Add(new ParticleEmitter
        {
            Mode = ParticleEmitMode.Burst,
            PlayOnEnable = false,
            BurstCount = MostSpray,
            Capacity = MostSpray,
            Lifetime = 1.1f,
            Speed = 5f,
            SpreadDegrees = 55f,
            StartSize = 0.3f,
            EndSize = 0.7f,
            Acceleration = new Vector3(0f, -9.8f, 0f),
            Color = new Color(0.75f, 0.85f, 0.95f, 0.8f),
        });
        marks.Water = body.Add(new WaterSplash { Spray = spray });
    }
}
