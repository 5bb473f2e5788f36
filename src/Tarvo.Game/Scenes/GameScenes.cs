using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Scenes;

/// <summary>The game's build list: every scene in build order, and the scene a run starts in.</summary>
public static class GameScenes
{
    /// <summary>The scene a run starts in unless told otherwise.</summary>
    public const string DefaultScene = DemoSceneBuilder.SceneName;

    /// <summary>A fresh build list; the first scene has build index 0.</summary>
    public static SceneCatalog BuildList() => new SceneCatalog()
        .Add(new DemoSceneBuilder())
        .Add(new ShowroomSceneBuilder());
}
