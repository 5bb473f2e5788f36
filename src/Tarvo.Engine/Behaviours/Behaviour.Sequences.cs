using System.Reflection;
using Tarvo.Engine.Timing;

namespace Tarvo.Engine.Behaviours;

/// <summary>Timed sequences and delayed calls, owned by the behaviour that starts them.</summary>
public abstract partial class Behaviour
{
    /// <summary>Starts the operation's routine; its first step runs now, inside this call.</summary>
    public Sequence StartSequence(Func<IEnumerator<Wait>> operation) =>
        Runtime.Sequences.Start(this, operation(), operation.Method.Name);

    /// <summary>Runs a routine made earlier; the same routine may be started again while it runs.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine, string operation = "") =>
        Runtime.Sequences.Start(this, routine, operation);

    public static void StopSequence(Sequence? sequence) => sequence?.Stop();

    /// <summary>Stops every sequence this behaviour started from the named operation.</summary>
    public void StopSequences(string operation) => Runtime.Sequences.StopAll(this, operation);

    /// <summary>Stops every sequence of this behaviour that runs the given routine.</summary>
    public void StopSequences(IEnumerator<Wait> routine) => Runtime.Sequences.StopAll(this, routine);

    public void StopAllSequences() => Runtime.Sequences.StopAll(this);

    /// <summary>Calls this behaviour's own parameterless operation by name after the given scaled seconds.</summary>
    public void CallLater(string operation, float seconds) =>
        Runtime.Sequences.CallLater(this, operation, Operation(operation), seconds);

    public bool IsCallPending(string operation) => Runtime.Sequences.IsCallPending(this, operation);

    /// <summary>Cancels this behaviour's delayed calls of the operation, or all of them.</summary>
    public void CancelCalls(string? operation = null) => Runtime.Sequences.CancelCalls(this, operation);

    // The operations this behaviour has called later, found once each: a behaviour that shows a panel for a
    // while each time it is enabled calls the same operation again and again.
    private List<(string Name, Action Call)>? _operations;

    private Action Operation(string name)
    {
        _operations ??= [];
        foreach (var (known, call) in _operations)
        {
            if (known == name)
                return call;
        }
        var method = GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new ArgumentException($"{GetType().Name} has no parameterless operation \"{name}\".", nameof(name));
        var made = method.CreateDelegate<Action>(this);
        _operations.Add((name, made));
        return made;
    }
}
