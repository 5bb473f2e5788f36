using System.Numerics;
using Tarvo.Engine.Terrain;

namespace Tarvo.Engine.Rendering;

/// <summary>
/// A shape to draw. Its geometry is generated once, the first time anything reads it, and never changes
/// after that, so the host uploads it once and draws it from then on. Renderers that show the same shape
/// share one mesh; the host draws many of those together.
/// </summary>
public sealed class Mesh
{
    private readonly Func<SubMesh[]> _generate;
    private SubMesh[]? _subMeshes;
    private MeshBounds _bounds;

    private Mesh(string name, MeshShape shape, Func<SubMesh[]> generate)
    {
        Name = name;
        Shape = shape;
        _generate = generate;
    }

    public string Name { get; }

    public MeshShape Shape { get; }

    public bool IsGenerated => _subMeshes is not null;

    /// <summary>The drawable pieces: one for a simple shape, one per material slot of a combined mesh, one per terrain chunk.</summary>
    public IReadOnlyList<SubMesh> SubMeshes => Generated();

    /// <summary>The box round every piece, in the mesh's own space.</summary>
    public MeshBounds Bounds
    {
        get
        {
            Generated();
            return _bounds;
        }
    }

    public int VertexCount
    {
        get
        {
            var count = 0;
            foreach (var piece in Generated())
                count += piece.VertexCount;
            return count;
        }
    }

    public int TriangleCount
    {
        get
        {
            var count = 0;
            foreach (var piece in Generated())
                count += piece.TriangleCount;
            return count;
        }
    }

    /// <summary>A box of the given full size, centred on the origin; each face carries the whole texture.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        RequireSize(size, nameof(size));
        return new Mesh(name, MeshShape.Box, () => [PrimitiveShapes.Box(size)]);
    }

    /// <summary>A cylinder standing on the Y axis, centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, string name = "Cylinder")
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireAtLeast(segments, 3, nameof(segments));
        return new Mesh(name, MeshShape.Cylinder, () => [PrimitiveShapes.Cylinder(radius, height, segments)]);
    }

    public static Mesh Sphere(float radius, int segments = 24, int rings = 16, string name = "Sphere")
    {
        RequirePositive(radius, nameof(radius));
        RequireAtLeast(segments, 3, nameof(segments));
        RequireAtLeast(rings, 2, nameof(rings));
        return new Mesh(name, MeshShape.Sphere, () => [PrimitiveShapes.Sphere(radius, segments, rings)]);
    }

    /// <summary>A flat rectangle in the XZ plane facing up (+Y), centred on the origin.</summary>
    public static Mesh Plane(float width, float depth, string name = "Plane")
    {
        RequirePositive(width, nameof(width));
        RequirePositive(depth, nameof(depth));
        return new Mesh(name, MeshShape.Plane, () => [PrimitiveShapes.Plane(width, depth)]);
    }

    /// <summary>
    /// A wedge in a box of the given size centred on the origin: the slope climbs along +Z from the bottom
    /// edge at the -Z end to the top edge at the +Z end, where a vertical back closes it.
    /// </summary>
    public static Mesh Ramp(Vector3 size, string name = "Ramp")
    {
        RequireSize(size, nameof(size));
        return new Mesh(name, MeshShape.Ramp, () => [PrimitiveShapes.Ramp(size)]);
    }

    /// <summary>
    /// The ground of a height field, in chunks of <paramref name="chunkCells"/> cells a side so that the
    /// chunks out of view are skipped. The shape is taken when the mesh is first drawn: change the heights
    /// before that, or make a new mesh.
    /// </summary>
    public static Mesh Terrain(HeightField field, int chunkCells = 32, string name = "Terrain")
    {
        ArgumentNullException.ThrowIfNull(field);
        // A chunk's (cells + 1) squared vertices must fit one sub-mesh.
        if (chunkCells < 1 || (chunkCells + 1) * (chunkCells + 1) > SubMesh.MaxVertices)
            throw new ArgumentOutOfRangeException(nameof(chunkCells), chunkCells, "A terrain chunk has 1 to 255 cells a side.");
        return new Mesh(name, MeshShape.Terrain, () => TerrainMeshes.Chunks(field, chunkCells));
    }

    /// <summary>One mesh made of other meshes at offsets; parts on the same material slot are baked together.</summary>
    public static Mesh Combine(string name, params IReadOnlyList<MeshPart> parts)
    {
        if (parts.Count == 0)
            throw new ArgumentException($"The combined mesh \"{name}\" needs at least one part.", nameof(parts));
        foreach (var part in parts)
        {
            if (part.Mesh is null)
                throw new ArgumentException($"A part of the combined mesh \"{name}\" has no mesh.", nameof(parts));
            if (part.MaterialSlot < 0)
                throw new ArgumentOutOfRangeException(nameof(parts), part.MaterialSlot, $"Material slots of \"{name}\" are 0 or more.");
        }
        var copy = parts.ToArray();
        return new Mesh(name, MeshShape.Combined, () => MeshCombiner.Combine(copy));
    }

    private SubMesh[] Generated()
    {
        if (_subMeshes is { } ready)
            return ready;
        var pieces = _generate();
        var bounds = pieces.Length > 0 ? pieces[0].Bounds : default;
        foreach (var piece in pieces)
            bounds = bounds.Union(piece.Bounds);
        _bounds = bounds;
        _subMeshes = pieces;
        return pieces;
    }

    private static void RequireSize(Vector3 size, string parameter)
    {
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f) || !float.IsFinite(size.X + size.Y + size.Z))
            throw new ArgumentOutOfRangeException(parameter, size, "Every side of the size is a finite number above 0.");
    }

    private static void RequirePositive(float value, string parameter)
    {
        if (!(value > 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(parameter, value, "The value is a finite number above 0.");
    }

    private static void RequireAtLeast(int value, int least, string parameter)
    {
        if (value < least)
            throw new ArgumentOutOfRangeException(parameter, value, $"The value is at least {least}.");
    }
}
