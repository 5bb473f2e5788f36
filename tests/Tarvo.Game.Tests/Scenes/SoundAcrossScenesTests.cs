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

    [Fact]
    public void Off_on_the_title_screen_is_off_in_a_parking_course_and_after_a_pause_and_resume_there()
    {
        Assert.Equal(1f, Volume);
        _game.Click("SoundOnButton");
        Assert.Equal(0f, Volume);

        _game.Load(SceneNames.ParkingGameScene);
        _game.Step();
        Assert.Equal(SceneNames.ParkingGameScene, _game.Scene.Name);
        Assert.Equal(0f, Volume);

        _game.Click("PauseButton");
        Assert.True(_game.IsUp("ResumeButton"));
        _game.Click("ResumeButton");
        Assert.False(_game.IsUp("PausePanel"));
        Assert.Equal(0f, Volume);
    }

    [Fact]
    public void Off_in_the_garage_is_off_in_a_mission_level_and_after_a_pause_and_resume_there()
    {
        _game.Click(MainMenuSceneBuilder.GarageButtonName);
        Assert.Equal(1f, Volume);
        _game.Click("GarageSoundButton");
        Assert.Equal(0f, Volume);

        _game.Load(SceneNames.GamePlay);
        _game.Step();
        Assert.Equal(SceneNames.GamePlay, _game.Scene.Name);
        Assert.Equal(0f, Volume);

        _game.Click("PauseButton");
        _game.Click("ResumeButton");
        Assert.Equal(0f, Volume);
    }
}
