using System.Diagnostics;

namespace Tarvo.Bench;

/// <summary>
/// Times each lap between <see cref="Begin"/> and <see cref="End"/> while on, and adds up the bytes allocated
/// in them. The laps' median is what a lap takes: on a busy machine the mean follows whatever else runs.
/// </summary>
internal sealed class StepStopwatch(int laps)
{
    private readonly long[] _ticks = new long[laps];
    private long _startedAt;
    private long _bytesAtStart;

    public bool IsOn { get; set; }

    public int Laps { get; private set; }

    public long Bytes { get; private set; }

    public double MedianNanoseconds
    {
        get
        {
            if (Laps == 0)
                return 0;
            var sorted = _ticks[..Laps];
            Array.Sort(sorted);
            return sorted[Laps / 2] * (1e9 / Stopwatch.Frequency);
        }
    }

    public void Begin()
    {
        if (!IsOn || Laps == _ticks.Length)
            return;
        _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        _startedAt = Stopwatch.GetTimestamp();
    }

    public void End()
    {
        if (!IsOn || Laps == _ticks.Length)
            return;
        _ticks[Laps++] = Stopwatch.GetTimestamp() - _startedAt;
        Bytes += GC.GetAllocatedBytesForCurrentThread() - _bytesAtStart;
    }

    /// <summary>The benchmark line for the laps, a lap counting as a frame.</summary>
    public string Line(string name) => FrameMeasurement.Line(name, MedianNanoseconds, Laps == 0 ? 0 : Bytes / Laps);
}
