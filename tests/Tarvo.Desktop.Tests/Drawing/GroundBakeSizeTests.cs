/*
 * Pins how GroundBakes.SideFor picks a side: up to the next power of two, held between 128 and
 * 1024.
 */
using Tarvo.Desktop.Drawing;

namespace Tarvo.Desktop.Tests.Drawing;

public sealed class GroundBakeSizeTests
{
    /// <summary>
    /// 128.5 already needs 256, and NaN gets the largest side.
    /// </summary>
    [Theory]
    [InlineData(0f, 128)]
    [InlineData(128f, 128)]
    [InlineData(128.5f, 256)]
    [InlineData(700f, 1024)]
    [InlineData(1024f, 1024)]
    [InlineData(50_000f, 1024)]
    [InlineData(float.PositiveInfinity, 1024)]
    [InlineData(float.NaN, 1024)]
    public void A_chunk_gets_the_power_of_two_at_or_above_the_texels_it_shows(float texelsAcross, int side) =>
        Assert.Equal(side, GroundBakes.SideFor(texelsAcross));
}
