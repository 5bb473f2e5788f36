using System.Numerics;

namespace Tarvo.Engine.Rendering;

/// <summary>Generates the geometry of the simple shapes, each centred on the origin.</summary>
internal static class PrimitiveShapes
{
    public static SubMesh Box(Vector3 size)
    {
        var half = size * 0.5f;
        var builder = new MeshBuilder();
        foreach (var normal in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Axis.Up, -Axis.Up, Vector3.UnitZ, -Vector3.UnitZ])
        {
            // Two axes across the face, so that its corners are centre +- u +- v.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Axis.Up;
            var v = Vector3.Cross(normal, u);
            var center = normal * half;
            var across = u * half;
            var up = v * half;
            builder.AddQuad(center - across - up, center + across - up, center + across + up, center - across + up, normal);
        }
        return builder.Build(0);
    }

    /// <summary>A cylinder standing on the Y axis, with smooth sides and flat caps.</summary>
    public static SubMesh Cylinder(float radius, float height, int segments)
    {
        var builder = new MeshBuilder();
        var halfHeight = height * 0.5f;
        for (var i = 0; i <= segments; i++)
        {
            var direction = Around(i, segments);
            var u = (float)i / segments;
            builder.AddVertex(new Vector3(direction.X * radius, -halfHeight, direction.Z * radius), direction, new Vector2(u, 0f));
            builder.AddVertex(new Vector3(direction.X * radius, halfHeight, direction.Z * radius), direction, new Vector2(u, 1f));
        }
        for (var i = 0; i < segments; i++)
        {
            int bottom = i * 2, top = bottom + 1, nextBottom = bottom + 2, nextTop = bottom + 3;
            var outward = Around(i * 2 + 1, segments * 2);
            builder.AddTriangle(bottom, nextBottom, nextTop, outward);
            builder.AddTriangle(bottom, nextTop, top, outward);
        }
        AddCap(builder, radius, halfHeight, segments, Axis.Up);
        AddCap(builder, radius, -halfHeight, segments, -Axis.Up);
        return builder.Build(0);
    }

    /// <summary>A sphere of latitude rings and longitude segments, texture wrapped once round it.</summary>
    public static SubMesh Sphere(float radius, int segments, int rings)
    {
        var builder = new MeshBuilder();
        for (var ring = 0; ring <= rings; ring++)
        {
            var polar = MathF.PI * ring / rings;
            for (var i = 0; i <= segments; i++)
            {
                var around = Around(i, segments) * MathF.Sin(polar);
                var normal = new Vector3(around.X, MathF.Cos(polar), around.Z);
                builder.AddVertex(normal * radius, normal, new Vector2((float)i / segments, (float)ring / rings));
            }
        }
        var columns = segments + 1;
        for (var ring = 0; ring < rings; ring++)
        {
            for (var i = 0; i < segments; i++)
            {
                int a = (ring * columns) + i, b = a + 1, d = a + columns, c = d + 1;
                var outward = Around(i * 2 + 1, segments * 2) + new Vector3(0f, MathF.Cos(MathF.PI * (ring + 0.5f) / rings), 0f);
                // At the poles one corner pair meets in a point; leave out the triangle that would be flat.
                if (ring > 0)
                    builder.AddTriangle(a, b, c, outward);
                if (ring < rings - 1)
                    builder.AddTriangle(a, c, d, outward);
            }
        }
        return builder.Build(0);
    }

    /// <summary>A flat rectangle lying in the XZ plane, facing up.</summary>
    public static SubMesh Plane(float width, float depth)
    {
        var builder = new MeshBuilder();
        float x = width * 0.5f, z = depth * 0.5f;
        builder.AddQuad(new Vector3(-x, 0f, -z), new Vector3(x, 0f, -z), new Vector3(x, 0f, z), new Vector3(-x, 0f, z), Axis.Up);
        return builder.Build(0);
    }

    /// <summary>A wedge whose slope climbs along +Z, from the bottom at the -Z end to the top at the +Z end.</summary>
    public static SubMesh Ramp(Vector3 size)
    {
        var half = size * 0.5f;
        var builder = new MeshBuilder();
        var lowLeft = new Vector3(-half.X, -half.Y, -half.Z);
        var lowRight = new Vector3(half.X, -half.Y, -half.Z);
        var backLeft = new Vector3(-half.X, -half.Y, half.Z);
        var backRight = new Vector3(half.X, -half.Y, half.Z);
        var topLeft = new Vector3(-half.X, half.Y, half.Z);
        var topRight = new Vector3(half.X, half.Y, half.Z);
        var slopeNormal = Vector3.Normalize(new Vector3(0f, size.Z, -size.Y));
        builder.AddQuad(lowLeft, lowRight, backRight, backLeft, -Axis.Up);
        builder.AddQuad(backLeft, backRight, topRight, topLeft, Vector3.UnitZ);
        builder.AddQuad(lowLeft, lowRight, topRight, topLeft, slopeNormal);
        builder.AddFlatTriangle(lowLeft, backLeft, topLeft, -Vector3.UnitX);
        builder.AddFlatTriangle(lowRight, backRight, topRight, Vector3.UnitX);
        return builder.Build(0);
    }

    private static void AddCap(MeshBuilder builder, float radius, float y, int segments, Vector3 normal)
    {
        var center = builder.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= segments; i++)
        {
            var direction = Around(i, segments);
            builder.AddVertex(new Vector3(direction.X * radius, y, direction.Z * radius), normal, new Vector2(0.5f + (direction.X * 0.5f), 0.5f + (direction.Z * 0.5f)));
        }
        for (var i = 1; i <= segments; i++)
            builder.AddTriangle(center, center + i, center + i + 1, normal);
    }

    /// <summary>The unit direction in the XZ plane at step <paramref name="step"/> of <paramref name="steps"/> round the circle.</summary>
    private static Vector3 Around(int step, int steps)
    {
        var angle = MathF.Tau * step / steps;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }
}
