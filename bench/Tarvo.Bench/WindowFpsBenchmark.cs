using System.Globalization;
using Tarvo.Desktop.Cli;
using Tarvo.Desktop.Hosting;
using Tarvo.Desktop.Window;
using Tarvo.Engine.Physics;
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
        var game = GameWindowFps(seconds);
        var bare = BareDrawLoop.FramesPerSecond(WarmUpSeconds, seconds);
        return string.Create(CultureInfo.InvariantCulture, $"window-fps: {game:F1} fps (bare loop {bare:F1} fps, ratio {game / bare:F2})");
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
            session.Runtime.AddSystem(counter);
            var exitCode = new WindowHost(new WindowOptions { VSync = false, TargetFps = 0 }, focus).Run(session);
            session.Runtime.GetSystem<PhysicsWorld>()?.Dispose();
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
