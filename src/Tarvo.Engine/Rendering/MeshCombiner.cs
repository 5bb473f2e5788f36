/*
 * Groups parts by material slot, then has Append copy each group's pieces, moved by their offsets,
 * into a MeshBuilder. Mesh.Combine defers this until the combined geometry is first read.
 */
using System.Numerics;

namespace Tarvo.Engine.Rendering;

/// <summary>Bakes placed parts into one mesh: one sub-mesh per material slot, split where it would grow too big.</summary>
internal static class MeshCombiner
{
    public static SubMesh[] Combine(IReadOnlyList<MeshPart> parts)
    {
        var slots = new List<int>();
        var result = new List<SubMesh>();
        foreach (var part in parts)
        {
            // Slots keep first-seen order: parts on slots 2, 0, 2 give slot 2's sub-meshes first.
            if (!slots.Contains(part.MaterialSlot))
                slots.Add(part.MaterialSlot);
        }
        foreach (var slot in slots)
        {
            var builder = new MeshBuilder();
            foreach (var part in parts)
            {
                if (part.MaterialSlot != slot)
                    continue;
                foreach (var piece in part.Mesh.SubMeshes)
                {
                    // A piece is never divided; the builder is closed before one that would
                    // overflow it, since AddVertex throws at the limit.
                    if (builder.VertexCount + piece.VertexCount > SubMesh.MaxVertices)
                    {
                        result.Add(builder.Build(slot));
                        builder = new MeshBuilder();
                    }
                    Append(builder, piece, part.Offset);
                }
            }
            if (builder.VertexCount > 0)
                result.Add(builder.Build(slot));
        }
        return [.. result];
    }

    private static void Append(MeshBuilder builder, SubMesh piece, Matrix4x4 offset)
    {
        // The inverse transpose keeps normals square to stretched surfaces: doubling X turns (1,
        // 1, 0) into (0.5, 1, 0), which AddVertex normalizes. Without an inverse, normals stay
        // unturned.
        var normalTransform = Matrix4x4.Invert(offset, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        // A mirroring offset turns every triangle inside out; swap two corners to turn them back.
        var mirrored = offset.GetDeterminant() < 0f;
        // Read before vertices are added, to shift the piece's own indices: with 24 already there,
        // index 2 becomes 26.
        var first = builder.VertexCount;
        for (var i = 0; i < piece.VertexCount; i++)
            builder.AddVertex(Vector3.Transform(piece.Positions[i], offset), Vector3.TransformNormal(piece.Normals[i], normalTransform), piece.Uvs[i]);
        var indices = piece.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            int a = first + indices[i], b = first + indices[i + 1], c = first + indices[i + 2];
            if (mirrored)
                builder.AddWoundTriangle(a, c, b);
            else
                builder.AddWoundTriangle(a, b, c);
        }
    }
}
