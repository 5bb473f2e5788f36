using Raylib_cs;

namespace Tarvo.Desktop.Drawing;

/// <summary>
/// The smaller sizes of a square RGBA picture, each texel the mean of the four beneath it, laid out after the
/// picture itself as the graphics library uploads a mipmapped image. Made here because the library's own
/// resizing filter takes many milliseconds over a ground picture, and a chunk's picture may be made while driving.
/// </summary>
internal static class MipmapChain
{
    private const int BytesPerTexel = 4;

    /// <summary>The picture with all its sizes down to one texel; <paramref name="picture"/> is let go of.</summary>
    public static unsafe Image Of(Image picture)
    {
        var side = picture.Width;
        var sizes = 1;
        long total = (long)side * side;
        for (var s = side; s > 1; s /= 2, sizes++)
            total += (long)(s / 2) * (s / 2);
        var chain = (byte*)Raylib.MemAlloc((uint)(total * BytesPerTexel));
        var level = (long)side * side * BytesPerTexel;
        Buffer.MemoryCopy(picture.Data, chain, level, level);
        Raylib.UnloadImage(picture);
        var source = chain;
        for (var s = side; s > 1; s /= 2)
        {
            var target = source + ((long)s * s * BytesPerTexel);
            Halve(source, target, s);
            source = target;
        }
        return new Image { Data = chain, Width = side, Height = side, Mipmaps = sizes, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private static unsafe void Halve(byte* source, byte* target, int side)
    {
        var half = side / 2;
        var row = side * BytesPerTexel;
        for (var y = 0; y < half; y++)
        {
            var top = source + ((long)y * 2 * row);
            var bottom = top + row;
            var output = target + ((long)y * half * BytesPerTexel);
            for (var x = 0; x < half * BytesPerTexel; x += BytesPerTexel)
            {
                var left = x * 2;
                for (var channel = 0; channel < BytesPerTexel; channel++)
                {
                    var sum = top[left + channel] + top[left + BytesPerTexel + channel] + bottom[left + channel] + bottom[left + BytesPerTexel + channel];
                    output[x + channel] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }
}
