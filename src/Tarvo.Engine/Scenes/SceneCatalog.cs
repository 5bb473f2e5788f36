namespace Tarvo.Engine.Scenes;

/// <summary>
/// The scenes of the build, in build order: the first one added has build index 0. A slot can be reserved for
/// a scene still to come, so that the scenes after it keep their build indices.
/// </summary>
public sealed class SceneCatalog
{
    private readonly List<ISceneBuilder> _builders = [];

    /// <summary>Every slot of the build, reserved ones included.</summary>
    public IReadOnlyList<ISceneBuilder> Builders => _builders;

    public SceneCatalog Add(ISceneBuilder builder)
    {
        if (IndexOf(builder.Name) >= 0)
            throw new ArgumentException($"The scene \"{builder.Name}\" is in the build twice.", nameof(builder));
        _builders.Add(builder);
        return this;
    }

    /// <summary>Holds the next build index for a scene of this name that is not made yet; loading it is refused.</summary>
    public SceneCatalog Reserve(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return Add(new ReservedScene(name));
    }

    /// <summary>The build index of the scene with this exact name, or -1.</summary>
    public int IndexOf(string name) => _builders.FindIndex(builder => builder.Name == name);

    /// <summary>True when the build index holds a scene that can be loaded: in the build and not only reserved.</summary>
    public bool IsAvailable(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _builders.Count && _builders[buildIndex] is not ReservedScene;
}
