using System.Numerics;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Vehicles;

namespace Tarvo.Game.Vehicle;

/// <summary>
/// Dust thrown up behind the wheels while they roll on bare ground (dirt, sand, grass), thicker the faster the
/// car goes; none on anything built or on a road painted over the ground (<see cref="PaintedRoad"/>). It moves its <see cref="ParticleEmitter"/> to the rear wheels each frame
/// and sets its rate; the emitter's capacity caps the dust in the air.
/// </summary>
public sealed class WheelDust : Behaviour
{
    /// <summary>Below this speed the wheels raise no dust.</summary>
    public const float StillKmh = 6f;

    /// <summary>The rate at full dust, particles a second.</summary>
    public const float MostRate = 90f;

    // The speed at which the dust is as thick as it gets.
    private const float FullKmh = 80f;

    public VehicleController? Car { get; set; }

    public ParticleEmitter? Emitter { get; set; }

    /// <summary>Particles a second at a speed: none while nearly still, rising to <see cref="MostRate"/>.</summary>
    public static float RateAt(float kmh) =>
        kmh < StillKmh ? 0f : MostRate * Math.Clamp((kmh - StillKmh) / (FullKmh - StillKmh), 0.1f, 1f);

    protected override void OnStart()
    {
        if (Car is null || Emitter is null)
            Log.Warning($"{nameof(WheelDust)} on \"{Owner.Path}\" needs a car and an emitter.");
    }

    protected override void OnFrame()
    {
        if (Car is null || Emitter is null)
            return;
        var where = Vector3.Zero;
        var dusty = 0;
        foreach (var wheel in Car.Wheels)
        {
            if (!wheel.Steerable && TyreSlip.OnBareGround(wheel))
            {
                where += wheel.ContactPoint;
                dusty++;
            }
        }
        var rate = dusty == 0 ? 0f : RateAt(TyreSlip.Kmh(Car));
        Emitter.Rate = rate;
        if (rate <= 0f)
        {
            Emitter.Stop();
            return;
        }
        Emitter.Transform.Position = (where / dusty) - (Car.Transform.Forward * 0.4f);
        Emitter.Transform.Rotation = Car.Transform.Rotation;
        if (!Emitter.IsPlaying)
            Emitter.Play();
    }
}
