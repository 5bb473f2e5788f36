using System.Numerics;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Replay;

/// <summary>
/// The box a hazard fills, in its own object's space: its box collider's, else its drawn mesh's bounds, else
/// a metre round its place. The replay outlines and frames the part of it where the car met it.
/// </summary>
public readonly record struct HazardBox(Vector3 Center, Vector3 Size)
{
    private static readonly Vector3 Metre = Vector3.One;

    public static HazardBox Of(SceneObject hazard)
    {
        ArgumentNullException.ThrowIfNull(hazard);
        if (hazard.Get<BoxCollider>() is { } box)
            return new HazardBox(box.Center, box.Size);
        if (hazard.Get<MeshRenderer>()?.Mesh is { } mesh)
            return new HazardBox(mesh.Bounds.Center, mesh.Bounds.Size);
        return new HazardBox(Vector3.Zero, Metre);
    }

    /// <summary>
    /// The part of the box within <paramref name="reach"/> metres (along each axis) of its point nearest to a
    /// point of the world, placed as the hazard is now: all of a prop, the stretch of a long wall or a wide
    /// stretch of water where the car met it.
    /// </summary>
    public HazardBox Near(Transform hazard, Vector3 world, float reach)
    {
        ArgumentNullException.ThrowIfNull(hazard);
        var low = Center - (Size * 0.5f);
        var high = Center + (Size * 0.5f);
        var nearest = Vector3.Clamp(hazard.InverseTransformPoint(world), low, high);
        var from = Vector3.Max(low, nearest - new Vector3(reach));
        var to = Vector3.Min(high, nearest + new Vector3(reach));
        return new HazardBox((from + to) * 0.5f, to - from);
    }
}
