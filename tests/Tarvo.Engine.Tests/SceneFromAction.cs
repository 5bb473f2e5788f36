using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Tests;

/// <summary>A scene builder made from a name and an action, for tests.</summary>
internal sealed class SceneFromAction(string name, Action<Scene> build) : ISceneBuilder
{
    public string Name { get; } = name;

    public void Build(Scene scene) => build(scene);
}
