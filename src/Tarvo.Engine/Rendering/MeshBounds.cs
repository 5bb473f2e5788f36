using System.Numerics;

namespace Tarvo.Engine.Rendering;

/// <summary>An axis-aligned box around some geometry, in the geometry's own space.</summary>
public readonly record struct MeshBounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    /// <summary>The smallest box holding every point.</summary>
    public static MeshBounds Around(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
            return default;
        var min = points[0];
        var max = points[0];
        foreach (var point in points)
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }
        return new MeshBounds(min, max);
    }

    public MeshBounds Union(MeshBounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The axis-aligned box around this box after the transform (row vectors, as System.Numerics).</summary>
    public MeshBounds Transformed(in Matrix4x4 transform)
    {
        var center = Vector3.Transform(Center, transform);
        var half = Size * 0.5f;
        // Each world extent is the sum of the half sizes along the transformed axes, taken unsigned.
        var extent = new Vector3(
            (MathF.Abs(transform.M11) * half.X) + (MathF.Abs(transform.M21) * half.Y) + (MathF.Abs(transform.M31) * half.Z),
            (MathF.Abs(transform.M12) * half.X) + (MathF.Abs(transform.M22) * half.Y) + (MathF.Abs(transform.M32) * half.Z),
            (MathF.Abs(transform.M13) * half.X) + (MathF.Abs(transform.M23) * half.Y) + (MathF.Abs(transform.M33) * half.Z));
        return new MeshBounds(center - extent, center + extent);
    }
}
