using Tarvo.Game.Launch;
using Tarvo.Game.Scenes;

namespace Tarvo.Game.Tests.Scenes;

public sealed class BuildListTests
{
    [Fact]
    public void TheBuild_RunsFromTheLaunch_WithTheFirstMenuAtOneAndTheParkingSlotAtTwo()
    {
        var build = GameScenes.BuildList();

        Assert.Equal(
            ["Launch", "MainMenu", "Parking Game Scene", "MissionMenu", "GamePlay", "Scene1", "Demo", "Showroom"],
            build.Builders.Select(builder => builder.Name));
        Assert.Equal(0, build.IndexOf(GameScenes.DefaultScene));
        Assert.Equal(MainMenuSceneBuilder.SceneName, build.Builders[Start_Loading.FirstMenuBuildIndex].Name);
        Assert.Equal(2, build.IndexOf(SceneNames.ParkingGameScene));
        Assert.False(build.IsAvailable(2));
    }

    [Fact]
    public void TheParkingScene_IsRefusedWithAClearError_UntilParkingModeComes()
    {
        using var game = TestGame.Create([.. GameScenes.BuildList().Builders]);

        game.Load(SceneNames.ParkingGameScene);

        Assert.Equal(GameScenes.DefaultScene, game.Scene.Name);
        var error = Assert.Single(game.Problems);
        Assert.Equal($"Scene \"{SceneNames.ParkingGameScene}\" is not available yet.", error.Message);
    }
}
