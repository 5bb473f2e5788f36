using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Dynamics;

namespace Tarvo.Engine.Physics;

/// <summary>
/// Reads the world's contacts after a step and reports each pair of solid things (a rigid body, or a static
/// collider) that touches now and did not touch at the step before: once per new pair, however many of their
/// shapes or triangles touch. The engine keeps its contacts in an order that changes from run to run, so each
/// pair is told through its earliest-made shapes, and new pairs in the order their bodies joined the world.
/// Nothing of the engine's contacts is kept past the step.
/// </summary>
internal sealed class CollisionContacts
{
    private readonly List<Touch> _began = [];
    private Dictionary<ComponentPair, Touch> _now = [];
    private Dictionary<ComponentPair, Touch> _before = [];

    public void Detect(World world, Dictionary<ulong, Collider> owners)
    {
        (_before, _now) = (_now, _before);
        _now.Clear();
        foreach (ref var contact in world.RawData.Contacts)
        {
            if ((contact.UsageMask & ContactData.MaskContactAll) == 0)
                continue;
            var (firstShape, secondShape) = (contact.Key.Key1, contact.Key.Key2);
            if (!owners.TryGetValue(firstShape, out var first) || !owners.TryGetValue(secondShape, out var second))
                continue;
            if (first.EntityOrder > second.EntityOrder)
                (first, second, firstShape, secondShape) = (second, first, secondShape, firstShape);
            var touch = new Touch(first.EntityOrder, second.EntityOrder, firstShape, secondShape, ContactSide.Of(first), ContactSide.Of(second));
            ref var kept = ref CollectionsMarshal.GetValueRefOrAddDefault(_now, new ComponentPair(first.Entity, second.Entity), out var seen);
            if (!seen || touch.CompareTo(kept) < 0)
                kept = touch;
        }
    }

    public void Notify()
    {
        _began.Clear();
        foreach (var (pair, touch) in _now)
        {
            if (!_before.ContainsKey(pair))
                _began.Add(touch);
        }
        _began.Sort();
        for (var i = 0; i < _began.Count; i++)
            ContactNotifier.NotifyBoth(PhysicsEvent.Collision, _began[i].First, _began[i].Second);
    }
}
