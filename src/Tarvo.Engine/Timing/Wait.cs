namespace Tarvo.Engine.Timing;

/// <summary>
/// What a timed sequence yields between its steps. A value type, so a running sequence allocates nothing
/// as it waits.
/// </summary>
public readonly record struct Wait(WaitKind Kind, float Seconds)
{
    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume at the end of this frame, after drawing.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0f);

    /// <summary>Resume once this many scaled seconds have passed; stalls while the time scale is near 0.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.ScaledSeconds, seconds);

    /// <summary>Resume once this many real seconds have passed, whatever the time scale.</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);
}
