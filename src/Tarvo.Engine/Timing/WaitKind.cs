namespace Tarvo.Engine.Timing;

/// <summary>What a timed sequence waits for before its next step.</summary>
public enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
}
