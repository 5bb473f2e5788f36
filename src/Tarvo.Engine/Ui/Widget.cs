using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Ui;

/// <summary>Something drawn on a canvas, inside its object's anchor rectangle.</summary>
public abstract class Widget : Component
{
    /// <summary>Only raycast targets are hit by presses; a target stops the press even when nothing handles it.</summary>
    public bool RaycastTarget { get; set; } = true;
}
