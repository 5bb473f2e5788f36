/*
 * Checks the generated meshes: their vertex and triangle counts, bounds, winding and normals, and
 * how parts are combined or split into pieces. Most tests turn a piece's index list into triangles
 * with Triangles and judge their direction by FaceNormal, the cross product of two edges. The
 * terrain test instead compares the drawn triangles with the collider's, by way of text keys that
 * do not depend on which corner comes first.
 */
using System.Numerics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Terrain;

namespace Tarvo.Engine.Tests.Rendering;

public sealed class MeshGenerationTests
{
    /// <summary>
    /// These names are resolved by Shape, whose last arm takes any other name as the ramp. A new
    /// name needs its own arm there, or the ramp is tested again in its place.
    /// </summary>
    public static TheoryData<string> ClosedShapes => ["box", "cylinder", "sphere", "ramp"];

    /// <summary>
    /// Six faces with four corners each give 24 vertices, and two triangles each give 12. The box
    /// is centred on the origin, so its bounds are half its size to either side.
    /// </summary>
    [Fact]
    public void A_box_has_four_corners_a_face_and_two_triangles_a_face_and_spans_its_size()
    {
        var box = Mesh.Box(new Vector3(2f, 1f, 4f));

        Assert.Equal(24, box.VertexCount);
        Assert.Equal(12, box.TriangleCount);
        Assert.Equal(new MeshBounds(new Vector3(-1f, -0.5f, -2f), new Vector3(1f, 0.5f, 2f)), box.Bounds);
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Every_triangle_of_a_closed_shape_faces_outwards_and_agrees_with_its_vertex_normals(string shape)
    {
        var piece = Assert.Single(Shape(shape).SubMeshes);
        // The average of the corners lies inside a convex shape, even a wedge whose slope passes through its box's centre.
        var inside = piece.Positions.ToArray().Aggregate(Vector3.Zero, (sum, p) => sum + p) / piece.VertexCount;

        foreach (var (a, b, c) in Triangles(piece))
        {
            // The cross product points to the side from which the corners run in the mesh's
            // outward order. The comparison is strict, so a triangle without area, whose product
            // is zero, fails too.
            var face = Vector3.Cross(piece.Positions[b] - piece.Positions[a], piece.Positions[c] - piece.Positions[a]);
            var centroid = (piece.Positions[a] + piece.Positions[b] + piece.Positions[c]) / 3f;
            Assert.True(Vector3.Dot(face, centroid - inside) > 0f, $"{shape}: triangle at {centroid} faces inwards");
            foreach (var corner in (int[])[a, b, c])
            {
                // Normals are checked for unit length to three decimals, and then for pointing to
                // the same side as the triangle that uses them.
                Assert.Equal(1f, piece.Normals[corner].Length(), 3);
                Assert.True(Vector3.Dot(face, piece.Normals[corner]) > 0f, $"{shape}: normal {piece.Normals[corner]} at {piece.Positions[corner]} disagrees with its triangle");
            }
        }
    }

    [Fact]
    public void A_plane_faces_up_and_a_ramp_climbs_towards_plus_z()
    {
        var plane = Assert.Single(Mesh.Plane(4f, 2f).SubMeshes);
        Assert.All(Triangles(plane), t => Assert.True(FaceNormal(plane, t).Y > 0f));

        var ramp = Assert.Single(Mesh.Ramp(new Vector3(2f, 1f, 4f)).SubMeshes);
        // The limits on Y leave only the slope: upright sides have 0 and the bottom has -1. For a
        // rise of 1 over a length of 4 the slope's normal is about (0, 0.97, -0.24), which lies
        // between 0.1 and 0.99.
        var slope = Triangles(ramp).Select(t => Vector3.Normalize(FaceNormal(ramp, t))).First(n => n.Y > 0.1f && n.Y < 0.99f);
        Assert.True(slope.Z < 0f, $"the slope's normal {slope} should lean back towards -Z, facing a car coming up it");
    }

    [Fact]
    public void Geometry_is_made_on_first_use_and_then_kept()
    {
        var sphere = Mesh.Sphere(1f);

        // This must be asked before SubMeshes is read, since reading it is what makes the
        // geometry.
        Assert.False(sphere.IsGenerated);
        var first = sphere.SubMeshes[0];
        Assert.True(sphere.IsGenerated);
        Assert.Same(first, sphere.SubMeshes[0]);
    }

    /// <summary>
    /// 70 cells in chunks of 32 make three chunks a side, of 32, 32 and 6 cells, and so nine
    /// pieces. Each cell gives two triangles, 9800 in all. The triangles must match the collider's
    /// exactly, including the diagonal by which each cell is split, or objects would rest on a
    /// surface other than the one seen.
    /// </summary>
    [Fact]
    public void A_terrain_is_the_same_surface_its_collider_uses_in_chunks_that_face_up()
    {
        var field = HeightField.Generate(100f, 70, (x, z) => (3f * MathF.Sin(x * 0.2f)) + (z * 0.1f));

        var terrain = Mesh.Terrain(field, chunkCells: 32);

        Assert.Equal(9, terrain.SubMeshes.Count);
        Assert.Equal(2 * 70 * 70, terrain.TriangleCount);
        // A set drops duplicates, so the count of triangles checked above is needed as well to
        // rule out any drawn twice.
        var drawn = terrain.SubMeshes.SelectMany(piece => Triangles(piece).Select(t => Key(piece.Positions[t.A], piece.Positions[t.B], piece.Positions[t.C]))).ToHashSet();
        var vertices = field.BuildVertices();
        var indices = field.BuildTriangleIndices();
        var collided = Enumerable.Range(0, indices.Length / 3).Select(i => Key(vertices[indices[i * 3]], vertices[indices[(i * 3) + 1]], vertices[indices[(i * 3) + 2]])).ToHashSet();
        Assert.True(collided.SetEquals(drawn), "the drawn triangles differ from the collider's");
        foreach (var piece in terrain.SubMeshes)
        {
            Assert.All(Triangles(piece), t => Assert.True(FaceNormal(piece, t).Y > 0f));
            Assert.All(piece.Normals.ToArray(), normal => Assert.True(normal.Y > 0f));
        }
    }

    [Fact]
    public void A_combined_mesh_bakes_each_material_slot_into_its_own_piece_at_the_parts_offsets()
    {
        var box = Mesh.Box(Vector3.One);
        var wheel = Mesh.Cylinder(0.5f, 0.2f);

        var car = Mesh.Combine("Car",
            MeshPart.At(box, new Vector3(0f, 1f, 0f)),
            MeshPart.At(wheel, new Vector3(-1f, 0.5f, 0f), materialSlot: 1),
            MeshPart.At(wheel, new Vector3(1f, 0.5f, 0f), materialSlot: 1));

        // The two wheels share slot 1 and are merged into one piece, so three parts give two
        // pieces.
        Assert.Equal([0, 1], car.SubMeshes.Select(piece => piece.MaterialSlot));
        Assert.Equal(box.VertexCount, car.SubMeshes[0].VertexCount);
        Assert.Equal(2 * wheel.VertexCount, car.SubMeshes[1].VertexCount);
        // The lowest corner comes from the left wheel: x is -1 less its radius of 0.5, and y is
        // 0.5 less half its height of 0.2. The top comes from the box, which is centred at y = 1
        // and reaches 1.5.
        Assert.True(Vector3.Distance(new Vector3(-1.5f, 0.4f, -0.5f), car.Bounds.Min) < 1e-4f, $"min {car.Bounds.Min}");
        Assert.True(Vector3.Distance(new Vector3(1.5f, 1.5f, 0.5f), car.Bounds.Max) < 1e-4f, $"max {car.Bounds.Max}");
    }

    [Fact]
    public void A_mirrored_part_still_faces_outwards_and_a_big_combination_splits_into_pieces_that_fit()
    {
        // A scale of -1 on one axis reverses the winding of every triangle. Combine has to turn it
        // back, or the faces would point against their normals.
        var mirrored = Mesh.Combine("Mirrored", new MeshPart(Mesh.Box(Vector3.One), Matrix4x4.CreateScale(-1f, 1f, 1f)));
        var piece = Assert.Single(mirrored.SubMeshes);
        Assert.All(Triangles(piece), t => Assert.True(Vector3.Dot(FaceNormal(piece, t), piece.Normals[t.A]) > 0f));

        var ball = Mesh.Sphere(1f);
        // There are enough spheres to pass the vertex limit of a single piece. The total of
        // triangles must still be 200 times that of one sphere, so none is lost where the pieces
        // divide.
        var crowd = Mesh.Combine("Crowd", Enumerable.Range(0, 200).Select(i => MeshPart.At(ball, new Vector3(i * 3f, 0f, 0f))).ToArray());
        Assert.True(crowd.SubMeshes.Count > 1);
        Assert.All(crowd.SubMeshes, part => Assert.True(part.VertexCount <= SubMesh.MaxVertices));
        Assert.Equal(200 * ball.TriangleCount, crowd.TriangleCount);
    }

    /// <summary>
    /// Covers a side of zero, a size that is not a number, too few segments and a combination
    /// without parts. The chunk size of 256 is refused in itself, although the field has only 4
    /// cells a side.
    /// </summary>
    [Fact]
    public void Shapes_that_cannot_be_made_are_refused_with_the_reason()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Box(new Vector3(1f, 0f, 1f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Cylinder(1f, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Sphere(1f, segments: 2));
        Assert.Throws<ArgumentException>(() => Mesh.Combine("Nothing"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Terrain(HeightField.Generate(10f, 4, (_, _) => 0f), chunkCells: 256));
    }

    private static Mesh Shape(string name) => name switch
    {
        "box" => Mesh.Box(new Vector3(2f, 1f, 3f)),
        "cylinder" => Mesh.Cylinder(0.5f, 2f, 12),
        "sphere" => Mesh.Sphere(1.5f, 12, 8),
        _ => Mesh.Ramp(new Vector3(2f, 1f, 4f)),
    };

    /// <summary>
    /// Takes the indices three at a time and keeps their order, because the winding decides which
    /// way a triangle faces.
    /// </summary>
    private static List<(int A, int B, int C)> Triangles(SubMesh piece)
    {
        var indices = piece.Indices;
        var triangles = new List<(int, int, int)>();
        for (var i = 0; i < indices.Length; i += 3)
            triangles.Add((indices[i], indices[i + 1], indices[i + 2]));
        return triangles;
    }

    /// <summary>
    /// The result is not of unit length; it is twice the triangle's area long. That is enough for
    /// tests of sign, and the ramp test normalises it before comparing with limits.
    /// </summary>
    private static Vector3 FaceNormal(SubMesh piece, (int A, int B, int C) t) =>
        Vector3.Cross(piece.Positions[t.B] - piece.Positions[t.A], piece.Positions[t.C] - piece.Positions[t.A]);

    // A triangle as its corners in winding order, starting from the least corner, so equal triangles compare equal.
    private static string Key(Vector3 a, Vector3 b, Vector3 c)
    {
        // Corners are compared as rounded text, so tiny differences do not matter. If the least
        // corner is the third, the key lists corners 2, 0 and 1: the triangle is turned but not
        // reversed, and one with opposite winding gets another key.
        string[] corners = [Round(a), Round(b), Round(c)];
        var start = Array.IndexOf(corners, corners.Min(StringComparer.Ordinal));
        return string.Join(" ", corners[start], corners[(start + 1) % 3], corners[(start + 2) % 3]);
    }

    /// <summary>
    /// Three decimals in the invariant culture, so a decimal comma from the machine's settings
    /// cannot mix with the commas between the values.
    /// </summary>
    private static string Round(Vector3 v) => FormattableString.Invariant($"{v.X:0.###},{v.Y:0.###},{v.Z:0.###}");
}
