using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Terrain;

/// <summary>
/// Makes its object a terrain: the ground's shape, in the object's own space. A terrain collider on the same
/// object collides with it and a renderer draws it; the object's scale is not applied to it.
/// </summary>
public sealed class TerrainHeights(HeightField field) : Component
{
    private HeightField _field = field ?? throw new ArgumentNullException(nameof(field), "A terrain needs a height field.");

    /// <summary>The ground's heights; replacing the field rebuilds the terrain's collider.</summary>
    public HeightField Field
    {
        get => _field;
        set => _field = value ?? throw new ArgumentNullException(nameof(value), "A terrain needs a height field.");
    }
}
