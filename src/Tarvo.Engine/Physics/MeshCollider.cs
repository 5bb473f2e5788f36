using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;

namespace Tarvo.Engine.Physics;

/// <summary>
/// Static ground or walls made of triangles, scaled with their object. Each triangle (a, b, c) is solid from
/// the side (b - a) x (c - a) points to; rays and bodies coming from behind pass through. Meshes do not move:
/// on a rigid body they are left out with an error in the log.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <summary>Every three indices into <see cref="Vertices"/> make a triangle.</summary>
    public IReadOnlyList<int> Indices => _indices;

    internal override bool IsStaticOnly => true;

    /// <summary>Takes copies of the mesh's vertices and triangle indices; triangles without area are skipped.</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"A mesh's indices come in threes, one three a triangle; there are {indices.Length}.", nameof(indices));
        for (var i = 0; i < vertices.Length; i++)
        {
            if (!Finite.Is(vertices[i]))
                throw new ArgumentException($"Mesh vertex {i} is {vertices[i]}; vertices must be finite.", nameof(vertices));
        }
        for (var i = 0; i < indices.Length; i++)
        {
            if (indices[i] < 0 || indices[i] >= vertices.Length)
                throw new ArgumentException($"Mesh index {i} is {indices[i]}, but there are {vertices.Length} vertices.", nameof(indices));
        }
        _vertices = (Vector3[])vertices.Clone();
        _indices = (int[])indices.Clone();
        MarkChanged();
    }

    internal override void BuildShapes(ShapePlacement placement, List<RigidBodyShape> into)
    {
        var placed = new Vector3[_vertices.Length];
        for (var i = 0; i < placed.Length; i++)
            placed[i] = placement.Apply(_vertices[i]);
        var kept = new List<int>(_indices.Length);
        for (var i = 0; i < _indices.Length; i += 3)
        {
            var a = placed[_indices[i]];
            if (Vector3.Cross(placed[_indices[i + 1]] - a, placed[_indices[i + 2]] - a).LengthSquared() > 1e-12f)
                kept.AddRange(_indices.AsSpan(i, 3));
        }
        if (kept.Count == 0)
            return;
        var mesh = TriangleMesh.Create<Vector3>(placed, CollectionsMarshal.AsSpan(kept), ignoreDegenerated: true);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
