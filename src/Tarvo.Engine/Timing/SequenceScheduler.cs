using Tarvo.Engine.Behaviours;

namespace Tarvo.Engine.Timing;

/// <summary>
/// Steps every running timed sequence and runs delayed calls, at their places in the frame. Sequences
/// started during a pass are snapshotted out of it and first resume in a later pass.
/// </summary>
public sealed class SequenceScheduler
{
    // Frames add up float durations: six frames of 1/60 s must count as 0.1 s, not fall a hair short of it.
    private const double TimeTolerance = 1e-6;

    private readonly GameClock _clock;
    private readonly Action<Behaviour, Exception> _onError;
    private readonly List<Sequence> _running = [];
    private readonly List<Sequence> _pass = [];
    // Room for the calls a scene usually has waiting, so the first ones made in play do not grow the lists.
    private const int UsualCalls = 16;

    private readonly List<DelayedCall> _calls = new(UsualCalls);
    private readonly List<DelayedCall> _callPass = new(UsualCalls);
    private long _callsMade;

    public SequenceScheduler(GameClock clock, Action<Behaviour, Exception> onError)
    {
        _clock = clock;
        _onError = onError;
    }

    public int RunningCount => _running.Count(sequence => sequence.IsRunning);

    /// <summary>Runs the routine's first step at once and keeps it running if it waits.</summary>
    public Sequence Start(Behaviour owner, IEnumerator<Wait> routine, string operation)
    {
        var sequence = new Sequence(owner, routine, operation);
        if (!owner.IsLive)
        {
            // A hidden or disabled behaviour's sequence would be ended at once anyway; say why it did nothing.
            _onError(owner, new InvalidOperationException($"The sequence \"{operation}\" was not started: its behaviour is not active."));
            sequence.Stop();
            return sequence;
        }
        if (Advance(sequence))
            _running.Add(sequence);
        return sequence;
    }

    /// <summary>Resumes the sequences whose next-frame or seconds wait has ended.</summary>
    public void ResumeTimed() => Resume(endOfFrame: false);

    /// <summary>Resumes the sequences that wait for the end of the frame.</summary>
    public void ResumeEndOfFrame() => Resume(endOfFrame: true);

    // Plain loops rather than predicates: a lambda that captures the owner would allocate at every call, and
    // behaviours stop sequences and cancel calls whenever they are hidden or removed.
    public void StopAll(Behaviour owner) => Stop(owner, operation: null, routine: null);

    public void StopAll(Behaviour owner, string operation) => Stop(owner, operation, routine: null);

    public void StopAll(Behaviour owner, IEnumerator<Wait> routine) => Stop(owner, operation: null, routine);

    public void CallLater(Behaviour owner, string operation, Action call, float seconds) =>
        _calls.Add(new DelayedCall(owner, operation, call, _clock.Time + seconds, ++_callsMade));

    public bool IsCallPending(Behaviour owner, string operation)
    {
        foreach (var call in _calls)
        {
            if (call.Owner == owner && call.Operation == operation)
                return true;
        }
        return false;
    }

    public void CancelCalls(Behaviour owner, string? operation = null)
    {
        for (var i = _calls.Count - 1; i >= 0; i--)
        {
            if (_calls[i].Owner == owner && (operation is null || _calls[i].Operation == operation))
                _calls.RemoveAt(i);
        }
    }

    /// <summary>Runs the delayed calls that are due, in the order they were made.</summary>
    public void RunDueCalls()
    {
        if (_calls.Count == 0)
            return;
        _callPass.Clear();
        foreach (var call in _calls)
        {
            if (_clock.Time + TimeTolerance >= call.DueAt)
                _callPass.Add(call);
        }
        foreach (var call in _callPass)
        {
            if (!RemoveCall(call.Number))
                continue; // cancelled by an earlier call in this pass
            try
            {
                call.Call();
            }
            catch (Exception error)
            {
                _onError(call.Owner, error);
            }
        }
    }

    private void Resume(bool endOfFrame)
    {
        if (_running.Count == 0)
            return;
        _pass.Clear();
        _pass.AddRange(_running);
        foreach (var sequence in _pass)
        {
            if (sequence.IsRunning && IsDue(sequence, endOfFrame) && !Advance(sequence))
                sequence.Stop();
        }
        _running.RemoveAll(sequence => !sequence.IsRunning);
    }

    private bool IsDue(Sequence sequence, bool endOfFrame)
    {
        var wait = sequence.Current;
        if (endOfFrame)
            return wait.Kind == WaitKind.EndOfFrame;
        return wait.Kind switch
        {
            WaitKind.NextFrame => _clock.FrameCount > sequence.WaitingSinceFrame,
            WaitKind.ScaledSeconds => _clock.Time + TimeTolerance >= sequence.ResumeAt && _clock.FrameCount > sequence.WaitingSinceFrame,
            WaitKind.RealSeconds => _clock.RealTime + TimeTolerance >= sequence.ResumeAt && _clock.FrameCount > sequence.WaitingSinceFrame,
            _ => false,
        };
    }

    // Runs one step; false when the routine has ended (or failed).
    private bool Advance(Sequence sequence)
    {
        bool more;
        try
        {
            more = sequence.Routine.MoveNext();
        }
        catch (Exception error)
        {
            _onError(sequence.Owner, error);
            return false;
        }
        if (!more || !sequence.IsRunning)
            return false;
        var wait = sequence.Routine.Current;
        sequence.Current = wait;
        sequence.WaitingSinceFrame = _clock.FrameCount;
        sequence.ResumeAt = wait.Kind switch
        {
            WaitKind.ScaledSeconds => _clock.Time + wait.Seconds,
            WaitKind.RealSeconds => _clock.RealTime + wait.Seconds,
            _ => 0,
        };
        return true;
    }

    // Stops the owner's sequences, of the operation and of the routine when given.
    private void Stop(Behaviour owner, string? operation, IEnumerator<Wait>? routine)
    {
        foreach (var sequence in _running)
        {
            if (sequence.Owner == owner
                && (operation is null || sequence.Operation == operation)
                && (routine is null || ReferenceEquals(sequence.Routine, routine)))
                sequence.Stop();
        }
    }

    private bool RemoveCall(long number)
    {
        for (var i = 0; i < _calls.Count; i++)
        {
            if (_calls[i].Number == number)
            {
                _calls.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    // A value, so making a call allocates nothing; its number tells apart two calls of the same operation
    // made for the same moment.
    private readonly record struct DelayedCall(Behaviour Owner, string Operation, Action Call, double DueAt, long Number);
}
