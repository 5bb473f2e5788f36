using System.Globalization;
using Tarvo.Desktop.Window;
using Tarvo.Game.Scenes;

namespace Tarvo.Bench;

/// <summary>
/// The window's frame rate on a mission level driven by the autopilot at night (headlights, dark sky) against
/// the same drive by day, the two taking turns in each of three rounds; goal: night at 0.9 of day or better.
/// The ground effects are on in both.
/// </summary>
internal static class NightWindowBenchmark
{
    private const int Rounds = 3;
    private const int Width = 1280;
    private const int Height = 720;
    private const double WarmUpSeconds = 2;

    // Level 5, the village: houses, trees and a helicopter in the headlights.
    private const int Level = 4;

    public static IEnumerable<string> Run(bool quick)
    {
        if (DisplayCheck.Problem() is not null)
        {
            yield return "window-night-ratio: skipped, no display (run the benchmarks under xvfb-run)";
            yield break;
        }
        var seconds = quick ? 2 : 5;
        var ratios = new double[Rounds];
        var nights = new double[Rounds];
        var days = new double[Rounds];
        for (var round = 0; round < Rounds; round++)
        {
            days[round] = Drive(0, seconds);
            nights[round] = Drive(NightDrive.NightModeOn, seconds);
            ratios[round] = nights[round] / days[round];
        }
        yield return Line("window-night-ratio", ratios, "F2") + " (night over day, level 5 at 1280x720, autopilot; goal >= 0.9)";
        yield return Line("window-night-fps", nights, "F1") + " (day " + Format(days, "F1") + ")";
    }

    private static double Drive(int nightMode, double seconds) =>
        new GameWindowRun { Scene = GamePlaySceneBuilder.SceneName, Level = Level, NightMode = nightMode, Autopilot = true, Width = Width, Height = Height }
            .Measure(WarmUpSeconds, seconds).FramesPerSecond;

    private static string Line(string name, double[] values, string format) => $"{name}: {Format(values, format)}";

    private static string Format(double[] values, string format)
    {
        var sorted = values.Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture, $"{sorted[0].ToString(format, CultureInfo.InvariantCulture)}/{sorted[1].ToString(format, CultureInfo.InvariantCulture)}/{sorted[2].ToString(format, CultureInfo.InvariantCulture)} min/median/max");
    }
}
