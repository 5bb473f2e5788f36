namespace Tarvo.Engine.Scenes;

/// <summary>
/// The scenes of the build, in build order: the first one added has build index 0.
/// </summary>
public sealed class SceneCatalog
{
    private readonly List<ISceneBuilder> _builders = [];

    /// <summary>Every scene of the build, by build index.</summary>
    public IReadOnlyList<ISceneBuilder> Builders => _builders;

    public SceneCatalog Add(ISceneBuilder builder)
    {
        if (IndexOf(builder.Name) >= 0)
            throw new ArgumentException($"The scene \"{builder.Name}\" is in the build twice.", nameof(builder));
        _builders.Add(builder);
        return this;
    }

    /// <summary>The build index of the scene with this exact name, or -1.</summary>
    public int IndexOf(string name) => _builders.FindIndex(builder => builder.Name == name);
}
