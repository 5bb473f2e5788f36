using System.Numerics;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Vehicles;

namespace Tarvo.Game.Vehicle;

/// <summary>When the tyres skid (braking hard at speed, or the car sliding sideways), and whether they run on bare ground: what the skid sound, the skid marks and the dust all go by.</summary>
public static class TyreSlip
{
    private const float SkidBrake = 0.5f;
    private const float SkidKmh = 20f;
    private const float SlideMetresPerSecond = 4f;
    private const float KmhPerMetrePerSecond = 3.6f;

    /// <summary>The car's speed along its own length, forwards or backwards, in km/h.</summary>
    public static float Kmh(VehicleController car)
    {
        ArgumentNullException.ThrowIfNull(car);
        return MathF.Abs(car.ForwardSpeed) * KmhPerMetrePerSecond;
    }

    public static bool IsSkidding(VehicleController car, RigidBody? body)
    {
        ArgumentNullException.ThrowIfNull(car);
        var sideways = body is null ? 0f : MathF.Abs(Vector3.Dot(body.Velocity, car.Transform.Right));
        return car.IsGrounded && ((car.Brake >= SkidBrake && Kmh(car) >= SkidKmh) || sideways >= SlideMetresPerSecond);
    }

    /// <summary>
    /// Whether a wheel stands on bare terrain (dirt, sand, grass) rather than on anything built or on a road
    /// painted over the terrain, which counts as tarmac.
    /// </summary>
    public static bool OnBareGround(WheelCollider wheel)
    {
        ArgumentNullException.ThrowIfNull(wheel);
        if (!wheel.IsGrounded || wheel.Ground is not TerrainCollider terrain)
            return false;
        return terrain.Owner.Get<PaintedRoad>() is not { } road || !road.Covers(wheel.ContactPoint);
    }
}
