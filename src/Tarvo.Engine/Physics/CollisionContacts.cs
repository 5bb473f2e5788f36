using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Dynamics;

namespace Tarvo.Engine.Physics;

/// <summary>
/// Reads the world's contacts after a step and reports each pair of solid things (a rigid body, or a static
/// collider) that touches now (or was pushed apart by the step's solve) and did not touch at the step before: once per new pair, however many of their
/// shapes or triangles touch. The engine keeps its contacts in an order that changes from run to run, so each
/// pair is told through its earliest-made shapes, and new pairs in the order their bodies joined the world.
/// Only pairs with a behaviour on either side that hears collisions are kept track of: a behaviour added to an
/// object that already touches something hears that touch at the next step, as one that began then.
/// Nothing of the engine's contacts is kept past the step.
/// </summary>
internal sealed class CollisionContacts
{
    // Bits 4 to 7 of a contact's usage mark the points the last solve used, bits 0 to 3 those still touching.
    private const int SolvedShift = 4;

    /// <summary>Metres per second a broken contact's push must change the bodies' closing speed by to be a touch.</summary>
    private const float LeastPushedSpeed = 0.05f;

    private readonly List<Touch> _began = [];
    private Dictionary<ComponentPair, Touch> _now = [];
    private Dictionary<ComponentPair, Touch> _before = [];

    /// <summary>
    /// Reads the contacts of the bodies that hear collisions. While a static collider (terrain included) hears
    /// them too, every contact the world holds is read; otherwise only those of the rigid bodies that listen, so
    /// the many contacts between things no one listens to (a bobbing prop on the ground) are not looked at.
    /// </summary>
    public void Detect(World world, Dictionary<ulong, Collider> owners, List<RigidBody> simulated, bool staticsHear)
    {
        (_before, _now) = (_now, _before);
        _now.Clear();
        if (staticsHear)
        {
            foreach (ref var contact in world.RawData.Contacts)
                Read(ref contact, owners);
            return;
        }
        for (var i = 0; i < simulated.Count; i++)
        {
            if (simulated[i] is not { Simulated: { } body } listener || !listener.HearsCollisions)
                continue;
            // A pair of two listening bodies is read from both; the earliest-made shapes are kept either way.
            foreach (var arbiter in body.Contacts)
                Read(ref arbiter.Handle.Data, owners);
        }
    }

    private void Read(ref ContactData contact, Dictionary<ulong, Collider> owners)
    {
        var (firstShape, secondShape) = (contact.Key.Key1, contact.Key.Key2);
        if (!owners.TryGetValue(firstShape, out var first) || !owners.TryGetValue(secondShape, out var second))
            return;
        if (!first.HearsCollisions && !second.HearsCollisions)
            return;
        if (!Touches(ref contact, first, second))
            return;
        if (first.EntityOrder > second.EntityOrder)
            (first, second, firstShape, secondShape) = (second, first, secondShape, firstShape);
        var touch = new Touch(first.EntityOrder, second.EntityOrder, firstShape, secondShape, ContactSide.Of(first), ContactSide.Of(second));
        ref var kept = ref CollectionsMarshal.GetValueRefOrAddDefault(_now, new ComponentPair(first.Entity, second.Entity), out var seen);
        if (!seen || touch.CompareTo(kept) < 0)
            kept = touch;
    }

    /// <summary>
    /// Touching at the step's end, or pushed apart by the step's solve: a hard hit that stops or throws back a
    /// body is often gone by the step's end, and seen only once the bodies rest it is seen late and slow. A
    /// point the solve gave only a nudge (a near miss inside the engine's margin) is no touch.
    /// </summary>
    private static bool Touches(ref ContactData contact, Collider first, Collider second)
    {
        if ((contact.UsageMask & ContactData.MaskContactAll) != 0)
            return true;
        var solved = contact.UsageMask >> SolvedShift;
        if ((solved & ContactData.MaskContactAll) == 0)
            return false;
        var impulse = Pushed(solved, ContactData.MaskContact0, contact.Contact0.Impulse) + Pushed(solved, ContactData.MaskContact1, contact.Contact1.Impulse)
            + Pushed(solved, ContactData.MaskContact2, contact.Contact2.Impulse) + Pushed(solved, ContactData.MaskContact3, contact.Contact3.Impulse);
        return impulse * (InverseMass(first) + InverseMass(second)) >= LeastPushedSpeed;
    }

    private static float Pushed(uint solved, uint slot, float impulse) => (solved & slot) != 0 ? MathF.Max(impulse, 0f) : 0f;

    private static float InverseMass(Collider collider) => collider.Body is { IsKinematic: false, Mass: > 0f } body ? 1f / body.Mass : 0f;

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
