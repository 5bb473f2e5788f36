using System.Numerics;
using Jitter2.Collision.Shapes;
using Tarvo.Engine.Terrain;

namespace Tarvo.Engine.Physics;

/// <summary>
/// Collides with the ground of the <see cref="TerrainHeights"/> on the same object, as its triangles, facing
/// up; only the patches of them near a rigid body take part in the world (<see cref="TerrainPatches"/>), so a
/// large terrain costs little to set up. Changing the heights or the field rebuilds it at the next physics
/// step. Ray casts meet the terrain's own surface exactly, never slipping through a seam.
/// Terrain does not move: on a rigid body it is left out with an error in the log.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private HeightField? _builtField;
    private int _builtVersion;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private bool _turned;

    internal override bool IsStaticOnly => true;

    /// <summary>The triangles offered to the world around its bodies, from when the terrain joined it.</summary>
    internal TerrainPatches? Patches { get; set; }

    /// <summary>The field the collider was last built from.</summary>
    internal HeightField? BuiltField => _builtField;

    internal override bool HasChanged
    {
        get
        {
            var heights = Owner.Get<TerrainHeights>()?.Field;
            return base.HasChanged || heights != _builtField || (heights is not null && heights.Version != _builtVersion);
        }
    }

    internal override void BuildShapes(ShapePlacement placement, List<RigidBodyShape> into)
    {
        var heights = Owner.Get<TerrainHeights>()?.Field
            ?? throw new ArgumentException("its object has no TerrainHeights to take the ground's shape from.");
        _builtField = heights;
        _builtVersion = heights.Version;
        _position = Transform.Position;
        _rotation = Transform.Rotation;
        _turned = _rotation != Quaternion.Identity;
    }

    /// <summary>The ray against the field as built, in world space; <paramref name="direction"/> is a unit vector.</summary>
    internal bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = Axis.Up;
        distance = 0f;
        if (_builtField is null || Patches is null)
            return false;
        // A terrain laid flat (as most are) needs no turning into its own space and back: turning by none gives the same values.
        if (!_turned)
            return _builtField.RayCast(origin - _position, direction, maxDistance, out distance, out normal);
        var toLocal = Quaternion.Conjugate(_rotation);
        var localOrigin = Vector3.Transform(origin - _position, toLocal);
        if (!_builtField.RayCast(localOrigin, Vector3.Transform(direction, toLocal), maxDistance, out distance, out var localNormal))
            return false;
        normal = Vector3.Transform(localNormal, _rotation);
        return true;
    }
}
