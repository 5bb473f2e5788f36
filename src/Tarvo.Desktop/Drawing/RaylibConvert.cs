using System.Numerics;
using EngineColor = Tarvo.Engine.Rendering.Color;
using RaylibColor = Raylib_cs.Color;

namespace Tarvo.Desktop.Drawing;

/// <summary>Turns the engine's values into raylib's.</summary>
internal static class RaylibConvert
{
    public static RaylibColor ToRaylib(this EngineColor color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>The colour with every channel but opacity multiplied, and opacity multiplied separately.</summary>
    public static EngineColor Tinted(this EngineColor color, EngineColor tint) =>
        new(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A);

    public static Vector3 Rgb(this EngineColor color) => new(color.R, color.G, color.B);

    public static Vector4 Rgba(this EngineColor color) => new(color.R, color.G, color.B, color.A);

    /// <summary>
    /// raylib reads a matrix as columns where System.Numerics writes rows (v' = M v against v' = v M),
    /// so every matrix crosses over transposed.
    /// </summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
