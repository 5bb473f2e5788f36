using System.Numerics;

namespace Tarvo.Engine.Input;

/// <summary>
/// Keys, pointer and axes as the game sees them in one frame. The host (or a script) queues what happened
/// since the last frame at any time; at the frame's input phase the queue becomes this frame's input.
/// Keys are named by text ("W", "Left", "Space", "F11"), the way scripts and settings name them.
/// </summary>
public sealed class InputState : IFrameSystem
{
    private readonly HashSet<string> _held = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _pressed = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _released = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<(string Key, bool Down)> _queuedKeys = [];
    private readonly List<PointerInput> _queuedPointer = [];
    private readonly List<PointerInput> _pointer = [];

    /// <summary>The window's size in pixels; the canvas scales to it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Where the pointer was last seen, in window pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerHeld { get; private set; }

    /// <summary>This frame's pointer events, oldest first.</summary>
    public IReadOnlyList<PointerInput> PointerEvents => _pointer;

    /// <summary>The steering axis from a gamepad or tilt, -1 (left) to 1 (right); the host sets it each frame.</summary>
    public float SteerAxis { get; set; }

    /// <summary>The throttle axis from a gamepad, -1 (brake or reverse) to 1 (accelerate); the host sets it each frame.</summary>
    public float ThrottleAxis { get; set; }

    public void QueueKey(string key, bool down) => _queuedKeys.Add((key, down));

    public void QueuePointer(PointerAction action, Vector2 position) => _queuedPointer.Add(new PointerInput(action, position));

    public bool IsHeld(string key) => _held.Contains(key);

    public bool WasPressed(string key) => _pressed.Contains(key);

    public bool WasReleased(string key) => _released.Contains(key);

    public void Run(FramePhase phase)
    {
        if (phase != FramePhase.Input)
            return;
        _pressed.Clear();
        _released.Clear();
        foreach (var (key, down) in _queuedKeys)
        {
            if (down && _held.Add(key))
                _pressed.Add(key);
            else if (!down && _held.Remove(key))
                _released.Add(key);
        }
        _queuedKeys.Clear();
        _pointer.Clear();
        _pointer.AddRange(_queuedPointer);
        _queuedPointer.Clear();
        foreach (var pointer in _pointer)
        {
            PointerPosition = pointer.Position;
            IsPointerHeld = pointer.Action switch
            {
                PointerAction.Down => true,
                PointerAction.Up => false,
                _ => IsPointerHeld,
            };
        }
    }
}
