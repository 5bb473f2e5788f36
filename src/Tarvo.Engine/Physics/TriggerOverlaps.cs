using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Tarvo.Engine.Physics;

/// <summary>
/// Finds what overlaps each trigger volume after a step by asking the world itself, shape against shape, so a
/// resting or kinematic body is seen as well as a moving one; the engine never pairs triggers up for contacts.
/// A pair counts when at least one side is a rigid body. Compared with the step before, each pair is entered
/// once, stayed in on every later step, and left once, also when one side was hidden or removed.
/// </summary>
internal sealed class TriggerOverlaps
{
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private Dictionary<ComponentPair, (ContactSide Trigger, ContactSide Other)> _now = [];
    private Dictionary<ComponentPair, (ContactSide Trigger, ContactSide Other)> _before = [];

    public void Detect(DynamicTree tree, List<Collider> triggers, Dictionary<ulong, Collider> owners)
    {
        (_before, _now) = (_now, _before);
        _now.Clear();
        for (var t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            for (var s = 0; s < trigger.Shapes.Count; s++)
                DetectAround(tree, trigger, trigger.Shapes[s], owners);
        }
    }

    /// <summary>Tells both sides of every pair that began, went on or ended with the last detection.</summary>
    public void Notify()
    {
        foreach (var (pair, sides) in _before)
        {
            if (!_now.ContainsKey(pair))
                ContactNotifier.NotifyBoth(PhysicsEvent.TriggerLeft, sides.Trigger, sides.Other);
        }
        foreach (var (pair, sides) in _now)
        {
            var kind = _before.ContainsKey(pair) ? PhysicsEvent.TriggerStayed : PhysicsEvent.TriggerEntered;
            ContactNotifier.NotifyBoth(kind, sides.Trigger, sides.Other);
        }
    }

    private void DetectAround(DynamicTree tree, Collider trigger, RigidBodyShape volume, Dictionary<ulong, Collider> owners)
    {
        var bounds = volume.WorldBoundingBox;
        _candidates.Clear();
        tree.Query(_candidates, in bounds);
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not RigidBodyShape solid || !owners.TryGetValue(solid.ShapeId, out var other))
                continue;
            if (other.IsTrigger || other.Entity == trigger.Entity || (trigger.Body is null && other.Body is null))
                continue;
            var pair = new ComponentPair(trigger, other.Entity);
            if (_now.ContainsKey(pair) || !Overlap(volume, solid))
                continue;
            _now.Add(pair, (ContactSide.Of(trigger), ContactSide.Of(other)));
        }
    }

    private static bool Overlap(RigidBodyShape first, RigidBodyShape second)
    {
        var firstOrientation = first.RigidBody.Orientation;
        var secondOrientation = second.RigidBody.Orientation;
        var firstPosition = first.RigidBody.Position;
        var secondPosition = second.RigidBody.Position;
        return NarrowPhase.Overlap(in first, in second, in firstOrientation, in secondOrientation, in firstPosition, in secondPosition);
    }
}
