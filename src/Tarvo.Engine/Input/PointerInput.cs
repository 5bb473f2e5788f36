using System.Numerics;

namespace Tarvo.Engine.Input;

/// <summary>One pointer event, at a window position in pixels with 0,0 at the top left.</summary>
public readonly record struct PointerInput(PointerAction Action, Vector2 Position);
