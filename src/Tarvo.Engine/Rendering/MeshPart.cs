using System.Numerics;

namespace Tarvo.Engine.Rendering;

/// <summary>One mesh placed inside a combined mesh: where it sits and which material slot draws it.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Offset, int MaterialSlot = 0)
{
    /// <summary>A part moved, turned and scaled the way a transform does it: scale, then rotate, then move.</summary>
    public static MeshPart At(Mesh mesh, Vector3 position, Quaternion? rotation = null, Vector3? scale = null, int materialSlot = 0) =>
        new(mesh, Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position), materialSlot);
}
