using System.Numerics;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Autopilot;

/// <summary>Where a trigger volume lies over the ground, and how far from its middle it reaches at most.</summary>
internal readonly record struct TriggerPlace(Vector2 Middle, float Reach)
{
    // For volumes of a shape without a size to read.
    private const float UsualReach = 3f;

    public static TriggerPlace Of(SceneObject volume)
    {
        var transform = volume.Transform;
        var toWorld = transform.LocalToWorld;
        var scale = new Vector3(new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length(),
            new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).Length(),
            new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).Length());
        switch (volume.Get<Collider>())
        {
            case BoxCollider box:
                var size = box.Size * scale;
                return new(RoutePath.Flat(transform.TransformPoint(box.Center)), new Vector2(size.X, size.Z).Length() / 2f);
            case SphereCollider sphere:
                return new(RoutePath.Flat(transform.TransformPoint(sphere.Center)), sphere.Radius * MathF.Max(scale.X, scale.Z));
            default:
                return new(RoutePath.Flat(transform.Position), UsualReach);
        }
    }
}
