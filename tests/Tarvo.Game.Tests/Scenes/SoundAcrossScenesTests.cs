using Tarvo.Game.Scenes;

namespace Tarvo.Game.Tests.Scenes;

/// <summary>
/// One sound switch for the whole game: sound turned off on the title screen or in the garage stays off in the
/// scenes loaded after it, whichever key each of them reads, and a pause and resume does not bring it back.
/// </summary>
public sealed class SoundAcrossScenesTests : IDisposable
{
    private readonly TestGame _game = TestGame.Create(
        [new MainMenuSceneBuilder(), new ParkingGameSceneBuilder(), new GamePlaySceneBuilder(), new SceneFromAction(SceneNames.MissionMenu, _ => { })]);

    public SoundAcrossScenesTests() => _game.Step();

    public void Dispose() => _game.Dispose();

    private float Volume => _game.Runtime.Audio.MasterVolume;

    public static TheoryData<string, string> Switches => new()
    {
        // The title screen writes "SoundCheck", the parking scene reads "Sound".
        { "SoundOnButton", SceneNames.ParkingGameScene },
        // The garage writes "Sound", the mission level and its pause menu's resume read "SoundCheck".
        { MainMenuSceneBuilder.GarageButtonName + " GarageSoundButton", SceneNames.GamePlay },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Switched_off_stays_off_in_the_level_loaded_next_and_after_a_pause_and_resume_there(string presses, string level)
    {
        Assert.Equal(1f, Volume);
        foreach (var press in presses.Split(' '))
            _game.Click(press);
        Assert.Equal(0f, Volume);

        _game.Load(level);
        _game.Step();
        Assert.Equal(level, _game.Scene.Name);
        Assert.Equal(0f, Volume);

        _game.Click("PauseButton");
        Assert.True(_game.IsUp("ResumeButton"));
        _game.Click("ResumeButton");
        Assert.False(_game.IsUp("PausePanel"));
        Assert.Equal(0f, Volume);
    }
}
