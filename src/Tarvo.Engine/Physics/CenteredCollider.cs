using System.Numerics;

namespace Tarvo.Engine.Physics;

/// <summary>A primitive collider placed by its centre in its object's space.</summary>
public abstract class CenteredCollider : Collider
{
    private Vector3 _center;

    /// <summary>The shape's centre in its object's space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            Finite.Require(value, nameof(value));
            _center = value;
            MarkChanged();
        }
    }
}
