using System.Numerics;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Scenes.Building;

namespace Tarvo.Game.Vehicle;

/// <summary>
/// A paved road painted over a terrain, on the terrain's object: the car drives on the terrain itself, so the
/// strip under the paint is told apart here. The tyres read it as tarmac, so it raises no dust and sounds
/// made-up. Dirt and sand roads have none: dust rises from them as from the ground beside them.
/// </summary>
public sealed class PaintedRoad(RoadLine line, float width) : Component
{
    private readonly float _halfWidth = width > 0f && float.IsFinite(width)
        ? width / 2f
        : throw new ArgumentOutOfRangeException(nameof(width), width, "A road's width is a finite number of metres above 0.");

    /// <summary>The road's centre line, in the terrain object's own space.</summary>
    public RoadLine Line { get; } = line ?? throw new ArgumentNullException(nameof(line));

    /// <summary>Whether a world point lies on the painted strip, seen from above.</summary>
    public bool Covers(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return Line.Nearest(new Vector2(local.X, local.Z)).Distance <= _halfWidth;
    }
}
