using Tarvo.Engine.Input;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;

namespace Tarvo.Game.Settings;

/// <summary>
/// The controls page: each action's key and gamepad button. Pressing one asks for the new control on a prompt
/// that holds the focus; the next key (or button) pressed is bound, Escape or B gives up, and a control that
/// another action holds or that belongs to the menus is refused with the reason on the page.
/// </summary>
public sealed partial class SettingsScreen
{
    private InputAction? _listeningFor;
    private bool _listeningForButton;

    /// <summary>The controls page, over the settings card while open.</summary>
    public SceneObject? Controls { get; set; }

    /// <summary>The prompt shown while a control is awaited.</summary>
    public SceneObject? Prompt { get; set; }

    public TextLabel? PromptText { get; set; }

    /// <summary>The line under the bindings that says what the last press did.</summary>
    public TextLabel? Message { get; set; }

    public bool IsListening => _listeningFor is not null;

    public void OpenControls()
    {
        SetMessage("Choose a key or a button to change it.");
        Refresh();
        ShowPage(Controls, true);
    }

    public void CloseControls()
    {
        StopListening();
        ShowPage(Controls, false);
    }

    /// <summary>Waits for the next key, or with <paramref name="button"/> the next gamepad button, for the action.</summary>
    public void Listen(InputAction action, bool button)
    {
        _listeningFor = action;
        _listeningForButton = button;
        PromptText?.Text = $"Press the {(button ? "gamepad button" : "key")} for {InputBindings.Caption(action)}\n(Escape or B to keep {(button ? Store.Current.Bindings.ButtonOf(action) : Store.Current.Bindings.KeyOf(action))})";
        Prompt?.SetShown(true);
    }

    public void ResetBindings()
    {
        Change(s => s with { Bindings = InputBindings.Defaults() });
        SetMessage("Every key and button is back to its default.");
    }

    protected override void OnFrame()
    {
        if (_listeningFor is not { } action)
            return;
        var input = Runtime.Input;
        if (input.TakeKey("Escape") | input.TakeButton(GamepadButtons.B))
        {
            SetMessage("Nothing changed.");
            StopListening();
            return;
        }
        var control = _listeningForButton ? input.FirstButtonPressed : input.FirstKeyPressed;
        if (control is null)
            return;
        // Taken, so the press that binds does not also act on the page or the level.
        _ = _listeningForButton ? input.TakeButton(control) : input.TakeKey(control);
        var bindings = Store.Current.Bindings.Copy();
        var refused = _listeningForButton ? bindings.TryBindButton(action, control) : bindings.TryBindKey(action, control);
        StopListening();
        if (refused is not null)
        {
            SetMessage(refused);
            return;
        }
        Change(s => s with { Bindings = bindings });
        SetMessage($"{InputBindings.Caption(action)}: {control}.");
    }

    private void StopListening()
    {
        _listeningFor = null;
        Prompt?.SetShown(false);
    }

    private void SetMessage(string text) => Message?.Text = text;

    private static void ShowPage(SceneObject? page, bool shown) => page?.SetShown(shown);
}
