namespace Tarvo.Engine.Ui;

/// <summary>Runs its click listeners when clicked while interactable.</summary>
public sealed class Button : InteractiveWidget, IPointerHandler
{
    private readonly ListenerList<Button> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(_ => listener());
    }

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the listeners in order; returns false, running none, when the button is not interactable.</summary>
    public bool Click()
    {
        if (!Interactable)
            return false;
        _listeners.Invoke(this, this);
        return true;
    }

    void IPointerHandler.OnPointerClick(PointerEventData eventData) => Click();
}
