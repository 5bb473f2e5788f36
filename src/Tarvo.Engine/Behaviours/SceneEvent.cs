using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;

namespace Tarvo.Engine.Behaviours;

/// <summary>
/// An event without arguments whose listeners the scene sets up, such as what a reward grants. Raising it calls
/// the listeners in the order they were added; one that fails is logged and the rest still run.
/// </summary>
public sealed class SceneEvent
{
    private readonly ListenerList<Component> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(_ => listener());
    }

    /// <summary>Calls every listener; failures are logged against the component that raised the event.</summary>
    public void Invoke(Component raiser)
    {
        ArgumentNullException.ThrowIfNull(raiser);
        _listeners.Invoke(raiser, raiser);
    }
}
