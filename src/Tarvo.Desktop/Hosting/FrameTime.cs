using System.Globalization;

namespace Tarvo.Desktop.Hosting;

/// <summary>The fixed frame of headless runs and scripts, and how seconds turn into whole frames.</summary>
internal static class FrameTime
{
    public const int FramesPerSecond = 60;

    public const double FrameSeconds = 1.0 / FramesPerSecond;

    /// <summary>The longest time a run or a script wait may ask for, about eleven days.</summary>
    public const double MostSeconds = 1_000_000;

    public const long MostFrames = (long)MostSeconds * FramesPerSecond;

    /// <summary>Says, for messages, which seconds <see cref="TryParseSeconds"/> takes.</summary>
    public static string SecondsRange => $"a number of seconds from 0 to {MostSeconds.ToString(CultureInfo.InvariantCulture)}";

    public static string FramesRange => $"a whole number of frames from 0 to {MostFrames.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>The frames needed to cover the seconds: a part of a frame counts as a whole one.</summary>
    public static long FramesFor(double seconds)
    {
        // 0.1 s is 6 frames, not 7: decimal seconds are a hair above their true value in binary.
        const double Slack = 1e-9;
        return (long)Math.Ceiling((seconds * FramesPerSecond) - Slack);
    }

    /// <summary>Reads seconds written with a dot, whatever the machine's language.</summary>
    public static bool TryParseSeconds(string text, out double seconds) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)
        && seconds is >= 0 and <= MostSeconds;

    public static bool TryParseFrames(string text, out long frames) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames <= MostFrames;
}
