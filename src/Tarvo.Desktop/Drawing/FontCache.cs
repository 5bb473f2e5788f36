using Raylib_cs;
using Tarvo.Engine.Logging;

namespace Tarvo.Desktop.Drawing;

/// <summary>
/// TrueType fonts rendered at a few pixel sizes, each loaded once with every code point the game's texts have
/// used so far. A text is drawn with the nearest loaded size at or above its own and scaled to fit, so a
/// window of any size needs only a handful of sizes. A text with a code point not seen before reloads the
/// fonts once with it added. Missing font files are reported once each: a named font falls back on the
/// game's font, and without that on raylib's built-in one.
/// </summary>
internal sealed class FontCache : IDisposable
{
    public const string GameFont = "DejaVuSans";

    private static readonly int[] PixelSizes = [10, 12, 14, 16, 18, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128];

    private readonly string _folder;
    private readonly Log _log;
    private readonly Dictionary<(string Name, int Size), Font> _fonts = [];

    // Atlases whose generated corner holds a white patch that shapes can be drawn with.
    private readonly HashSet<uint> _withWhitePatch = [];
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private readonly SortedSet<int> _codepoints = [];
    private int[] _codepointList = [];
    private readonly Texture2D _shapesTexture;
    private readonly Rectangle _shapesWhite;

    public FontCache(string folder, Log log)
    {
        _folder = folder;
        _log = log;
        (_shapesTexture, _shapesWhite) = (Raylib.GetShapesTexture(), Raylib.GetShapesTextureRectangle());
        // Everything Western European text needs, and the usual typographic marks.
        for (var codepoint = 32; codepoint < 127; codepoint++)
            _codepoints.Add(codepoint);
        for (var codepoint = 160; codepoint < 256; codepoint++)
            _codepoints.Add(codepoint);
        foreach (var codepoint in "–—‘’“”•…€™")
            _codepoints.Add(codepoint);
        _codepointList = [.. _codepoints];
    }

    /// <summary>Makes sure the fonts hold these code points, reloading them if any is new.</summary>
    public void Require(ReadOnlySpan<int> codepoints)
    {
        var grew = false;
        foreach (var codepoint in codepoints)
        {
            if (codepoint >= 32 && _codepoints.Add(codepoint))
                grew = true;
        }
        if (!grew)
            return;
        _codepointList = [.. _codepoints];
        // Text already queued still points at the old atlases; draw it before they go.
        Rlgl.DrawRenderBatchActive();
        UnloadAll();
    }

    /// <summary>The font to draw text of this pixel height with; <paramref name="spacing"/> is the gap it wants between letters.</summary>
    public Font Get(string name, float pixelHeight, out float spacing)
    {
        var size = PixelSizes[^1];
        foreach (var step in PixelSizes)
        {
            if (step >= pixelHeight)
            {
                size = step;
                break;
            }
        }
        var fileName = name.Length == 0 ? GameFont : name;
        if (!_fonts.TryGetValue((fileName, size), out var font))
        {
            font = Load(fileName, size);
            _fonts.Add((fileName, size), font);
        }
        spacing = font.Texture.Id == Raylib.GetFontDefault().Texture.Id ? pixelHeight / 10f : 0f;
        return font;
    }

    /// <summary>
    /// Shapes (panels, buttons) drawn from here on take their white from this font's atlas, so they and the
    /// text around them go to the GPU in one draw instead of one draw for each switch of texture.
    /// </summary>
    public void LendWhiteToShapes(Font font)
    {
        if (!_withWhitePatch.Contains(font.Texture.Id) || Raylib.GetShapesTexture().Id == font.Texture.Id)
            return;
        // The middle texel of the 3 x 3 white patch: bilinear filtering finds white on every side of it.
        Raylib.SetShapesTexture(font.Texture, new Rectangle(font.Texture.Width - 2, font.Texture.Height - 2, 1, 1));
    }

    public void Dispose() => UnloadAll();

    private Font Load(string name, int size)
    {
        var path = Path.Combine(_folder, name + ".ttf");
        if (File.Exists(path))
        {
            var font = Raylib.LoadFontEx(path, size, _codepointList, _codepointList.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                if (CornerIsWhite(font.Texture))
                    _withWhitePatch.Add(font.Texture.Id);
                return font;
            }
        }
        if (_missing.Add(name))
            _log.Warning(name == GameFont
                ? $"The game's font \"{path}\" is missing or unreadable; texts use raylib's built-in font."
                : $"The font \"{name}\" has no readable file \"{path}\"; its texts use the game's font.");
        return name == GameFont ? Raylib.GetFontDefault() : Get(GameFont, size, out _);
    }

    private static bool CornerIsWhite(Texture2D atlas)
    {
        var image = Raylib.LoadImageFromTexture(atlas);
        try
        {
            for (var dx = 1; dx <= 3; dx++)
            {
                for (var dy = 1; dy <= 3; dy++)
                {
                    if (Raylib.GetImageColor(image, atlas.Width - dx, atlas.Height - dy) is not { R: 255, G: 255, B: 255, A: 255 })
                        return false;
                }
            }
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void UnloadAll()
    {
        // Shapes may be borrowing an atlas's white; give them back the white they had before the atlases go.
        Raylib.SetShapesTexture(_shapesTexture, _shapesWhite);
        _withWhitePatch.Clear();
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        var unloaded = new HashSet<uint>();
        foreach (var font in _fonts.Values)
        {
            if (font.Texture.Id != builtIn && unloaded.Add(font.Texture.Id))
                Raylib.UnloadFont(font);
        }
        _fonts.Clear();
    }
}
