using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Scenes;

/// <summary>The game's build list: every scene in build order, and the scene a run starts in.</summary>
public static class GameScenes
{
    /// <summary>The scene a run starts in unless told otherwise.</summary>
    public const string DefaultScene = LaunchSceneBuilder.SceneName;

    /// <summary>
    /// A fresh build list; the first scene has build index 0. The launch loads build index 1 and the garage
    /// loads the parking scene by index 2, so their places are fixed. The demo and the showroom stay last,
    /// for the tests.
    /// </summary>
    public static SceneCatalog BuildList() => new SceneCatalog()
        .Add(new LaunchSceneBuilder())
        .Add(new MainMenuSceneBuilder())
        .Add(new ParkingGameSceneBuilder())
        .Add(new MissionMenuSceneBuilder())
        .Add(new GamePlaySceneBuilder())
        .Add(new Scene1SceneBuilder())
        .Add(new DemoSceneBuilder())
        .Add(new ShowroomSceneBuilder());
}
