/*
 * Turns a string into Unicode codepoints in a buffer kept between calls, then measures, places and
 * draws it one line at a time. Draw decodes first, has the font cache told which codepoints are
 * needed, and only then fetches the font that both measuring and drawing use. Lines break only at
 * '\n', so a long line is not wrapped and can run past the rectangle. The shared buffer means one
 * instance must not draw from two threads at once.
 */
using System.Numerics;
using Raylib_cs;
using Tarvo.Engine.Ui;

namespace Tarvo.Desktop.Drawing;

/// <summary>Draws a label's text inside a window rectangle, line by line, aligned as the label asks.</summary>
internal sealed unsafe class TextDrawer
{
    private readonly FontCache _fonts;
    /// <summary>
    /// Grows to fit the longest text and never shrinks; only the first entries, as many as Decode
    /// returned, belong to the current text.
    /// </summary>
    private int[] _codepoints = new int[256];

    public TextDrawer(FontCache fonts) => _fonts = fonts;

    public void Draw(string text, string fontName, float pixelHeight, UiRect rect, TextAlignment alignment, Raylib_cs.Color color)
    {
        if (text.Length == 0 || pixelHeight < 1f || color.A == 0)
            return;
        var count = Decode(text);
        // Sliced after Decode, which may have replaced the array.
        var codepoints = _codepoints.AsSpan(0, count);
        _fonts.Require(codepoints);
        var font = _fonts.Get(fontName, pixelHeight, out var spacing);
        _fonts.LendWhiteToShapes(font);

        var lines = 1;
        foreach (var codepoint in codepoints)
        {
            if (codepoint == '\n')
                lines++;
        }
        var height = lines * pixelHeight;
        // Two lines of 20 pixels in a rectangle at Y 100, 60 high, start at 100, 110 or 120 for
        // top, middle or bottom.
        var top = Vertical(alignment) switch
        {
            < 0 => rect.Y,
            > 0 => rect.Y + rect.Height - height,
            _ => rect.Y + ((rect.Height - height) * 0.5f),
        };
        var start = 0;
        for (var line = 0; line < lines; line++)
        {
            // The last line has no '\n' after it and ends at count: "ab\ncd" gives 0 to 2, then 3
            // to 5.
            var end = codepoints[start..].IndexOf('\n') is var next and >= 0 ? start + next : count;
            var width = Measure(font, codepoints[start..end], pixelHeight, spacing);
            var left = Horizontal(alignment) switch
            {
                < 0 => rect.X,
                > 0 => rect.X + rect.Width - width,
                _ => rect.X + ((rect.Width - width) * 0.5f),
            };
            var position = new Vector2(MathF.Round(left), MathF.Round(top + (line * pixelHeight)));
            // An empty line still takes its height. Skipping it also keeps start inside the array
            // when a text that fills the buffer ends in '\n'.
            if (end > start)
            {
                fixed (int* first = &_codepoints[start])
                    Raylib.DrawTextCodepoints(font, first, end - start, position, pixelHeight, spacing, color);
            }
            start = end + 1;
        }
    }

    /// <summary>The width of one line in pixels, the way raylib lays it out.</summary>
    private static float Measure(Font font, ReadOnlySpan<int> line, float pixelHeight, float spacing)
    {
        if (line.IsEmpty)
            return 0f;
        var scale = pixelHeight / font.BaseSize;
        var width = 0f;
        foreach (var codepoint in line)
        {
            var index = Raylib.GetGlyphIndex(font, codepoint);
            var advance = font.Glyphs[index].AdvanceX;
            // A glyph with no advance of its own counts as its picture's width plus its left
            // offset.
            width += (advance != 0 ? advance : font.Recs[index].Width + font.Glyphs[index].OffsetX) * scale;
        }
        // Spacing goes between glyphs only, so three glyphs get two gaps.
        return width + (spacing * (line.Length - 1));
    }

    /// <summary>
    /// Fills the buffer and returns the codepoint count, at most text.Length since a surrogate pair
    /// becomes one entry. An unpaired surrogate is kept as its own value.
    /// </summary>
    private int Decode(string text)
    {
        if (_codepoints.Length < text.Length)
            _codepoints = new int[Math.Max(text.Length, _codepoints.Length * 2)];
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                _codepoints[count++] = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            else
            {
                _codepoints[count++] = text[i];
            }
        }
        return count;
    }

    /// <summary>-1 top, 0 middle, 1 bottom (window pixels grow downwards).</summary>
    private static int Vertical(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => -1,
        TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => 1,
        _ => 0,
    };

    /// <summary>-1 left, 0 centre, 1 right.</summary>
    private static int Horizontal(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => -1,
        TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => 1,
        _ => 0,
    };
}
