/*
 * Clicks through the settings screen over the main menu and checks the effect on the live audio,
 * the saved keys that the levels read, and GameServices.Settings. Start loads the menu and runs
 * one frame before the first click.
 */
using Tarvo.Game.Scenes;
using Tarvo.Game.State;
using Tarvo.Game.Tests.Scenes;

namespace Tarvo.Game.Tests.Settings;

public sealed class SettingsScreenTests
{
    private static TestGame Start()
    {
        var game = TestGame.Create([new MainMenuSceneBuilder()]);
        game.Step();
        return game;
    }

    [Fact]
    public void The_sound_switch_mutes_and_keeps_the_volumes_and_the_title_switch_agrees()
    {
        using var game = Start();
        game.Click("SettingsButton");
        game.Click("MasterVolumeDown");
        game.Click("EffectsVolumeDown");

        // One click down leaves 0.9, and the master scales the effects: 0.9 × 0.9 = 0.81. The
        // engine's own volume was not touched, so it is heard at 0.9.
        Assert.Equal(0.9f * 0.9f, game.Runtime.Audio.EffectsVolume, 4);
        Assert.Equal(0.9f, game.Runtime.Audio.EngineVolume, 4);

        game.Click("SoundSwitch");

        Assert.Equal((SavedGame.SoundCheckOff, SavedGame.SoundOff), (game.Saves.SoundCheck, game.Saves.Sound));
        Assert.Equal(0f, game.Runtime.Audio.MasterVolume);
        // Muting silences the mixer but leaves the chosen volume in the settings, ready for when
        // sound returns.
        Assert.Equal(0.9f, GameServices.Settings.Current.MasterVolume, 4);
        game.Click("SettingsDoneButton");
        Assert.NotNull(game.Scene.Find("SoundOffButton"));
        Assert.Null(game.Scene.Find("SoundOnButton"));
    }

    [Fact]
    public void Steering_and_focus_pause_write_the_keys_the_levels_read()
    {
        using var game = Start();
        game.Click("SettingsButton");
        game.Click("SteeringChoice");
        game.Click("SteeringChoice");
        game.Click("SideChoice");
        game.Click("FocusPauseSwitch");

        // The values follow the clicks: two on steering give 2, one on the side gives 1 and one on
        // the focus switch gives 1.
        Assert.Equal((2, 1, 1), (game.Saves.ControllerType, game.Saves.SteerSide, game.Saves.PauseOnFocusLoss));
    }
}
