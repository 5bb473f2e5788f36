using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Rendering;

/// <summary>
/// Draws a mesh where its object is, while the object is active in the scene and <see cref="Visible"/> is on.
/// Each piece of the mesh is drawn with the material of its slot; a renderer with fewer materials draws the
/// rest with its first. A renderer with no mesh or no material draws nothing.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    /// <summary>The materials by slot. Replacing an entry swaps that slot's look for this renderer only.</summary>
    public List<Material> Materials { get; } = [];

    public bool Visible { get; set; } = true;

    /// <summary>The first material; setting it replaces the first slot (or fills it in an empty list).</summary>
    public Material? Material
    {
        get => Materials.Count > 0 ? Materials[0] : null;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (Materials.Count > 0)
                Materials[0] = value;
            else
                Materials.Add(value);
        }
    }

    /// <summary>The material that draws a piece on this slot, or null when the renderer has none.</summary>
    public Material? MaterialFor(int slot) =>
        Materials.Count == 0 ? null : Materials[slot >= 0 && slot < Materials.Count ? slot : 0];
}
