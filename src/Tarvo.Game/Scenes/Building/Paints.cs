using Tarvo.Engine.Rendering;

namespace Tarvo.Game.Scenes.Building;

/// <summary>
/// Gives the run's shared materials their looks. A builder sets a look every time its scene is built, so a
/// material always shows the same however the run got there; paints the player changes (car bodies) are
/// set only when first made.
/// </summary>
public static class Paints
{
    public static Material Solid(MaterialLibrary materials, string name, Color color, string texture = "")
    {
        ArgumentNullException.ThrowIfNull(materials);
        var material = materials.GetOrCreate(name);
        material.Color = color;
        material.Texture = texture;
        material.Emission = Color.Black;
        material.Transparent = false;
        return material;
    }

    /// <summary>A surface that lights itself: lamps, glowing gates, signs.</summary>
    public static Material Glowing(MaterialLibrary materials, string name, Color color, Color emission)
    {
        var material = Solid(materials, name, color);
        material.Emission = emission;
        return material;
    }

    /// <summary>A see-through surface, blended by the colour's opacity: water, glass.</summary>
    public static Material SeeThrough(MaterialLibrary materials, string name, Color color, string texture = "")
    {
        var material = Solid(materials, name, color, texture);
        material.Transparent = true;
        return material;
    }

    /// <summary>A material the player may repaint: its colour is given only the first time it is made in the run.</summary>
    public static Material Repaintable(MaterialLibrary materials, string name, Color firstColor)
    {
        ArgumentNullException.ThrowIfNull(materials);
        if (materials.Find(name) is { } painted)
            return painted;
        var material = materials.GetOrCreate(name);
        material.Color = firstColor;
        return material;
    }
}
