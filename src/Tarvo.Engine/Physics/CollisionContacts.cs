using Jitter2;
using Jitter2.Dynamics;

namespace Tarvo.Engine.Physics;

/// <summary>
/// Reads the world's contacts after a step and reports each pair of solid things (a rigid body, or a static
/// collider) that touches now and did not touch at the step before: once per new pair, however many of their
/// shapes or triangles touch. Nothing of the engine's contacts is kept past the step.
/// </summary>
internal sealed class CollisionContacts
{
    private Dictionary<ComponentPair, (ContactSide First, ContactSide Second)> _now = [];
    private Dictionary<ComponentPair, (ContactSide First, ContactSide Second)> _before = [];

    public void Detect(World world, Dictionary<ulong, Collider> owners)
    {
        (_before, _now) = (_now, _before);
        _now.Clear();
        foreach (ref var contact in world.RawData.Contacts)
        {
            if ((contact.UsageMask & ContactData.MaskContactAll) == 0)
                continue;
            if (!owners.TryGetValue(contact.Key.Key1, out var first) || !owners.TryGetValue(contact.Key.Key2, out var second))
                continue;
            if (first.EntityOrder > second.EntityOrder)
                (first, second) = (second, first);
            _now.TryAdd(new ComponentPair(first.Entity, second.Entity), (ContactSide.Of(first), ContactSide.Of(second)));
        }
    }

    public void Notify()
    {
        foreach (var (pair, sides) in _now)
        {
            if (!_before.ContainsKey(pair))
                ContactNotifier.NotifyBoth(PhysicsEvent.Collision, sides.First, sides.Second);
        }
    }
}
