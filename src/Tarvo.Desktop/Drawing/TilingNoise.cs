using System.Runtime.CompilerServices;

namespace Tarvo.Desktop.Drawing;

/// <summary>
/// Smooth value noise that wraps round at the edges, so a texture made from it repeats over the ground
/// without seams. Values run from 0 to 1; coarse octaves give the patches, fine ones the grain.
/// </summary>
internal static class TilingNoise
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Fill(Span<float> values, int size, int seed, int octaves)
    {
        values.Clear();
        var weight = 0.5f;
        var total = 0f;
        // Each octave's lattice and each column's and row's place in it are worked out once, not at every
        // texel: a scene's first frame waits on these textures.
        var low = new int[size];
        var high = new int[size];
        var blend = new float[size];
        for (var octave = 0; octave < octaves; octave++)
        {
            var cells = 4 << octave;
            var lattice = new float[cells * cells];
            for (var y = 0; y < cells; y++)
            {
                for (var x = 0; x < cells; x++)
                    lattice[(y * cells) + x] = Lattice(x, y, seed + octave);
            }
            for (var i = 0; i < size; i++)
            {
                var place = (float)i * cells / size;
                var cell = (int)place;
                blend[i] = Smooth(place - cell);
                low[i] = cell % cells;
                high[i] = (cell + 1) % cells;
            }
            for (var y = 0; y < size; y++)
            {
                var top = low[y] * cells;
                var bottom = high[y] * cells;
                var fy = blend[y];
                for (var x = 0; x < size; x++)
                {
                    var fx = blend[x];
                    var upper = Lerp(lattice[top + low[x]], lattice[top + high[x]], fx);
                    var lower = Lerp(lattice[bottom + low[x]], lattice[bottom + high[x]], fx);
                    values[(y * size) + x] += weight * Lerp(upper, lower, fy);
                }
            }
            total += weight;
            weight *= 0.5f;
        }
        for (var i = 0; i < values.Length; i++)
            values[i] /= total;
    }

    private static float Lattice(int x, int y, int seed)
    {
        var hash = (uint)((x * 374761393) + (y * 668265263) + (seed * 1442695041));
        hash = (hash ^ (hash >> 13)) * 1274126177u;
        hash ^= hash >> 16;
        return (hash & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
