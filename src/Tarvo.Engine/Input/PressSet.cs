namespace Tarvo.Engine.Input;

/// <summary>
/// Named controls of one kind (keys, or gamepad buttons): which are held, which went down or up this frame,
/// and which of this frame's presses something has already acted on.
/// </summary>
internal sealed class PressSet
{
    private readonly HashSet<string> _held = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _pressed = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _released = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _taken = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<(string Name, bool Down)> _queued = [];
    private string? _firstPressed;

    public void Queue(string name, bool down) => _queued.Add((name, down));

    public bool IsHeld(string name) => _held.Contains(name);

    public bool WasPressed(string name) => _pressed.Contains(name);

    public bool WasReleased(string name) => _released.Contains(name);

    /// <summary>True once for a press of this frame: the first to take it acts on it, and later askers hear false.</summary>
    public bool Take(string name) => _pressed.Contains(name) && _taken.Add(name);

    /// <summary>The first control that went down this frame, in the order the host reported them; null when none did.</summary>
    public string? FirstPressed => _firstPressed;

    public void BeginFrame()
    {
        _pressed.Clear();
        _released.Clear();
        _taken.Clear();
        _firstPressed = null;
        for (var i = 0; i < _queued.Count; i++)
        {
            var (name, down) = _queued[i];
            if (down && _held.Add(name))
            {
                _pressed.Add(name);
                _firstPressed ??= name;
            }
            else if (!down && _held.Remove(name))
                _released.Add(name);
        }
        _queued.Clear();
    }
}
