using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Rendering;

/// <summary>
/// The texture layers a terrain's renderer paints the ground with, in layer order. The first
/// <see cref="DrawnLayers"/> are drawn: layer 0 covers level ground, layer 1 steep slopes, layer 2 the high
/// ground and layer 3 the lowest ground; where a layer is missing the one before it carries on. Without
/// layers the terrain is drawn with its renderer's material like any mesh.
/// </summary>
public sealed class TerrainSurface : Component
{
    public const int DrawnLayers = 4;

    private TerrainLayer[] _layers = [];

    public IReadOnlyList<TerrainLayer> Layers => _layers;

    /// <summary>Replaces every layer the terrain had with these, in order.</summary>
    public void SetLayers(IEnumerable<TerrainLayer> layers)
    {
        var replacement = layers.ToArray();
        if (Array.IndexOf(replacement, null) >= 0)
            throw new ArgumentException("A terrain layer in the list is missing.", nameof(layers));
        _layers = replacement;
    }
}
