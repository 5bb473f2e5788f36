using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;

namespace Tarvo.Engine.Physics;

/// <summary>
/// Tells the live, started behaviours on both sides of a touch about it, those with a callback for it. A
/// behaviour that throws is reported and the others still hear, as with every other callback.
/// </summary>
internal static class ContactNotifier
{
    public static void NotifyBoth(PhysicsEvent kind, ContactSide first, ContactSide second)
    {
        Notify(kind, first, second.Identity);
        Notify(kind, second, first.Identity);
    }

    private static void Notify(PhysicsEvent kind, ContactSide side, SceneObject other)
    {
        NotifyObject(kind, side.ColliderObject, other);
        if (side.BodyObject is { } body && body != side.ColliderObject)
            NotifyObject(kind, body, other);
    }

    private static void NotifyObject(PhysicsEvent kind, SceneObject target, SceneObject other)
    {
        if (!target.AnyHears(kind))
            return;
        // Index, not foreach: a callback may add components to the object.
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsLive: true, HasStarted: true } behaviour || !behaviour.Hears(kind))
                continue;
            try
            {
                Call(kind, behaviour, other);
            }
            catch (Exception error)
            {
                target.Runtime.ReportError(behaviour, error);
            }
        }
    }

    private static void Call(PhysicsEvent kind, Behaviour behaviour, SceneObject other)
    {
        switch (kind)
        {
            case PhysicsEvent.TriggerEntered:
                behaviour.OnTriggerEntered(other);
                break;
            case PhysicsEvent.TriggerStayed:
                behaviour.OnTriggerStayed(other);
                break;
            case PhysicsEvent.TriggerLeft:
                behaviour.OnTriggerLeft(other);
                break;
            case PhysicsEvent.Collision:
                behaviour.OnCollision(other);
                break;
        }
    }
}
