using System.Numerics;

namespace Tarvo.Engine.Rendering;

/// <summary>
/// One drawable piece of a mesh: vertices with normals and texture coordinates, and triangles as index
/// triples. Triangles wind so that (b - a) x (c - a) points out of the surface. A piece has at most
/// <see cref="MaxVertices"/> vertices, so its indices fit 16 bits; bigger shapes come in several pieces.
/// </summary>
public sealed class SubMesh
{
    public const int MaxVertices = ushort.MaxValue + 1;

    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly Vector2[] _uvs;
    private readonly ushort[] _indices;

    internal SubMesh(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices, int materialSlot)
    {
        _positions = positions;
        _normals = normals;
        _uvs = uvs;
        _indices = indices;
        MaterialSlot = materialSlot;
        Bounds = MeshBounds.Around(positions);
    }

    public ReadOnlySpan<Vector3> Positions => _positions;

    /// <summary>Unit length, one per vertex.</summary>
    public ReadOnlySpan<Vector3> Normals => _normals;

    public ReadOnlySpan<Vector2> Uvs => _uvs;

    public ReadOnlySpan<ushort> Indices => _indices;

    /// <summary>Which of the renderer's materials draws this piece; a renderer with fewer uses its first.</summary>
    public int MaterialSlot { get; }

    public MeshBounds Bounds { get; }

    public int VertexCount => _positions.Length;

    public int TriangleCount => _indices.Length / 3;
}
