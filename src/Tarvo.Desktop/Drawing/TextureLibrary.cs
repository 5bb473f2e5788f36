using Raylib_cs;
using Tarvo.Engine.Logging;

namespace Tarvo.Desktop.Drawing;

/// <summary>
/// Textures by name, loaded once each from NAME.png in one content folder. Surface textures fall back on the
/// generated ones of that name, and then on plain noise; a picture that is missing is simply not drawn.
/// Each missing name is reported once.
/// </summary>
internal sealed class TextureLibrary : IDisposable
{
    private readonly string _folder;
    private readonly bool _forSurfaces;
    private readonly Log _log;
    private readonly Dictionary<string, Texture2D?> _loaded = new(StringComparer.Ordinal);

    /// <summary>
    /// A library over the NAME.png files of one folder: tiling textures for meshes (repeating, mipmapped, with
    /// the generated ones to fall back on) when <paramref name="forSurfaces"/>, else interface pictures.
    /// </summary>
    public TextureLibrary(string folder, bool forSurfaces, Log log)
    {
        _folder = folder;
        _forSurfaces = forSurfaces;
        _log = log;
    }

    /// <summary>The texture of that name, or null when there is none.</summary>
    public Texture2D? Find(string name)
    {
        if (_loaded.TryGetValue(name, out var known))
            return known;
        var texture = Load(name);
        _loaded.Add(name, texture);
        return texture;
    }

    /// <summary>A surface texture; never missing, since a surface without its own falls back on noise.</summary>
    public Texture2D Surface(string name) => Find(name) ?? Find(GeneratedTextures.Fallback)!.Value;

    public void Dispose()
    {
        foreach (var texture in _loaded.Values)
        {
            if (texture is { } loaded)
                Raylib.UnloadTexture(loaded);
        }
        _loaded.Clear();
    }

    private Texture2D? Load(string name)
    {
        var kind = _forSurfaces ? "texture" : "picture";
        if (name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal))
        {
            _log.Warning($"The {kind} name \"{name}\" is not a plain file name; it is drawn without it.");
            return null;
        }
        var path = Path.Combine(_folder, name + ".png");
        if (File.Exists(path))
        {
            var image = Raylib.LoadImage(path);
            if (Raylib.IsImageValid(image))
                return Uploaded(image);
            _log.Warning($"The {kind} file \"{path}\" could not be read as a PNG picture; it is drawn without it.");
            return null;
        }
        if (_forSurfaces && GeneratedTextures.Has(name))
        {
            return Uploaded(GeneratedTextures.Make(name));
        }
        _log.Warning($"The {kind} \"{name}\" has no file \"{path}\"; it is drawn without it.");
        return null;
    }

    /// <summary>
    /// The picture on the card, and let go of here. A surface's smaller sizes are made here rather than by the
    /// driver: a software renderer samples a texture uploaded whole with its sizes faster than one it sized itself,
    /// and its first mipmap generation costs over a tenth of a second.
    /// </summary>
    private Texture2D Uploaded(Image image)
    {
        if (_forSurfaces)
            Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (_forSurfaces)
        {
            // The nearest mipmap size, as the ground's pictures: half the texels a pixel, and the same look.
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        }
        else
        {
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        }
        return texture;
    }
}
