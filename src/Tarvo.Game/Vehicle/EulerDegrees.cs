using System.Numerics;
using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Vehicle;

/// <summary>
/// Orientation angles in degrees, in the order <see cref="Transform.SetLocalEulerDegrees"/> puts them
/// together: roll about Z first, then pitch about X, then yaw about Y.
/// </summary>
internal static class EulerDegrees
{
    /// <summary>The (pitch, yaw, roll) of a rotation, pitch within ±90; at ±90 the roll is folded into the yaw.</summary>
    public static Vector3 Of(Quaternion rotation)
    {
        var (x, y, z, w) = (rotation.X, rotation.Y, rotation.Z, rotation.W);
        var pitch = MathF.Asin(Math.Clamp(2f * ((w * x) - (y * z)), -1f, 1f));
        var yaw = MathF.Atan2(2f * ((x * z) + (w * y)), 1f - (2f * ((x * x) + (y * y))));
        var roll = MathF.Atan2(2f * ((x * y) + (w * z)), 1f - (2f * ((x * x) + (z * z))));
        return new Vector3(float.RadiansToDegrees(pitch), float.RadiansToDegrees(yaw), float.RadiansToDegrees(roll));
    }

    /// <summary>The rotation made of these angles, as <see cref="Transform.SetLocalEulerDegrees"/> makes it.</summary>
    public static Quaternion ToRotation(float pitch, float yaw, float roll) =>
        Quaternion.CreateFromYawPitchRoll(float.DegreesToRadians(yaw), float.DegreesToRadians(pitch), float.DegreesToRadians(roll));
}
