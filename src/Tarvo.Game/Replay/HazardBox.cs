using System.Numerics;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Replay;

/// <summary>
/// The box a hazard fills, in its own object's space: its box collider's, else its drawn mesh's bounds, else
/// a metre round its place. The replay draws its outline round this box and frames the point of it nearest the car.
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

    /// <summary>The point of the box, placed as the hazard is now, nearest to a point of the world.</summary>
    public Vector3 NearestTo(Transform hazard, Vector3 world)
    {
        ArgumentNullException.ThrowIfNull(hazard);
        var local = hazard.InverseTransformPoint(world);
        var half = Size * 0.5f;
        return hazard.TransformPoint(Vector3.Clamp(local, Center - half, Center + half));
    }
}
