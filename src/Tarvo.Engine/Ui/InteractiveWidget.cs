namespace Tarvo.Engine.Ui;

/// <summary>A widget the player operates; when it is not interactable it ignores the player but still stops presses.</summary>
public abstract class InteractiveWidget : Widget
{
    public bool Interactable { get; set; } = true;
}
