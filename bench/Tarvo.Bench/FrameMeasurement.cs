using System.Diagnostics;
using System.Globalization;

namespace Tarvo.Bench;

/// <summary>Times a frame function after a warm-up and counts the bytes it allocates.</summary>
internal static class FrameMeasurement
{
    // The runtime's code is recompiled into its fast form a second or two in; measure after that.
    private static readonly TimeSpan MinimumWarmUp = TimeSpan.FromSeconds(2);

    public static string Measure(string name, Action frame, int warmUpFrames, int measuredFrames)
    {
        var warmUp = Stopwatch.StartNew();
        for (var i = 0; i < warmUpFrames || warmUp.Elapsed < MinimumWarmUp; i++)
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
