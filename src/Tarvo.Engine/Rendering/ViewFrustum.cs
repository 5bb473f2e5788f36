using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tarvo.Engine.Rendering;

/// <summary>The six planes around what a camera sees, their normals pointing inwards, for skipping what is out of view.</summary>
public readonly struct ViewFrustum
{
    private readonly FrustumPlanes _planes;

    private ViewFrustum(FrustumPlanes planes) => _planes = planes;

    /// <summary>
    /// The frustum of a camera at <paramref name="position"/> looking along its rotated +Z, with a vertical
    /// field of view in degrees and the view's width over height.
    /// </summary>
    public static ViewFrustum From(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float near, float far)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Axis.Up, rotation);
        var halfHeight = MathF.Tan(fieldOfView * (MathF.PI / 360f));
        var halfWidth = halfHeight * aspect;
        var planes = new FrustumPlanes();
        planes[0] = Through(forward, position + (forward * near));
        planes[1] = Through(-forward, position + (forward * far));
        // Each side plane holds the eye and one edge of the view; its normal leans forward and inwards.
        planes[2] = Through(right + (forward * halfWidth), position);
        planes[3] = Through(-right + (forward * halfWidth), position);
        planes[4] = Through(up + (forward * halfHeight), position);
        planes[5] = Through(-up + (forward * halfHeight), position);
        return new ViewFrustum(planes);
    }

    /// <summary>False only when the box is wholly outside; a box across an edge counts as seen.</summary>
    public bool Sees(in MeshBounds worldBox)
    {
        for (var i = 0; i < FrustumPlanes.Count; i++)
        {
            var plane = _planes[i];
            // The box's corner farthest along the plane's normal; if even that is behind the plane, all is.
            var farthest = new Vector3(
                plane.Normal.X >= 0f ? worldBox.Max.X : worldBox.Min.X,
                plane.Normal.Y >= 0f ? worldBox.Max.Y : worldBox.Min.Y,
                plane.Normal.Z >= 0f ? worldBox.Max.Z : worldBox.Min.Z);
            if (Plane.DotCoordinate(plane, farthest) < 0f)
                return false;
        }
        return true;
    }

    public bool Sees(Vector3 point, float radius)
    {
        for (var i = 0; i < FrustumPlanes.Count; i++)
        {
            if (Plane.DotCoordinate(_planes[i], point) < -radius)
                return false;
        }
        return true;
    }

    private static Plane Through(Vector3 normal, Vector3 point)
    {
        var unit = Vector3.Normalize(normal);
        return new Plane(unit, -Vector3.Dot(unit, point));
    }

    [InlineArray(Count)]
    private struct FrustumPlanes
    {
        public const int Count = 6;

        private Plane _first;
    }
}
