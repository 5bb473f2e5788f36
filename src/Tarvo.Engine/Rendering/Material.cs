namespace Tarvo.Engine.Rendering;

/// <summary>
/// How a surface looks. A material is a shared asset that lives for the whole run: every renderer that uses
/// it, in any scene, shows each change at once, until the game closes. Materials come from the run's
/// <see cref="MaterialLibrary"/>, never from a scene.
/// </summary>
public sealed class Material
{
    private string _texture = "";

    internal Material(string name) => Name = name;

    public string Name { get; }

    /// <summary>The main colour; it tints the texture. Its opacity counts only for a transparent material.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The name of the texture drawn on the surface, "" for none.</summary>
    public string Texture
    {
        get => _texture;
        set => _texture = value ?? "";
    }

    /// <summary>Light the surface gives off by itself, added after lighting and before fog: lamps, signs, glow.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn after everything solid and blended by the colour's opacity, like water or glass.</summary>
    public bool Transparent { get; set; }

    public override string ToString() => Name;
}
