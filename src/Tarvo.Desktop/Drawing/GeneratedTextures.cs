using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineColor = Tarvo.Engine.Rendering.Color;

namespace Tarvo.Desktop.Drawing;

/// <summary>
/// Textures the game has without any file: ground and surface patterns made from tiling noise, a checker,
/// plain white, and the soft dot particles are drawn with. A file of the same name in content wins.
/// </summary>
internal static class GeneratedTextures
{
    public const string Fallback = "noise";

    public const string ParticleDot = "dot";

    private const int Size = 256;

    private static readonly Dictionary<string, (EngineColor Dark, EngineColor Light, int Seed)> NoiseKinds = new(StringComparer.Ordinal)
    {
        ["noise"] = (new(0.6f, 0.6f, 0.6f), new(1f, 1f, 1f), 1),
        ["grass"] = (new(0.2f, 0.38f, 0.12f), new(0.46f, 0.62f, 0.24f), 2),
        ["dirt"] = (new(0.34f, 0.25f, 0.16f), new(0.6f, 0.47f, 0.31f), 3),
        ["rock"] = (new(0.34f, 0.33f, 0.32f), new(0.68f, 0.66f, 0.62f), 4),
        ["sand"] = (new(0.72f, 0.64f, 0.45f), new(0.92f, 0.86f, 0.68f), 5),
        ["asphalt"] = (new(0.13f, 0.13f, 0.14f), new(0.32f, 0.32f, 0.33f), 6),
        ["snow"] = (new(0.84f, 0.87f, 0.92f), new(1f, 1f, 1f), 7),
    };

    public static bool Has(string name) =>
        NoiseKinds.ContainsKey(name) || name is "white" or "checker" or ParticleDot;

    /// <summary>The image for a generated texture's name; the caller unloads it after making the texture.</summary>
    public static Image Make(string name)
    {
        if (NoiseKinds.TryGetValue(name, out var kind))
            return Noise(kind.Dark, kind.Light, kind.Seed);
        return name switch
        {
            "white" => Raylib.GenImageColor(4, 4, Raylib_cs.Color.White),
            "checker" => Raylib.GenImageChecked(Size, Size, Size / 8, Size / 8, new Raylib_cs.Color(225, 225, 225, 255), new Raylib_cs.Color(150, 150, 150, 255)),
            ParticleDot => Raylib.GenImageGradientRadial(64, 64, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0)),
            _ => throw new ArgumentException($"\"{name}\" is not a generated texture.", nameof(name)),
        };
    }

    // Made at a scene's first frame, before any code has warmed up: optimised at once, not after many calls.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe Image Noise(EngineColor dark, EngineColor light, int seed)
    {
        var values = new float[Size * Size];
        TilingNoise.Fill(values, Size, seed, octaves: 5);
        var image = Raylib.GenImageColor(Size, Size, Raylib_cs.Color.White);
        // Straight into the picture's own RGBA bytes: one call into the library for a pixel costs more than the pixel.
        var pixels = new Span<Raylib_cs.Color>(image.Data, Size * Size);
        for (var i = 0; i < pixels.Length; i++)
        {
            var t = values[i];
            pixels[i] = new EngineColor(
                dark.R + ((light.R - dark.R) * t),
                dark.G + ((light.G - dark.G) * t),
                dark.B + ((light.B - dark.B) * t)).ToRaylib();
        }
        return image;
    }
}
