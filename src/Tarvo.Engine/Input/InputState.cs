using System.Numerics;

namespace Tarvo.Engine.Input;

/// <summary>
/// Keys, gamepad buttons, pointers and axes as the game sees them in one frame. The host (or a script) queues
/// what happened since the last frame at any time; at the frame's input phase the queue becomes this frame's
/// input. Keys are named by text ("W", "Left", "Space", "F11"), the way scripts and settings name them; gamepad
/// buttons by the names in <see cref="GamepadButtons"/>, kept apart from the keys (the key A is not the button A).
/// <para>
/// A press can be taken (<see cref="TakeKey"/>, <see cref="TakeButton"/>): the interface's focus and a level's
/// own keys both listen to Escape and Enter, and whichever acts first takes the press so the other does not act
/// on it too.
/// </para>
/// </summary>
public sealed class InputState : IFrameSystem
{
    private readonly PressSet _keys = new();
    private readonly PressSet _buttons = new();
    private readonly List<PointerInput> _queuedPointer = [];
    private readonly List<PointerInput> _pointer = [];
    private readonly List<int> _heldPointers = [];

    /// <summary>The window's size in pixels; the canvas scales to it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Where a pointer was last seen, in window pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>True while any pointer is pressed: the mouse's button, or a finger on the screen.</summary>
    public bool IsPointerHeld => _heldPointers.Count > 0;

    /// <summary>This frame's pointer events, oldest first.</summary>
    public IReadOnlyList<PointerInput> PointerEvents => _pointer;

    /// <summary>The steering axis from a gamepad or tilt, -1 (left) to 1 (right); the host sets it each frame.</summary>
    public float SteerAxis { get; set; }

    /// <summary>The throttle axis from a gamepad, -1 (brake or reverse) to 1 (accelerate); the host sets it each frame.</summary>
    public float ThrottleAxis { get; set; }

    /// <summary>The keys and gamepad buttons the player bound to the driving and level actions; the defaults until the settings set them.</summary>
    public InputBindings Bindings { get; set; } = InputBindings.Defaults();

    /// <summary>The first key pressed this frame, for a controls page waiting for one; null when none was.</summary>
    public string? FirstKeyPressed => _keys.FirstPressed;

    /// <summary>The first gamepad button pressed this frame; null when none was.</summary>
    public string? FirstButtonPressed => _buttons.FirstPressed;

    public void QueueKey(string key, bool down) => _keys.Queue(key, down);

    public void QueueButton(string button, bool down) => _buttons.Queue(button, down);

    public void QueuePointer(PointerAction action, Vector2 position, int id = 0) => _queuedPointer.Add(new PointerInput(action, position, id));

    public bool IsHeld(string key) => _keys.IsHeld(key);

    public bool WasPressed(string key) => _keys.WasPressed(key);

    public bool WasReleased(string key) => _keys.WasReleased(key);

    /// <summary>True once for a key pressed this frame; false for everyone after the first to take it.</summary>
    public bool TakeKey(string key) => _keys.Take(key);

    public bool IsButtonHeld(string button) => _buttons.IsHeld(button);

    public bool WasButtonPressed(string button) => _buttons.WasPressed(button);

    /// <summary>True once for a gamepad button pressed this frame; false for everyone after the first to take it.</summary>
    public bool TakeButton(string button) => _buttons.Take(button);

    public void Run(FramePhase phase)
    {
        if (phase != FramePhase.Input)
            return;
        _keys.BeginFrame();
        _buttons.BeginFrame();
        _pointer.Clear();
        _pointer.AddRange(_queuedPointer);
        _queuedPointer.Clear();
        foreach (var pointer in _pointer)
        {
            PointerPosition = pointer.Position;
            if (pointer.Action == PointerAction.Down && !_heldPointers.Contains(pointer.Id))
                _heldPointers.Add(pointer.Id);
            else if (pointer.Action == PointerAction.Up)
                _heldPointers.Remove(pointer.Id);
        }
    }
}
