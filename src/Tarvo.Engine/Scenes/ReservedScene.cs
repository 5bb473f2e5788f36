namespace Tarvo.Engine.Scenes;

/// <summary>
/// A build slot held for a scene that is not made yet: it has its name and build index, and a load of it is
/// refused. The loader never asks it to build.
/// </summary>
internal sealed class ReservedScene(string name) : ISceneBuilder
{
    public string Name { get; } = name;

    public void Build(Scene scene) => throw new InvalidOperationException($"Scene \"{Name}\" is not available yet.");
}
