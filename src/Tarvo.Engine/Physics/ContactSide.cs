using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Physics;

/// <summary>
/// One side of a touch, taken when the touch was seen: the collider's object and, when the collider is a shape
/// of a rigid body, the body's object. Both hear about the touch.
/// </summary>
internal readonly record struct ContactSide(SceneObject ColliderObject, SceneObject? BodyObject)
{
    /// <summary>What the other side is told it touched: the object carrying the rigid body if there is one, so a
    /// compound car is one thing with its tag, else the collider's own object.</summary>
    public SceneObject Identity => BodyObject ?? ColliderObject;

    public static ContactSide Of(Collider collider) => new(collider.Owner, collider.Body?.Owner);
}
