using System.Numerics;
using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Ui;

/// <summary>
/// The root of a scene's interface, on a top-level object. Everything below it is laid out in reference
/// units on a canvas whose origin is the lower left corner, y up. Canvases draw and take presses in the
/// order of the scene's top-level objects: a later one lies on top.
/// <para>
/// Scaling: scale = min(window width / 1280, window height / 720), and the canvas is the window divided by
/// the scale. So the whole 1280 x 720 reference always fits, and a window of another shape widens the canvas
/// in one direction only: a wide window gets a wider canvas, a tall one a taller canvas. Layouts anchored to
/// the edges spread out; nothing designed for the reference size is ever cut off.
/// </para>
/// </summary>
public sealed class Canvas : Component
{
    public static Vector2 ReferenceSize { get; } = new(1280f, 720f);

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale(Vector2 screen) => ScaleFor(screen);

    /// <summary>The canvas size in reference units for a window of this size.</summary>
    public Vector2 CanvasSize(Vector2 screen) => SizeFor(screen);

    /// <summary>A window without a usable size (minimised, not yet known) is treated as the reference size.</summary>
    internal static Vector2 UsableScreen(Vector2 screen) =>
        float.IsFinite(screen.X) && float.IsFinite(screen.Y) && screen.X > 0f && screen.Y > 0f ? screen : ReferenceSize;

    internal static float ScaleFor(Vector2 screen)
    {
        var usable = UsableScreen(screen);
        return MathF.Min(usable.X / ReferenceSize.X, usable.Y / ReferenceSize.Y);
    }

    internal static Vector2 SizeFor(Vector2 screen) => UsableScreen(screen) / ScaleFor(screen);

    /// <summary>A window point (pixels, y down) on the canvas (units, y up).</summary>
    public static Vector2 ScreenToCanvas(Vector2 point, Vector2 screen)
    {
        var usable = UsableScreen(screen);
        var scale = ScaleFor(screen);
        return new Vector2(point.X / scale, (usable.Y - point.Y) / scale);
    }

    /// <summary>A canvas rectangle in window pixels, its X,Y the top left corner.</summary>
    public static UiRect CanvasToScreen(UiRect rect, Vector2 screen)
    {
        var usable = UsableScreen(screen);
        var scale = ScaleFor(screen);
        return new UiRect(rect.X * scale, usable.Y - ((rect.Y + rect.Height) * scale), rect.Width * scale, rect.Height * scale);
    }
}
