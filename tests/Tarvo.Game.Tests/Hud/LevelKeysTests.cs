/*
 * Plays the built mission scene through queued keys, gamepad buttons and focus reports, and checks
 * which panels and cameras are shown and how fast time runs. Start creates the scene with a saved
 * focus setting, and the tests close the instructions with Enter before anything else.
 */
using Tarvo.Engine.Input;
using Tarvo.Engine.Platform;
using Tarvo.Game.Hud;
using Tarvo.Game.Scenes;
using Tarvo.Game.Tests.Scenes;

namespace Tarvo.Game.Tests.Hud;

/// <summary>The mission scene's own keys, offline so the pause panel comes at once.</summary>
public sealed class LevelKeysTests : IDisposable
{
    private TestGame _game = null!;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void EnterStartsTheLevel_CStepsTheCameras_PAndStartPauseAndResume_EscapeResumes()
    {
        Start();
        Key("Enter");
        Assert.False(Shown("InstructionPanel"));
        Key("C");
        Assert.True(Shown("Camera1"));
        Button(GamepadButtons.Y);
        Assert.True(Shown("Camera2"));

        Key("P");
        Assert.True(Shown("PausePanel"));
        Assert.Equal(PauseGame.PausedTimeScale, _game.Runtime.Clock.TimeScale);
        Key("P");
        Assert.False(Shown("PausePanel"));
        Button(GamepadButtons.Start);
        Assert.True(Shown("PausePanel"));
        Key("Escape"); // the pause panel's back button, taken by the focus: it resumes once, and pauses nothing again
        Assert.False(Shown("PausePanel"));
        Assert.Equal(1f, _game.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void TheSettingsPanelClosesOnThePauseKeyToo()
    {
        Start();
        Key("Enter");
        Key("Escape");
        _game.Click("SettingsButton");
        Assert.True(Shown("SettingsPanel"));
        // P leads from the settings straight back to play: neither panel is left open and time
        // runs at normal speed.
        Key("P");
        Assert.False(Shown("SettingsPanel"));
        Assert.False(Shown("PausePanel"));
        Assert.Equal(1f, _game.Runtime.Clock.TimeScale);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void LosingTheFocusPausesTheLevel_UnlessTheSettingSaysRunOn(int setting, bool pauses)
    {
        Start(setting);
        Key("Enter");
        // The test devices' app state is an AppFocus, so the test can report a loss or return of
        // focus itself.
        var focus = (AppFocus)_game.Runtime.Devices.AppState;
        focus.Report(false);
        _game.Step(2);
        Assert.Equal(pauses, Shown("PausePanel"));
        // Regaining the focus does not resume: a level paused by the loss stays paused until the
        // player acts.
        focus.Report(true);
        _game.Step(2);
        Assert.Equal(pauses, Shown("PausePanel"));
    }

    private void Start(int pauseOnFocusLoss = 0)
    {
        _game = TestGame.Create([new GamePlaySceneBuilder()], saves: saves => saves.PauseOnFocusLoss = pauseOnFocusLoss);
        _game.Step(2);
    }

    /// <summary>
    /// Takes a null from Find to mean hidden, so a misspelt name also reads as hidden and could let
    /// an Assert.False pass.
    /// </summary>
    private bool Shown(string name) => _game.Runtime.Find(name) is not null;

    /// <summary>
    /// Press and release get a frame each, so a second "P" arrives as a new press and not as a key
    /// still held.
    /// </summary>
    private void Key(string key)
    {
        _game.Runtime.Input.QueueKey(key, true);
        _game.Step();
        _game.Runtime.Input.QueueKey(key, false);
        _game.Step();
    }

    private void Button(string button)
    {
        _game.Runtime.Input.QueueButton(button, true);
        _game.Step();
        _game.Runtime.Input.QueueButton(button, false);
        _game.Step();
    }
}
