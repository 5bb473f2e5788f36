namespace Tarvo.Engine.Scenes;

/// <summary>Places a scene's objects and sets up its behaviours, the way a level designer lays out a scene.</summary>
public interface ISceneBuilder
{
    /// <summary>The scene's name, as loads ask for it.</summary>
    string Name { get; }

    void Build(Scene scene);
}
