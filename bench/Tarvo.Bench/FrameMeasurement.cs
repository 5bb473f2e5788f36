using System.Diagnostics;
using System.Globalization;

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
        return Line(name, clock.Elapsed.TotalNanoseconds / measuredFrames, bytes / measuredFrames);
    }

    /// <summary>The one line every benchmark prints.</summary>
    public static string Line(string name, double nanosecondsPerFrame, long bytesPerFrame) =>
        string.Create(CultureInfo.InvariantCulture, $"{name}: {nanosecondsPerFrame:F0} ns/frame, {bytesPerFrame} B/frame");
}
