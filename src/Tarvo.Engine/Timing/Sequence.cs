using Tarvo.Engine.Behaviours;

namespace Tarvo.Engine.Timing;

/// <summary>
/// A running timed sequence: the handle a behaviour gets back when it starts one. The same routine may be
/// run by several sequences at once; each steps it when its own wait ends.
/// </summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, IEnumerator<Wait> routine, string operation)
    {
        Owner = owner;
        Routine = routine;
        Operation = operation;
    }

    public Behaviour Owner { get; }

    public IEnumerator<Wait> Routine { get; }

    /// <summary>The name of the operation that made the routine; sequences can be stopped by it.</summary>
    public string Operation { get; }

    public bool IsRunning { get; private set; } = true;

    internal Wait Current { get; set; }

    /// <summary>Scaled or real time at which a seconds wait ends.</summary>
    internal double ResumeAt { get; set; }

    /// <summary>The frame in which the current wait began; a next-frame wait resumes only after it.</summary>
    internal long WaitingSinceFrame { get; set; }

    public void Stop() => IsRunning = false;
}
