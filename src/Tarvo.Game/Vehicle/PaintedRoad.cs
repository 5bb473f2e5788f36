using System.Numerics;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Scenes.Building;

namespace Tarvo.Game.Vehicle;

/// <summary>
/// A paved road painted over a terrain, on the terrain's object: the car drives on the terrain itself, so the
/// strip under the paint is told apart here. The tyres read it as tarmac, so it raises no dust and sounds
/// made-up. Dirt and sand roads have none: dust rises from them as from the ground beside them.
/// </summary>
public sealed class PaintedRoad : Component
{
    // Past any rounding in a piece's distance, so a point outside a piece's widened bounds is off its strip.
    private const float BoundsSlack = 0.01f;

    private readonly float _halfWidth;

    // Each straight piece's bounds seen from above (low x, low z, high x, high z), widened by half the road's width.
    private readonly Vector4[] _pieceBounds;
    private int _lastCovering;

    public PaintedRoad(RoadLine line, float width)
    {
        Width = width > 0f && float.IsFinite(width)
            ? width
            : throw new ArgumentOutOfRangeException(nameof(width), width, "A road's width is a finite number of metres above 0.");
        _halfWidth = width / 2f;
        Line = line ?? throw new ArgumentNullException(nameof(line));
        var points = line.Points;
        var reach = _halfWidth + BoundsSlack;
        _pieceBounds = new Vector4[Math.Max(points.Count - 1, 0)];
        for (var i = 0; i < _pieceBounds.Length; i++)
        {
            var low = Vector2.Min(points[i], points[i + 1]) - new Vector2(reach);
            var high = Vector2.Max(points[i], points[i + 1]) + new Vector2(reach);
            _pieceBounds[i] = new Vector4(low.X, low.Y, high.X, high.Y);
        }
    }

    /// <summary>The road's centre line, in the terrain object's own space.</summary>
    public RoadLine Line { get; }

    /// <summary>The painted strip's width across, in metres.</summary>
    public float Width { get; }

    /// <summary>
    /// Whether a world point lies on the painted strip, seen from above: within half the width of some piece of
    /// the line. The wheels ask several times a frame, mostly over the piece that covered them last, so that
    /// one is asked first, and pieces whose widened bounds miss the point are passed over unmeasured.
    /// </summary>
    public bool Covers(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        var point = new Vector2(local.X, local.Z);
        var piece = _lastCovering;
        for (var asked = 0; asked < _pieceBounds.Length; asked++, piece = piece + 1 == _pieceBounds.Length ? 0 : piece + 1)
        {
            var bounds = _pieceBounds[piece];
            if (point.X < bounds.X || point.Y < bounds.Y || point.X > bounds.Z || point.Y > bounds.W)
                continue;
            if (Line.AgainstPiece(piece, point).Distance <= _halfWidth)
            {
                _lastCovering = piece;
                return true;
            }
        }
        return false;
    }
}
