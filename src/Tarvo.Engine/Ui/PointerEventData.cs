using System.Numerics;

namespace Tarvo.Engine.Ui;

/// <summary>
/// One pointer event as a handler sees it. The router hands the same instance to every call, so keep the
/// values, never the object.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is, in canvas units (y up).</summary>
    public Vector2 Position { get; set; }

    /// <summary>Where the pointer is, in window pixels (y down).</summary>
    public Vector2 ScreenPosition { get; set; }

    /// <summary>
    /// Canvas units moved since the previous event; zero on a press. The first drag call covers the whole
    /// movement since the press, so what is dragged follows the pointer from where it was pressed.
    /// </summary>
    public Vector2 Delta { get; set; }

    /// <summary>Which pointer this is: 0 the mouse, each finger its own id; <see cref="FocusNavigator.KeyboardPointerId"/> for a press by key or gamepad.</summary>
    public int PointerId { get; set; }

    /// <summary>Where the current press began, in canvas units.</summary>
    public Vector2 PressPosition { get; set; }
}
