using System.Numerics;
using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Ui;

/// <summary>What one pointer (the mouse, or one finger) is doing to the interface between its press and release.</summary>
internal sealed class PointerTrack(int id)
{
    public int Id { get; } = id;

    public bool IsHeld { get; set; }

    public bool DragLookedFor { get; set; }

    public SceneObject? Hit { get; set; }

    public SceneObject? Pressed { get; set; }

    public SceneObject? Dragged { get; set; }

    public Vector2 PressPosition { get; set; }

    public Vector2 LastPosition { get; set; }

    public Vector2 ScreenPosition { get; set; }
}
