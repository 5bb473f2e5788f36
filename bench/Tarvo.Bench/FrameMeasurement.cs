using System.Diagnostics;

namespace Tarvo.Bench;

/// <summary>Times a frame function after a warm-up and counts the bytes it allocates.</summary>
internal static class FrameMeasurement
{
    public static string Measure(string name, Action frame, int warmUpFrames, int measuredFrames)
    {
        for (var i = 0; i < warmUpFrames; i++)
            frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < measuredFrames; i++)
            frame();
        clock.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var nanoseconds = clock.Elapsed.TotalNanoseconds / measuredFrames;
        return $"{name}: {nanoseconds:F0} ns/frame, {bytes / measuredFrames} B/frame";
    }
}
