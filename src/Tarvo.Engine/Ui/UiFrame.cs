using System.Numerics;
using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Ui;

/// <summary>
/// Where one interface object sits: its laid-out rectangle in its parent's units, and the map from those
/// units to the canvas (canvas = Origin + Scale * local). The map carries the scales of the object and its
/// ancestors; children are laid out inside Layout and drawn through the same map.
/// </summary>
internal readonly record struct UiFrame(UiRect Layout, Vector2 Origin, Vector2 Scale)
{
    /// <summary>The rectangle on the canvas, in canvas units.</summary>
    public UiRect World
    {
        get
        {
            var a = Origin + (Scale * Layout.Min);
            var b = Origin + (Scale * Layout.Max);
            return UiRect.FromCorners(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    /// <summary>The whole canvas, at the origin, unscaled.</summary>
    public static UiFrame Root(Vector2 canvasSize) => new(new UiRect(0f, 0f, canvasSize.X, canvasSize.Y), Vector2.Zero, Vector2.One);

    /// <summary>The frame of an object whose parent has the given frame; an object with a canvas starts afresh.</summary>
    public static UiFrame Enter(SceneObject current, UiFrame parent, Vector2 canvasSize)
    {
        if (current.Get<Canvas>() is not null)
            return Root(canvasSize);
        return current.Get<AnchorRect>() is { } rect ? rect.Place(parent) : parent;
    }

    /// <summary>An object's rectangle on the canvas for the runtime's current window.</summary>
    public static UiRect CurrentWorldRect(SceneObject current) =>
        Of(current, Canvas.SizeFor(current.Runtime.Input.ScreenSize)).World;

    /// <summary>The frame of any object, from the chain of its parents up to its canvas or the top level.</summary>
    public static UiFrame Of(SceneObject current, Vector2 canvasSize)
    {
        var parent = current.Parent is { } above ? Of(above, canvasSize) : Root(canvasSize);
        return Enter(current, parent, canvasSize);
    }
}
