/*
 * Builds the title scene next to an empty scene under the mission menu's name, clicks buttons by
 * name, and reads back the scene, the opened addresses, the quit request, the sound keys and the
 * master volume. Each test takes its own game from Start, which steps it once before handing it
 * over. Saved values a test depends on go in through Start's callback, ahead of that step.
 */
using Tarvo.Engine.Platform;
using Tarvo.Game.Menus;
using Tarvo.Game.Scenes;
using Tarvo.Game.State;

namespace Tarvo.Game.Tests.Scenes;

/// <summary>The title screen as built: its way into the missions and the garage, the sound switch and the outside links.</summary>
public sealed class MainMenuSceneTests
{
    private static readonly MenuSettings Addresses = new();

    [Fact]
    public void Missions_LoadTheMissionMenu_AndTheGarageOpensOnTheSameScene()
    {
        using var game = Start();

        game.Click(MainMenuSceneBuilder.GarageButtonName);
        Assert.Equal(MainMenuSceneBuilder.SceneName, game.Scene.Name);
        Assert.True(game.IsUp(MainMenuSceneBuilder.GarageBackButtonName));
        game.Click(MainMenuSceneBuilder.GarageBackButtonName);

        game.Click(MainMenuSceneBuilder.MissionsButtonName);
        Assert.Equal(MissionMenuSceneBuilder.SceneName, game.Scene.Name);
        Assert.Empty(game.Problems);
    }

    /// <summary>
    /// The first string holds button names parted by spaces and clicked in order, so the second row
    /// takes two clicks to reach one address.
    /// </summary>
    public static TheoryData<string, string> Links => new()
    {
        { "RateUsButton", Addresses.StorePageAddress },
        // Privacy opens what the game records; the policy page is on it.
        { "PrivacyButton PolicyButton", Addresses.PrivacyPolicyAddress },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void TheLinks_OpenTheirAddresses(string buttons, string address)
    {
        using var game = Start();

        foreach (var button in buttons.Split(' '))
            game.Click(button);

        // The whole list is compared, so a button on the way that opened an address of its own
        // would fail the test.
        Assert.Equal([address], game.Addresses.Opened);
    }

    [Fact]
    public void Quit_AsksTheApplicationToQuit()
    {
        using var game = Start();

        game.Click("QuitButton");

        Assert.True(((ApplicationControl)game.Runtime.Devices.Application).QuitRequested);
    }

    [Fact]
    public void TheSoundSwitch_WritesBothSoundKeys_AndASavedOffMutesFromTheStart()
    {
        using (var game = Start())
        {
            game.Click("SoundOnButton");
            // Off is stored as 2 and 1, on as 0 and 0, so the two keys do not share one "off"
            // value.
            Assert.Equal((2, 1), (game.Saves.SoundCheck, game.Saves.Sound));
            Assert.Equal(0f, game.Runtime.Audio.MasterVolume);
            Assert.False(game.IsUp("SoundOnButton"));

            game.Click("SoundOffButton");
            Assert.Equal((0, 0), (game.Saves.SoundCheck, game.Saves.Sound));
            Assert.Equal(1f, game.Runtime.Audio.MasterVolume);
        }

        // No button is clicked in this second game, so the silence and the shown button can come
        // only from the saved keys.
        using var muted = Start(saves => saves.SaveSound(on: false));
        Assert.True(muted.IsUp("SoundOffButton"));
        Assert.False(muted.IsUp("SoundOnButton"));
        Assert.Equal(0f, muted.Runtime.Audio.MasterVolume);
    }

    private static TestGame Start(Action<SavedGame>? saves = null)
    {
        var game = TestGame.Create([new MainMenuSceneBuilder(), new SceneFromAction(MissionMenuSceneBuilder.SceneName, _ => { })], saves: saves);
        game.Step();
        return game;
    }
}
