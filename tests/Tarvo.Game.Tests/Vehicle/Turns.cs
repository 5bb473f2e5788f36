using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Vehicle;

/// <summary>Angles read off objects, in degrees, and rotations compared by where they carry the axes.</summary>
internal static class Turns
{
    public static Quaternion Euler(float pitch, float yaw, float roll) =>
        Quaternion.CreateFromYawPitchRoll(float.DegreesToRadians(yaw), float.DegreesToRadians(pitch), float.DegreesToRadians(roll));

    /// <summary>Degrees round the vertical axis from +Z toward +X, of a direction or an offset.</summary>
    public static float Heading(Vector3 direction) => float.RadiansToDegrees(MathF.Atan2(direction.X, direction.Z));

    /// <summary>The two turns carry every axis to within a ten-thousandth of a radian of each other.</summary>
    public static void AssertSame(Quaternion expected, Quaternion actual)
    {
        var apart = 0f;
        foreach (var axis in (ReadOnlySpan<Vector3>)[Vector3.UnitX, Axis.Up, Vector3.UnitZ])
            apart = MathF.Max(apart, Vector3.Distance(Vector3.Transform(axis, expected), Vector3.Transform(axis, actual)));
        Assert.True(apart < 1e-4f, $"Expected the turn {expected}, got {actual}.");
    }
}
