/*
 * Clicks and code both change the state through one setter, which stores it and then notifies the
 * listeners.
 */
namespace Tarvo.Engine.Ui;

/// <summary>An on/off switch; a click flips it while interactable. Listeners hear every real change.</summary>
public sealed class Toggle : InteractiveWidget, IPointerHandler
{
    private readonly ListenerList<bool> _listeners = new();
    private bool _isOn;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            // Stored before the listeners run, so a listener reading IsOn sees the new value, and
            // setting that value again returns early.
            _isOn = value;
            _listeners.Invoke(value, this);
        }
    }

    public void AddListener(Action<bool> listener) => _listeners.Add(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    void IPointerHandler.OnPointerClick(PointerEventData eventData)
    {
        // Gates clicks only; code can still set IsOn while Interactable is false.
        if (Interactable)
            IsOn = !IsOn;
    }
}
