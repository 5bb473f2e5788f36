namespace Tarvo.Game.Scenes.Missions;

/// <summary>Smooth bumps for shaping ground: value noise that is the same every build.</summary>
public static class Relief
{
    /// <summary>Smooth noise in -1..1 that changes over about <paramref name="scale"/> metres; the seed picks another pattern.</summary>
    public static float Noise(float x, float z, float scale, int seed)
    {
        var u = x / scale;
        var v = z / scale;
        var cellX = (int)MathF.Floor(u);
        var cellZ = (int)MathF.Floor(v);
        var fx = Smooth(u - cellX);
        var fz = Smooth(v - cellZ);
        var near = Lerp(Corner(cellX, cellZ, seed), Corner(cellX + 1, cellZ, seed), fx);
        var far = Lerp(Corner(cellX, cellZ + 1, seed), Corner(cellX + 1, cellZ + 1, seed), fx);
        return Lerp(near, far, fz);
    }

    /// <summary>Two octaves of <see cref="Noise"/>, for ground that is lumpy at two sizes.</summary>
    public static float Lumps(float x, float z, float scale, int seed) =>
        (Noise(x, z, scale, seed) * 0.7f) + (Noise(x, z, scale * 0.37f, seed + 101) * 0.3f);

    /// <summary>0 below <paramref name="from"/>, 1 above <paramref name="to"/>, easing between.</summary>
    public static float Step(float from, float to, float value) => Smooth(Math.Clamp((value - from) / (to - from), 0f, 1f));

    /// <summary>The mountains round every level's ground, so its edge is never seen: they rise past 165 m from the middle.</summary>
    public static float Rim(float x, float z) => 42f * Step(165f, 200f, MathF.Max(MathF.Abs(x), MathF.Abs(z)));

    private static float Corner(int x, int z, int seed)
    {
        unchecked
        {
            var hash = (uint)((x * 73856093) ^ (z * 19349663) ^ (seed * 83492791));
            hash ^= hash >> 13;
            hash *= 0x5bd1e995;
            hash ^= hash >> 15;
            return ((hash & 0xFFFF) / 32767.5f) - 1f;
        }
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
