using Raylib_cs;
using Tarvo.Desktop.Drawing;

namespace Tarvo.Desktop.Tests.Drawing;

public sealed class MipmapChainTests
{
    [Fact]
    public unsafe void Each_size_holds_the_rounded_mean_of_the_four_texels_beneath_it_down_to_one()
    {
        // A 4x4 picture whose texels count up, so a wrong neighbour or a wrong row shows in the means.
        var picture = Raylib.GenImageColor(4, 4, Color.Black);
        var texels = (byte*)picture.Data;
        for (var i = 0; i < 16 * 4; i++)
            texels[i] = (byte)(i * 3);

        var chain = MipmapChain.Of(picture);
        try
        {
            Assert.Equal(3, chain.Mipmaps);
            var bytes = new ReadOnlySpan<byte>(chain.Data, (16 + 4 + 1) * 4);
            // The picture itself comes first, as it was (its own buffer is let go of).
            Assert.Equal(63 * 3, bytes[63]);
            // Level 1, texel (1, 0), red: texels (2, 0), (3, 0), (2, 1), (3, 1) of level 0.
            var expected = (((8 * 3) + (12 * 3) + (24 * 3) + (28 * 3)) + 2) >> 2;
            Assert.Equal(expected, bytes[(16 * 4) + 4]);
            // The last size is the mean of the whole picture's means.
            var level1 = bytes.Slice(16 * 4, 16);
            Assert.Equal((level1[0] + level1[4] + level1[8] + level1[12] + 2) >> 2, bytes[20 * 4]);
        }
        finally
        {
            Raylib.UnloadImage(chain);
        }
    }
}
