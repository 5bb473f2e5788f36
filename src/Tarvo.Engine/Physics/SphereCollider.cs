/*
 * Supplies one physics sphere for a body: setting the radius only checks, stores and marks the
 * change, and BuildShapes reads the stored value when called, adding its shape to the caller's
 * list.
 */
using Jitter2.Collision.Shapes;

namespace Tarvo.Engine.Physics;

/// <summary>A ball of <see cref="Radius"/> metres centred at <see cref="CenteredCollider.Center"/>; its object's largest scale grows it.</summary>
public sealed class SphereCollider : CenteredCollider
{
    private float _radius = 0.5f;

    /// <summary>Above 0. Default 0.5.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            // Written as a negated comparison so that NaN, which fails every comparison, is
            // refused along with zero and negatives.
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A sphere collider's radius is a finite number of metres above 0.");
            _radius = value;
            MarkChanged();
        }
    }

    internal override void BuildShapes(ShapePlacement placement, List<RigidBodyShape> into)
    {
        // A sphere can't stretch, so the largest axis wins: radius 0.5 at scale (1, 3, 2) gives
        // 1.5.
        var radius = _radius * MathF.Max(placement.Scale.X, MathF.Max(placement.Scale.Y, placement.Scale.Z));
        if (!(radius > 0f))
            throw new ArgumentException("its object's scale shrinks the ball to nothing.");
        // Center goes in unscaled because Place applies the object's scale, turn and offset to it.
        into.Add(placement.Place(new SphereShape(radius), Center));
    }
}
