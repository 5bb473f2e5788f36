/*
 * Presses and releases a button on screen and checks that the scene's shared click sound starts on
 * the press and not on the release. Start builds the canvas, the button and, if asked, the sound
 * object; Pointer sends one action and runs a frame.
 */
using System.Numerics;
using Tarvo.Engine.Audio;
using Tarvo.Engine.Input;
using Tarvo.Engine.Ui;
using Tarvo.Game.Hud;

namespace Tarvo.Game.Tests.Hud;

public sealed class ButtonSoundTests : IDisposable
{
    // The button sits in the middle of the 1280 x 720 canvas, which the test screen shows at scale 1.
    private static readonly Vector2 ButtonCentre = new(640f, 360f);

    private TestGame _game = null!;
    /// <summary>
    /// Stays null when the scene has no sound object, which the assertions read as not playing.
    /// </summary>
    private SoundSource? _click;
    private Button_Sound _button = null!;

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(true, true, true, 0)]
    [InlineData(true, false, false, 0)]
    [InlineData(false, true, false, 1)]
    public void PressingPlaysTheSharedClick_ReleasingDoesNot(bool soundInScene, bool enabled, bool plays, int warnings)
    {
        Start(soundInScene);
        _button.Enabled = enabled;

        Pointer(PointerAction.Down);
        Assert.Equal(plays, _click?.IsPlaying ?? false);
        // Stopped by hand so that a sound started by the release would show up in the next check.
        _click?.Stop();
        Pointer(PointerAction.Up);
        Assert.False(_click?.IsPlaying ?? false);
        // A second press without a sound object must not warn again: the third case expects one
        // warning after two presses. A disabled button gives none.
        Pointer(PointerAction.Down);
        Pointer(PointerAction.Up);

        Assert.Equal(warnings, _game.Problems.Count());
    }

    private void Start(bool soundInScene)
    {
        _game = TestGame.Create(scene =>
        {
            if (soundInScene)
                _click = scene.CreateObject(Button_Sound.SoundObjectName).Add(new SoundSource { Clip = "click" });
            var canvas = scene.CreateObject("Canvas");
            canvas.Add<Canvas>();
            var control = canvas.CreateChild("PauseButton");
            control.Add(new AnchorRect());
            control.Add<ImageWidget>();
            _button = control.Add<Button_Sound>();
        });
        _game.Step();
    }

    private void Pointer(PointerAction action)
    {
        // Input is queued and handled by the step that follows, so down and up fall in separate
        // frames.
        _game.Runtime.Input.QueuePointer(action, ButtonCentre);
        _game.Step();
    }
}
