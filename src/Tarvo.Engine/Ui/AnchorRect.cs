using System.Numerics;
using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Ui;

/// <summary>
/// The place of an interface object inside its parent's rectangle, in reference units, y up.
/// <list type="bullet">
/// <item>The anchor corners <see cref="AnchorMin"/> and <see cref="AnchorMax"/> are fractions of the parent's
/// rectangle (0,0 its lower left, 1,1 its upper right). Equal corners anchor the object at a point; apart,
/// they stretch it with the parent.</item>
/// <item>The object's size is the span between the anchor corners plus <see cref="Size"/>: with the corners at
/// one point Size is simply the size; stretched, a Size of (-20, -20) leaves a margin of 10 all round.
/// A size that would come out negative counts as zero.</item>
/// <item><see cref="Pivot"/> is a point of the object as a fraction of its own size. The pivot sits at the
/// point of the anchor span given by the same fractions, moved by <see cref="Position"/>.</item>
/// </list>
/// The parent's rectangle is its own anchor rectangle, or the canvas for an object just under the canvas; an
/// object without one takes its parent's. Of the transform only the scale counts here (x and y, about the
/// pivot, passed on to the children); its position and rotation are not used on a canvas.
/// </summary>
public sealed class AnchorRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Where the pivot sits relative to its anchor point, in the parent's units.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Added to the span between the anchor corners.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>The rectangle on the canvas (units, y up, origin at the lower left) for a window of this size.</summary>
    public UiRect WorldRect(Vector2 screenSize) => UiFrame.Of(Owner, Canvas.SizeFor(screenSize)).World;

    /// <summary>The rectangle on the canvas for the runtime's current window.</summary>
    public UiRect WorldRect() => UiFrame.CurrentWorldRect(Owner);

    /// <summary>The rectangle in window pixels (y down, X,Y its top left corner) for a window of this size.</summary>
    public UiRect ScreenRect(Vector2 screenSize) => Canvas.CanvasToScreen(WorldRect(screenSize), screenSize);

    /// <summary>The rectangle in window pixels for the runtime's current window.</summary>
    public UiRect ScreenRect() => ScreenRect(Owner.Runtime.Input.ScreenSize);

    /// <summary>This object's frame inside a parent with the given frame.</summary>
    internal UiFrame Place(UiFrame parent)
    {
        var area = parent.Layout;
        var cornerMin = area.Min + (AnchorMin * area.Size);
        var cornerMax = area.Min + (AnchorMax * area.Size);
        var span = cornerMax - cornerMin;
        var size = Vector2.Max(Vector2.Zero, span + Size);
        var pivotPoint = cornerMin + (span * Pivot) + Position;
        var layout = new UiRect(pivotPoint.X - (Pivot.X * size.X), pivotPoint.Y - (Pivot.Y * size.Y), size.X, size.Y);

        // The local scale works about the pivot: local point p lands at pivot + scale * (p - pivot).
        var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var origin = parent.Origin + (parent.Scale * (pivotPoint * (Vector2.One - scale)));
        return new UiFrame(layout, origin, parent.Scale * scale);
    }
}
