using System.Numerics;

namespace Tarvo.Engine.Physics;

/// <summary>Checks that keep NaN and infinity out of the physics world, where they would spread to every body they touch.</summary>
internal static class Finite
{
    public static bool Is(Vector3 value) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);

    public static void Require(Vector3 value, string name)
    {
        if (!Is(value))
            throw new ArgumentOutOfRangeException(name, value, "Positions, sizes, velocities and forces in the physics world must be finite.");
    }
}
