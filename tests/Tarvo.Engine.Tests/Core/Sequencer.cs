/*
 * Supplies the routines and the counter that the sequence tests drive through StartSequence and
 * CallLater. Steps added before a routine's first yield appear as soon as it is started, and later
 * ones only when the wait it yielded has ended.
 */
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Timing;

namespace Tarvo.Engine.Tests.Core;

/// <summary>A behaviour whose routines note each step they reach.</summary>
internal sealed class Sequencer : Behaviour
{
    public List<string> Steps { get; } = [];

    public int Calls { get; private set; }

    public IEnumerator<Wait> WaitScaled()
    {
        Steps.Add("before");
        yield return Wait.ForSeconds(1f);
        Steps.Add("after scaled");
    }

    public IEnumerator<Wait> WaitReal()
    {
        yield return Wait.ForRealSeconds(1f);
        Steps.Add("after real");
    }

    public IEnumerator<Wait> Count(int steps)
    {
        for (var i = 1; i <= steps; i++)
        {
            // The wait comes before the tick, so starting the routine writes nothing.
            yield return Wait.ForSeconds(0.1f);
            Steps.Add($"tick {i}");
        }
    }

    public IEnumerator<Wait> NextFrameThenEnd()
    {
        yield return Wait.NextFrame;
        Steps.Add($"next frame {Time.FrameCount}");
        yield return Wait.EndOfFrame;
        Steps.Add($"end of frame {Time.FrameCount}");
    }

    /// <summary>
    /// Scheduled by name through CallLater, so it must keep a shape that a lookup by name can find
    /// and call.
    /// </summary>
    public void Ring() => Calls++;
}
