/*
 * Tests the triangle fan that RadialFill.Fan writes into a caller's buffer for a partly swept
 * rectangle. The share covered is judged by summing triangle areas in FanArea, while a separate
 * test pins where the sweep starts and which way it turns, which an area alone can't show.
 */
using System.Numerics;
using Tarvo.Desktop.Drawing;
using Tarvo.Engine.Ui;

namespace Tarvo.Desktop.Tests.Drawing;

public sealed class RadialFillTests
{
    /// <summary>
    /// Neither square nor at the origin, so a sweep that mixed up the sides or dropped the offset
    /// would miss 18000 for half and 36000 for all.
    /// </summary>
    private static readonly UiRect Wide = new(100f, 50f, 300f, 120f);

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.75f, 0.75f)]
    public void A_square_sweep_covers_its_share_of_the_square(float fill, float share)
    {
        var square = new UiRect(0f, 0f, 200f, 200f);

        Assert.Equal(share * 200f * 200f, FanArea(square, fill, clockwise: true), 1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Half_a_turn_covers_half_of_any_rectangle_and_a_full_turn_all_of_it(bool clockwise)
    {
        Assert.Equal(Wide.Width * Wide.Height / 2f, FanArea(Wide, 0.5f, clockwise), 1f);
        Assert.Equal(Wide.Width * Wide.Height, FanArea(Wide, 1f, clockwise), 1f);
    }

    [Fact]
    public void A_clockwise_quarter_starts_straight_up_and_lies_in_the_upper_right_of_the_window()
    {
        var square = new UiRect(0f, 0f, 100f, 100f);
        // MostPoints sizes the buffer; only the first count entries are the fan.
        Span<Vector2> fan = stackalloc Vector2[RadialFill.MostPoints];

        var count = RadialFill.Fan(square, 0.25f, clockwise: true, fan);

        Assert.True(Vector2.Distance(new Vector2(50f, 50f), fan[0]) < 1e-3f, $"centre {fan[0]}");
        Assert.True(Vector2.Distance(new Vector2(50f, 0f), fan[1]) < 1e-3f, $"start {fan[1]}");
        // A quarter of a clockwise turn from straight up ends pointing right, at the middle of the
        // right edge.
        Assert.True(Vector2.Distance(new Vector2(100f, 50f), fan[count - 1]) < 1e-3f, $"end {fan[count - 1]}");
        for (var i = 1; i < count; i++)
            Assert.True(fan[i].X >= 50f - 1e-3f && fan[i].Y <= 50f + 1e-3f, $"point {fan[i]} is outside the upper right quarter");
    }

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(0.5f, 0f)]
    public void Nothing_is_drawn_for_an_empty_fill_or_rectangle(float fill, float width)
    {
        Span<Vector2> fan = stackalloc Vector2[RadialFill.MostPoints];

        // Fewer than three points make no triangle.
        Assert.True(RadialFill.Fan(new UiRect(0f, 0f, width, 100f), fill, clockwise: true, fan) < 3);
    }

    private static float FanArea(UiRect rect, float fill, bool clockwise)
    {
        Span<Vector2> fan = stackalloc Vector2[RadialFill.MostPoints];
        var count = RadialFill.Fan(rect, fill, clockwise, fan);
        var area = 0f;
        // Point 0 is the centre shared by each triangle (0, i, i + 1). A quarter of a 100 square,
        // through the corner (100, 0), gives two triangles of 50 * 50 / 2 = 1250, so 2500.
        for (var i = 1; i + 1 < count; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += MathF.Abs((a.X * b.Y) - (a.Y * b.X)) / 2f;
        }
        return area;
    }
}
