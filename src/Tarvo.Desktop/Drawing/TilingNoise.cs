namespace Tarvo.Desktop.Drawing;

/// <summary>
/// Smooth value noise that wraps round at the edges, so a texture made from it repeats over the ground
/// without seams. Values run from 0 to 1; coarse octaves give the patches, fine ones the grain.
/// </summary>
internal static class TilingNoise
{
    public static void Fill(Span<float> values, int size, int seed, int octaves)
    {
        values.Clear();
        var weight = 0.5f;
        var total = 0f;
        for (var octave = 0; octave < octaves; octave++)
        {
            var cells = 4 << octave;
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                    values[(y * size) + x] += weight * Sample((float)x * cells / size, (float)y * cells / size, cells, seed + octave);
            }
            total += weight;
            weight *= 0.5f;
        }
        for (var i = 0; i < values.Length; i++)
            values[i] /= total;
    }

    /// <summary>The noise at a point of a lattice of <paramref name="cells"/> cells a side, wrapping round.</summary>
    private static float Sample(float x, float y, int cells, int seed)
    {
        int x0 = (int)x, y0 = (int)y;
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        int x1 = (x0 + 1) % cells, y1 = (y0 + 1) % cells;
        x0 %= cells;
        y0 %= cells;
        var top = Lerp(Lattice(x0, y0, seed), Lattice(x1, y0, seed), fx);
        var bottom = Lerp(Lattice(x0, y1, seed), Lattice(x1, y1, seed), fx);
        return Lerp(top, bottom, fy);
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
