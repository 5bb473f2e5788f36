using System.Numerics;

namespace Tarvo.Engine.Input;

/// <summary>
/// One pointer event, at a window position in pixels with 0,0 at the top left. <paramref name="Id"/> tells the
/// pointers apart: the mouse is pointer 0, and each finger on a touch screen has an id of its own for as long
/// as it touches.
/// </summary>
public readonly record struct PointerInput(PointerAction Action, Vector2 Position, int Id = 0);
