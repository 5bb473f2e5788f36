using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Physics;

/// <summary>
/// Where a collider's object sits in the frame of the body that carries its shapes, and that object's world
/// scale. A static collider's own body sits at its object, so only the scale is left.
/// </summary>
internal readonly record struct ShapePlacement(Vector3 Translation, Quaternion Rotation, Vector3 Scale)
{
    /// <summary>The placement of a collider that is a shape of the body on <paramref name="body"/>.</summary>
    public static ShapePlacement Within(Transform body, Transform collider)
    {
        var toBody = Quaternion.Conjugate(body.Rotation);
        return new ShapePlacement(
            Vector3.Transform(collider.Position - body.Position, toBody),
            Quaternion.Normalize(toBody * collider.Rotation),
            WorldScale(collider));
    }

    /// <summary>The placement of a static collider on its own body.</summary>
    public static ShapePlacement OwnBody(Transform collider) => new(Vector3.Zero, Quaternion.Identity, WorldScale(collider));

    /// <summary>A point of the collider's object, in the body's frame.</summary>
    public Vector3 Apply(Vector3 local) => Translation + Vector3.Transform(local * Scale, Rotation);

    /// <summary>The shape with its centre at <paramref name="centre"/> of the collider's object, in the body's frame.</summary>
    public RigidBodyShape Place(RigidBodyShape shape, Vector3 centre)
    {
        JVector offset = Apply(centre);
        if (offset == JVector.Zero && Rotation == Quaternion.Identity)
            return shape;
        var turn = JMatrix.CreateFromQuaternion(Rotation);
        return new TransformedShape(shape, in offset, in turn);
    }

    private static Vector3 WorldScale(Transform transform) =>
        Matrix4x4.Decompose(transform.LocalToWorld, out var scale, out _, out _)
            ? Vector3.Abs(scale)
            : throw new ArgumentException("its object is scaled flat to nothing.");
}
