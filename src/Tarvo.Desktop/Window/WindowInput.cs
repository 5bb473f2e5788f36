using System.Numerics;
using Raylib_cs;
using Tarvo.Desktop.Drawing;
using Tarvo.Engine.Input;
using Tarvo.Engine.Platform;

namespace Tarvo.Desktop.Window;

/// <summary>
/// Hands what the window saw since the last frame to the game: keys by name, the mouse as pointer 0, the
/// first gamepad's axes and buttons (the left stick pushed past half its way also as the four stick buttons),
/// the window's size and whether it has the focus. Touch screens reach the window as the mouse, so they need
/// nothing of their own; a host that sees each finger passes each with its own pointer id. Input is read whether or not the window has the focus: the
/// windowing layer already lets go of held keys and buttons when the focus leaves, and a window that a bare
/// X server never focuses must still take its clicks.
/// </summary>
internal sealed class WindowInput
{
    private const float StickDeadZone = 0.15f;

    // The stick counts as a stick button from half its way, and lets go below a third, so it does not chatter.
    private const float StickPress = 0.5f;
    private const float StickRelease = 0.33f;

    private static readonly (GamepadButton Button, string Name)[] Buttons =
    [
        (GamepadButton.RightFaceDown, GamepadButtons.A),
        (GamepadButton.RightFaceRight, GamepadButtons.B),
        (GamepadButton.RightFaceLeft, GamepadButtons.X),
        (GamepadButton.RightFaceUp, GamepadButtons.Y),
        (GamepadButton.MiddleRight, GamepadButtons.Start),
        (GamepadButton.MiddleLeft, GamepadButtons.Back),
        (GamepadButton.LeftTrigger1, GamepadButtons.LeftShoulder),
        (GamepadButton.RightTrigger1, GamepadButtons.RightShoulder),
        (GamepadButton.LeftFaceUp, GamepadButtons.DpadUp),
        (GamepadButton.LeftFaceDown, GamepadButtons.DpadDown),
        (GamepadButton.LeftFaceLeft, GamepadButtons.DpadLeft),
        (GamepadButton.LeftFaceRight, GamepadButtons.DpadRight),
    ];

    private readonly bool[] _buttonHeld = new bool[Buttons.Length];
    private bool _stickUp;
    private bool _stickDown;
    private bool _stickLeft;
    private bool _stickRight;

    private readonly InputState _input;
    private readonly AppFocus _focus;
    private readonly AdOverlay? _overlay;
    private readonly bool[] _held = new bool[KeyNames.All.Count];
    private readonly Dictionary<int, int> _indexOfKey = IndexOfKey();
    private Vector2 _pointer = new(float.NaN);
    private bool _pointerHeld;

    /// <param name="input">Where the events go.</param>
    /// <param name="focus">Told whether the window has the focus.</param>
    /// <param name="overlay">Asked first about every pointer event; what it takes never reaches the game. Null when nothing lies over the game.</param>
    public WindowInput(InputState input, AppFocus focus, AdOverlay? overlay = null)
    {
        _input = input;
        _focus = focus;
        _overlay = overlay;
    }

    public void Read()
    {
        _input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _focus.Report(Raylib.IsWindowFocused());
        ReadKeys();
        ReadPointer();
        ReadGamepad();
    }

    private void ReadKeys()
    {
        var keys = KeyNames.All;
        // A tap quicker than one frame is down and up again before the key states are read; raylib still queues its press.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (_indexOfKey.TryGetValue(code, out var tapped) && !_held[tapped] && !Raylib.IsKeyDown(keys[tapped].Key))
            {
                _input.QueueKey(keys[tapped].Name, true);
                _input.QueueKey(keys[tapped].Name, false);
            }
        }
        for (var i = 0; i < keys.Count; i++)
        {
            var down = Raylib.IsKeyDown(keys[i].Key);
            if (down == _held[i])
                continue;
            _held[i] = down;
            _input.QueueKey(keys[i].Name, down);
        }
    }

    private static Dictionary<int, int> IndexOfKey()
    {
        var keys = KeyNames.All;
        var index = new Dictionary<int, int>();
        for (var i = 0; i < keys.Count; i++)
            index[(int)keys[i].Key] = i;
        return index;
    }

    private void ReadPointer()
    {
        var position = Raylib.GetMousePosition();
        if (position != _pointer)
        {
            _pointer = position;
            QueuePointer(PointerAction.Move, position);
        }
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down == _pointerHeld)
            return;
        _pointerHeld = down;
        QueuePointer(down ? PointerAction.Down : PointerAction.Up, position);
    }

    private void QueuePointer(PointerAction action, Vector2 position)
    {
        if (_overlay?.CapturePointer(action, position) != true)
            _input.QueuePointer(action, position);
    }

    /// <summary>Left stick steers; the triggers drive and brake, or the stick's up and down when no trigger is pressed.</summary>
    private void ReadGamepad()
    {
        var available = Raylib.IsGamepadAvailable(0);
        ReadButtons(available);
        if (!available)
        {
            _input.SteerAxis = 0f;
            _input.ThrottleAxis = 0f;
            return;
        }
        _input.SteerAxis = DeadZoned(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
        // Triggers rest at -1 and read 1 fully pressed.
        var accelerate = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        var brake = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        var triggers = DeadZoned(accelerate) - DeadZoned(brake);
        _input.ThrottleAxis = triggers != 0f ? triggers : -DeadZoned(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
    }

    // A gamepad pulled out lets go of everything it held.
    private void ReadButtons(bool available)
    {
        for (var i = 0; i < Buttons.Length; i++)
            Report(ref _buttonHeld[i], available && Raylib.IsGamepadButtonDown(0, Buttons[i].Button), Buttons[i].Name);
        var x = available ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX) : 0f;
        var y = available ? Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY) : 0f;
        // The stick's y grows downwards.
        Report(ref _stickUp, Pushed(-y, _stickUp), GamepadButtons.StickUp);
        Report(ref _stickDown, Pushed(y, _stickDown), GamepadButtons.StickDown);
        Report(ref _stickLeft, Pushed(-x, _stickLeft), GamepadButtons.StickLeft);
        Report(ref _stickRight, Pushed(x, _stickRight), GamepadButtons.StickRight);
    }

    private static bool Pushed(float way, bool held) => float.IsFinite(way) && way >= (held ? StickRelease : StickPress);

    private void Report(ref bool held, bool down, string name)
    {
        if (down == held)
            return;
        held = down;
        _input.QueueButton(name, down);
    }

    private static float DeadZoned(float axis) => MathF.Abs(axis) < StickDeadZone ? 0f : Math.Clamp(axis, -1f, 1f);
}
