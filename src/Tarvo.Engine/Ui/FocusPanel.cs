using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Ui;

/// <summary>
/// Marks an interface object as one panel for the keyboard and gamepad focus, and names its two special
/// buttons. Without a mark, each object directly under a canvas is a panel of its own, which is what most
/// screens need; the mark is for a panel nested deeper, or for naming the buttons.
/// </summary>
public sealed class FocusPanel : Component
{
    /// <summary>The button focused when the panel comes up. Null: the first button in reading order (top to bottom, then left to right).</summary>
    public SceneObject? Default { get; set; }

    /// <summary>The button Escape and the gamepad's B press: the panel's back or close. Null: they do nothing on this panel.</summary>
    public SceneObject? Back { get; set; }
}
