using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Input;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.State;

namespace Tarvo.Game.Hud;

/// <summary>
/// A level's own keys, which press the level's buttons as a click would, so a key does exactly what its button
/// does: Escape and the pause binding (P and the gamepad's Start unless the player rebound them) resume (the
/// first resume button that is up) or else pause; the camera binding (C and Y) steps the cameras; B and X
/// switch the bonnet view; Enter and A close the instruction panel. A level also pauses when the window loses the
/// focus, unless "PauseOnFocusLoss" holds 1. A button that is hidden or not interactable is not pressed, so
/// the keys do nothing where the level's buttons would not be there to press. The interface focus hears
/// the keys first: a press it acted on (Escape on a panel with a back button) does not reach these.
/// </summary>
public sealed class LevelKeys : Behaviour
{
    /// <summary>The level's pause button, pressed by the pause keys and when the window loses the focus.</summary>
    public Button? PauseButton { get; set; }

    /// <summary>The buttons that end a pause (the pause panel's resume, the settings' done), in the order they are tried.</summary>
    public List<Button> ResumeButtons { get; } = [];

    public Button? CameraButton { get; set; }

    /// <summary>The bonnet view's button, beside the camera button.</summary>
    public Button? BonnetButton { get; set; }

    /// <summary>The instruction panel's button that starts the level.</summary>
    public Button? StartButton { get; set; }

    private bool _wasInForeground = true;

    /// <summary>Gives a level its keys, on the object that runs its pause menu.</summary>
    public static LevelKeys AddTo(SceneObject owner, Button pauseButton, Button? cameraButton, Button? startButton, params Button[] resumeButtons)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(resumeButtons);
        var keys = owner.Add(new LevelKeys { PauseButton = pauseButton, CameraButton = cameraButton, StartButton = startButton });
        keys.ResumeButtons.AddRange(resumeButtons);
        return keys;
    }

    protected override void OnStart() => _wasInForeground = Runtime.Devices.AppState.IsInForeground;

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        var bindings = input.Bindings;
        if (input.TakeKey("Escape") | bindings.Take(input, InputAction.Pause))
        {
            if (!PressFirstUp(ResumeButtons))
                PressIfUp(PauseButton);
        }
        if (bindings.Take(input, InputAction.Camera))
            PressIfUp(CameraButton);
        if (input.TakeKey("B") | input.TakeButton(GamepadButtons.X))
            PressIfUp(BonnetButton);
        if (input.TakeKey("Enter") | input.TakeButton(GamepadButtons.A))
            PressIfUp(StartButton);
        PauseOnFocusLoss();
    }

    private void PauseOnFocusLoss()
    {
        var inForeground = Runtime.Devices.AppState.IsInForeground;
        if (_wasInForeground && !inForeground && new SavedGame(Prefs).PauseOnFocusLoss != 1)
            PressIfUp(PauseButton);
        _wasInForeground = inForeground;
    }

    private bool PressFirstUp(List<Button> buttons)
    {
        foreach (var button in buttons)
        {
            if (PressIfUp(button))
                return true;
        }
        return false;
    }

    private bool PressIfUp(Button? button)
    {
        if (button is not { Interactable: true } || !button.Owner.IsActiveInScene)
            return false;
        Runtime.Focus.Press(button.Owner);
        return true;
    }
}
