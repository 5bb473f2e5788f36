using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarvo.Engine.Physics;

/// <summary>A box of <see cref="Size"/> metres (before its object's scale), centred at <see cref="CenteredCollider.Center"/> of its object.</summary>
public sealed class BoxCollider : CenteredCollider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full lengths along the object's X, Y and Z; each above 0. Default 1 x 1 x 1.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            Finite.Require(value, nameof(value));
            if (value.X <= 0f || value.Y <= 0f || value.Z <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box collider's sides are longer than 0.");
            _size = value;
            MarkChanged();
        }
    }

    internal override void BuildShapes(ShapePlacement placement, List<RigidBodyShape> into)
    {
        var size = _size * placement.Scale;
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
            throw new ArgumentException("its object's scale flattens the box to nothing.");
        into.Add(placement.Place(new BoxShape(size), Center));
    }
}
