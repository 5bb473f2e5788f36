namespace Tarvo.Engine.Input;

/// <summary>
/// Which key and which gamepad button each <see cref="InputAction"/> answers. Some controls stay the menus' own
/// and are never bound: the arrow keys (they also drive, beside the bound keys), Escape, Enter and Tab, and the
/// gamepad's A, B and the left stick (it steers and drives as an axis). A binding is changed only through
/// <see cref="TryBindKey"/> and <see cref="TryBindButton"/>, which refuse a control another action holds, so two
/// actions never share one.
/// </summary>
public sealed class InputBindings
{
    private static readonly HashSet<string> MenuKeys = new(["Up", "Down", "Left", "Right", "Escape", "Enter", "Tab"], StringComparer.OrdinalIgnoreCase);

    private static readonly HashSet<string> MenuButtons = new(
        [GamepadButtons.A, GamepadButtons.B, GamepadButtons.StickUp, GamepadButtons.StickDown, GamepadButtons.StickLeft, GamepadButtons.StickRight],
        StringComparer.OrdinalIgnoreCase);

    private readonly string[] _keys = new string[Actions.Count];
    private readonly string[] _buttons = new string[Actions.Count];

    private InputBindings()
    {
    }

    /// <summary>Every action, in the order the controls page lists them.</summary>
    public static IReadOnlyList<InputAction> Actions { get; } = Enum.GetValues<InputAction>();

    /// <summary>
    /// W, S, A, D, Space, P, C, F11 on the keyboard; RightShoulder, LeftShoulder, DpadLeft, DpadRight, X, Start,
    /// Y, Back on the gamepad.
    /// </summary>
    public static InputBindings Defaults()
    {
        var bindings = new InputBindings();
        bindings.Set(InputAction.Accelerate, "W", GamepadButtons.RightShoulder);
        bindings.Set(InputAction.Brake, "S", GamepadButtons.LeftShoulder);
        bindings.Set(InputAction.SteerLeft, "A", GamepadButtons.DpadLeft);
        bindings.Set(InputAction.SteerRight, "D", GamepadButtons.DpadRight);
        bindings.Set(InputAction.HandBrake, "Space", GamepadButtons.X);
        bindings.Set(InputAction.Pause, "P", GamepadButtons.Start);
        bindings.Set(InputAction.Camera, "C", GamepadButtons.Y);
        bindings.Set(InputAction.FullScreen, "F11", GamepadButtons.Back);
        return bindings;
    }

    public string KeyOf(InputAction action) => _keys[(int)action];

    public string ButtonOf(InputAction action) => _buttons[(int)action];

    /// <summary>A copy that changes apart from this one.</summary>
    public InputBindings Copy()
    {
        var copy = new InputBindings();
        _keys.CopyTo(copy._keys, 0);
        _buttons.CopyTo(copy._buttons, 0);
        return copy;
    }

    /// <summary>True when every action has the same key and button in both.</summary>
    public bool SameAs(InputBindings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return _keys.AsSpan().SequenceEqual(other._keys) && _buttons.AsSpan().SequenceEqual(other._buttons);
    }

    /// <summary>Binds the key, or says in the player's words why not (null when bound). Binding an action's own key again is no change.</summary>
    public string? TryBindKey(InputAction action, string key)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        if (MenuKeys.Contains(key))
            return $"{key} belongs to the menus and cannot be bound.";
        if (Holder(_keys, key, action) is { } holder)
            return $"{key} is already the key for {Caption(holder)}: give {Caption(holder)} another key first.";
        _keys[(int)action] = key;
        return null;
    }

    /// <summary>Binds the gamepad button, or says why not, as <see cref="TryBindKey"/>.</summary>
    public string? TryBindButton(InputAction action, string button)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(button);
        if (!GamepadButtons.IsKnown(button))
            return $"{button} is not a gamepad button.";
        if (MenuButtons.Contains(button))
            return $"{button} belongs to the menus and cannot be bound.";
        if (Holder(_buttons, button, action) is { } holder)
            return $"{button} is already the button for {Caption(holder)}: give {Caption(holder)} another button first.";
        _buttons[(int)action] = button;
        return null;
    }

    /// <summary>
    /// Rebinds several actions at once (a settings file may swap two controls), or none: the problem with the
    /// first control refused, in the player's words, or null when all are bound.
    /// </summary>
    public string? TryBindAll(IReadOnlyDictionary<InputAction, string> keys, IReadOnlyDictionary<InputAction, string> buttons)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(buttons);
        var trial = new InputBindings();
        foreach (var action in Actions)
        {
            trial._keys[(int)action] = keys.GetValueOrDefault(action, KeyOf(action));
            trial._buttons[(int)action] = buttons.GetValueOrDefault(action, ButtonOf(action));
        }
        // Each control is bound again onto the trial, where it then meets every other one.
        foreach (var action in Actions)
        {
            if (trial.TryBindKey(action, trial.KeyOf(action)) is { } keyProblem)
                return keyProblem;
            if (trial.TryBindButton(action, trial.ButtonOf(action)) is { } buttonProblem)
                return buttonProblem;
        }
        trial._keys.CopyTo(_keys, 0);
        trial._buttons.CopyTo(_buttons, 0);
        return null;
    }

    /// <summary>The action as the controls page names it.</summary>
    public static string Caption(InputAction action) => action switch
    {
        InputAction.Accelerate => "Accelerate",
        InputAction.Brake => "Brake / reverse",
        InputAction.SteerLeft => "Steer left",
        InputAction.SteerRight => "Steer right",
        InputAction.HandBrake => "Hand brake",
        InputAction.Pause => "Pause",
        InputAction.Camera => "Camera",
        InputAction.FullScreen => "Full screen",
        _ => action.ToString(),
    };

    /// <summary>True while the action's key or button is held.</summary>
    public bool IsHeld(InputState input, InputAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        return input.IsHeld(KeyOf(action)) || input.IsButtonHeld(ButtonOf(action));
    }

    /// <summary>True once for a press of the action's key or button this frame, as <see cref="InputState.TakeKey"/>.</summary>
    public bool Take(InputState input, InputAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        return input.TakeKey(KeyOf(action)) | input.TakeButton(ButtonOf(action));
    }

    private void Set(InputAction action, string key, string button)
    {
        _keys[(int)action] = key;
        _buttons[(int)action] = button;
    }

    private static InputAction? Holder(string[] controls, string control, InputAction except)
    {
        for (var i = 0; i < controls.Length; i++)
        {
            if (i != (int)except && string.Equals(controls[i], control, StringComparison.OrdinalIgnoreCase))
                return (InputAction)i;
        }
        return null;
    }
}
