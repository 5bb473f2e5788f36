/*
 * Pins the order of the build list, because Start_Loading.FirstMenuBuildIndex finds the menu by
 * position: a scene put in ahead of the launch, the menu or the parking scene would shift their
 * indexes 0, 1 and 2.
 */
using Tarvo.Game.Launch;
using Tarvo.Game.Scenes;

namespace Tarvo.Game.Tests.Scenes;

public sealed class BuildListTests
{
    [Fact]
    public void TheBuild_RunsFromTheLaunch_WithTheFirstMenuAtOneAndTheParkingSceneAtTwo()
    {
        var build = GameScenes.BuildList();

        Assert.Equal(
            ["Launch", "MainMenu", "Parking Game Scene", "MissionMenu", "GamePlay", "Scene1", "Demo", "Showroom"],
            build.Builders.Select(builder => builder.Name));
        Assert.Equal(0, build.IndexOf(GameScenes.DefaultScene));
        Assert.Equal(MainMenuSceneBuilder.SceneName, build.Builders[Start_Loading.FirstMenuBuildIndex].Name);
        Assert.Equal(2, build.IndexOf(SceneNames.ParkingGameScene));
    }
}
