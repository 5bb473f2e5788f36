using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Ui;

/// <summary>The listeners a scene binds to a widget, called in the order they were added.</summary>
internal sealed class ListenerList<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int Count => _listeners.Count;

    public void Add(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void Clear() => _listeners.Clear();

    /// <summary>Calls every listener; one that fails is logged and the rest still run.</summary>
    public void Invoke(T value, Component widget)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i](value);
            }
            catch (Exception error)
            {
                widget.Owner.Runtime.Log.Error($"A listener of {widget.GetType().Name} on \"{widget.Owner.Path}\" failed: {error}");
            }
        }
    }
}
