namespace Tarvo.Engine.Physics;

/// <summary>
/// Two solid things that touch, seen through one pair of their shapes, with the order their engine bodies and
/// shapes were made in. Touches are chosen and told in that order, not in the order of the engine's contact
/// store, which changes from run to run.
/// </summary>
internal readonly record struct Touch(ulong FirstOrder, ulong SecondOrder, ulong FirstShape, ulong SecondShape,
    ContactSide First, ContactSide Second) : IComparable<Touch>
{
    public int CompareTo(Touch other)
    {
        var order = FirstOrder.CompareTo(other.FirstOrder);
        if (order == 0)
            order = SecondOrder.CompareTo(other.SecondOrder);
        if (order == 0)
            order = FirstShape.CompareTo(other.FirstShape);
        return order != 0 ? order : SecondShape.CompareTo(other.SecondShape);
    }
}
