using System.Globalization;
using Tarvo.Desktop.Cli;
using Tarvo.Desktop.Hosting;
using Tarvo.Desktop.Window;
using Tarvo.Engine;
using Tarvo.Engine.Platform;
using Tarvo.Game;
using Tarvo.Game.Scenes;

namespace Tarvo.Bench;

/// <summary>
/// Frames a second of the real window drawing the free-drive scene at 1280 x 720, with no wait for the screen
/// and no frame cap, against <see cref="BareDrawLoop"/> drawing the same meshes from the same camera. The car
/// stays parked in both, so both see the same view. Needs a display (a virtual one does).
/// </summary>
internal static class WindowFpsBenchmark
{
    // The first frames compile shaders and upload meshes; they are not counted.
    private const double WarmUpSeconds = 1;

    public static string Run(bool quick)
    {
        if (DisplayCheck.Problem() is not null)
            return "window-fps: skipped, no display (run the benchmarks under xvfb-run -a -s \"-screen 0 1280x720x24\")";
        var seconds = quick ? 3 : 8;
        // Software GL's speed drifts from run to run, so the two take turns and each reports its median.
        var rounds = quick ? 1 : 3;
        var game = new double[rounds];
        var bare = new double[rounds];
        for (var round = 0; round < rounds; round++)
        {
            game[round] = GameWindowFps(seconds);
            bare[round] = BareDrawLoop.FramesPerSecond(WarmUpSeconds, seconds);
        }
        var (gameFps, bareFps) = (Median(game), Median(bare));
        return string.Create(CultureInfo.InvariantCulture,
            $"window-fps: {gameFps:F1} fps (bare loop {bareFps:F1} fps, ratio {gameFps / bareFps:F2}; median of {rounds} alternating runs)");
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }

    private static double GameWindowFps(double seconds)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tarvo-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var options = new LaunchOptions { DataFolder = folder, Scene = Scene1SceneBuilder.SceneName, Seconds = WarmUpSeconds + seconds };
            var focus = new AppFocus();
            using var session = GameSession.Start(options, GameScenes.BuildList(), Scene1SceneBuilder.SceneName, null, focus, TextWriter.Null, TextWriter.Null);
            var counter = new DrawnFrameCounter(WarmUpSeconds);
            session.Runtime.AddSystem(counter, SystemRank.Measuring);
            var exitCode = new WindowHost(new WindowOptions { VSync = false, TargetFps = 0 }, focus).Run(session);
            if (exitCode != ExitCodes.Success)
                throw new InvalidOperationException($"The game's window run ended with exit code {exitCode}.");
            return counter.FramesPerSecond;
        }
        finally
        {
            GameServices.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }
}
