using System.Numerics;

namespace Tarvo.Engine.Physics;

/// <summary>
/// Where a body's bounds were when a terrain's patches last looked at it in full, and how far (metres, along any
/// world axis) each corner of the bounds may go from there before that look could come out otherwise: until
/// then the body needs and keeps the same patches, and the look is skipped.
/// </summary>
internal readonly record struct PatchCheck(TerrainPatches? By, Vector3 Low, Vector3 High, float Reach)
{
    /// <summary>True when bounds from <paramref name="low"/> to <paramref name="high"/> are within reach of the checked ones.</summary>
    public bool Holds(Vector3 low, Vector3 high)
    {
        var moved = Vector3.Max(Vector3.Abs(low - Low), Vector3.Abs(high - High));
        return moved.X <= Reach && moved.Y <= Reach && moved.Z <= Reach;
    }
}
