namespace Tarvo.Engine.Vehicles;

/// <summary>
/// How much of its peak grip a tyre gives at a slip, the slip given as a multiple of the slip where grip
/// peaks: in step with the slip up to the peak, then falling away to a sliding grip as the tyre breaks loose.
/// Sideways the slip is the side speed over the speed; along the tyre it is the force asked for over the
/// grip, since a wheel asked for more than it can give spins or locks.
/// </summary>
internal static class SlipCurve
{
    /// <summary>The share of the peak grip a sliding tyre keeps.</summary>
    public const float SlidingShare = 0.75f;

    public static float Share(float slip)
    {
        var amount = MathF.Abs(slip);
        if (!(amount > 0f))
            return 0f;
        if (amount <= 1f)
            return amount;
        // Fully sliding by twice the peak slip.
        return 1f - ((1f - SlidingShare) * MathF.Min(1f, amount - 1f));
    }
}
