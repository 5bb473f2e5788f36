using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Tests;

/// <summary>A scene builder made from a name and an action.</summary>
internal sealed class SceneFromAction(string name, Action<Scene> build) : ISceneBuilder
{
    public string Name { get; } = name;

    public void Build(Scene scene) => build(scene);
}
