using System.Numerics;
using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Physics;

/// <summary>Where a ray cast met a solid collider: the point, the surface's unit normal there, and how far along the ray.</summary>
public readonly record struct RayHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The object carrying the collider that was hit.</summary>
    public SceneObject HitObject => Collider.Owner;

    /// <summary>The rigid body the hit collider is a shape of; null for static ground and walls.</summary>
    public RigidBody? Body => Collider.Body;
}
