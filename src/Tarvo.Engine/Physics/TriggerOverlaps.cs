using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarvo.Engine.Physics;

/// <summary>
/// Finds what overlaps each trigger volume after a step, shape against shape, so a resting or kinematic body is
/// seen as well as a moving one; the engine never pairs triggers up for contacts. A pair counts when at least one
/// side is a rigid body, so a static trigger is tested against the shapes of the bodies being simulated only (a
/// handful, where the world's tree holds thousands of ground triangles), and only a trigger riding on a body asks
/// the tree what is around it. Compared with the step before, each pair is entered once, stayed in on every later
/// step, and left once, also when one side was hidden or removed. Pairs are found, and told, in the order of the
/// triggers, then of the bodies (or of the tree's answer), the same way each run.
/// </summary>
internal sealed class TriggerOverlaps
{
    private readonly List<IDynamicTreeProxy> _candidates = [];

    // The simulated bodies' solid shapes in the bodies' order, so each static trigger runs down one list of boxes
    // instead of through every body's colliders again. The list stands until the world says its bodies or their
    // colliders changed; the bounds are read again at each detection.
    private readonly List<(Collider Owner, RigidBodyShape Shape)> _solids = [];
    private JBoundingBox[] _solidBounds = [];
    private bool _solidsStale = true;
    private Found _now = new();
    private Found _before = new();

    public void Detect(DynamicTree tree, List<Collider> triggers, List<RigidBody> bodies, Dictionary<ulong, Collider> owners)
    {
        (_before, _now) = (_now, _before);
        _now.Clear();
        var gathered = false;
        for (var t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            for (var s = 0; s < trigger.Shapes.Count; s++)
            {
                if (trigger.Body is null)
                {
                    if (!gathered)
                        MeasureSolids(bodies);
                    gathered = true;
                    DetectAmong(trigger, trigger.Shapes[s]);
                }
                else
                {
                    DetectAround(tree, trigger, trigger.Shapes[s], owners);
                }
            }
        }
    }

    /// <summary>Tells both sides of every pair that began, went on or ended with the last detection.</summary>
    public void Notify()
    {
        for (var i = 0; i < _before.Order.Count; i++)
        {
            var (pair, trigger, other) = _before.Order[i];
            if (!_now.Contains(pair))
                ContactNotifier.NotifyBoth(PhysicsEvent.TriggerLeft, trigger, other);
        }
        for (var i = 0; i < _now.Order.Count; i++)
        {
            var (pair, trigger, other) = _now.Order[i];
            var kind = _before.Contains(pair) ? PhysicsEvent.TriggerStayed : PhysicsEvent.TriggerEntered;
            ContactNotifier.NotifyBoth(kind, trigger, other);
        }
    }

    /// <summary>A body began or left, or a body's colliders or shapes were made again: the solids are gathered anew.</summary>
    public void BodiesChanged() => _solidsStale = true;

    private void MeasureSolids(List<RigidBody> bodies)
    {
        if (_solidsStale)
            GatherSolids(bodies);
        for (var i = 0; i < _solids.Count; i++)
            _solidBounds[i] = _solids[i].Shape.WorldBoundingBox;
    }

    private void GatherSolids(List<RigidBody> bodies)
    {
        _solidsStale = false;
        _solids.Clear();
        for (var b = 0; b < bodies.Count; b++)
        {
            var colliders = bodies[b].Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                var other = colliders[c];
                if (other.IsTrigger)
                    continue;
                for (var s = 0; s < other.Shapes.Count; s++)
                    _solids.Add((other, other.Shapes[s]));
            }
        }
        if (_solidBounds.Length < _solids.Count)
            _solidBounds = new JBoundingBox[_solids.Capacity];
    }

    private void DetectAmong(Collider trigger, RigidBodyShape volume)
    {
        var bounds = volume.WorldBoundingBox;
        for (var i = 0; i < _solids.Count; i++)
        {
            if (JBoundingBox.Disjoint(in bounds, in _solidBounds[i]))
                continue;
            var (other, solid) = _solids[i];
            TryAdd(trigger, volume, other, solid);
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
            if (other.IsTrigger || other.Entity == trigger.Entity)
                continue;
            TryAdd(trigger, volume, other, solid);
        }
    }

    private void TryAdd(Collider trigger, RigidBodyShape volume, Collider other, RigidBodyShape solid)
    {
        var pair = new ComponentPair(trigger, other.Entity);
        if (!_now.Contains(pair) && Overlap(volume, solid))
            _now.Add(pair, ContactSide.Of(trigger), ContactSide.Of(other));
    }

    private static bool Overlap(RigidBodyShape first, RigidBodyShape second)
    {
        var firstOrientation = first.RigidBody.Orientation;
        var secondOrientation = second.RigidBody.Orientation;
        var firstPosition = first.RigidBody.Position;
        var secondPosition = second.RigidBody.Position;
        return NarrowPhase.Overlap(in first, in second, in firstOrientation, in secondOrientation, in firstPosition, in secondPosition);
    }

    /// <summary>The pairs of one detection, in the order they were found, with a set to look them up.</summary>
    private sealed class Found
    {
        // Room made up front for a car in a few volumes at once, so a pair more than ever before allocates nothing.
        private const int UsualPairs = 32;

        private readonly HashSet<ComponentPair> _pairs = new(UsualPairs);

        public List<(ComponentPair Pair, ContactSide Trigger, ContactSide Other)> Order { get; } = new(UsualPairs);

        public bool Contains(ComponentPair pair) => _pairs.Contains(pair);

        public void Add(ComponentPair pair, ContactSide trigger, ContactSide other)
        {
            _pairs.Add(pair);
            Order.Add((pair, trigger, other));
        }

        public void Clear()
        {
            _pairs.Clear();
            Order.Clear();
        }
    }
}
