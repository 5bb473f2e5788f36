/*
 * Measures what the parking view adds to a frame, first in a headless game and then in a real
 * window. Run is an iterator, so measuring happens only while the caller asks for lines, and the
 * headless results are out before the display is checked. Headless times each frame itself, while
 * Window installs frame systems in a session and reads them after the host returns. Both set up
 * the shared GameServices and reset it at the end, so runs must follow one another and not
 * overlap.
 */
using System.Diagnostics;
using System.Globalization;
using Tarvo.Desktop.Cli;
using Tarvo.Desktop.Hosting;
using Tarvo.Desktop.Window;
using Tarvo.Engine;
using Tarvo.Engine.Input;
using Tarvo.Engine.Platform;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;
using Tarvo.Game;
using Tarvo.Game.Scenes;

namespace Tarvo.Bench;

/// <summary>
/// The parking view's cost in free drive, with the car reversing in circles (steering one way, then the other,
/// every two seconds): the headless frame with the parking view and its guide lines against the same frame under
/// the chase camera, then the window's frames a second and the bytes its drawing allocates each frame, parking
/// view against chase camera. Each round runs both, one after the other; three rounds, min/median/max.
/// The window part needs a display (a virtual one does).
/// </summary>
internal static class GuideLinesBenchmark
{
    private const int Rounds = 3;
    private const double WarmUpSeconds = 1;

    public static IEnumerable<string> Run(bool quick)
    {
        var frames = quick ? 600 : 2400;
        var chase = new double[Rounds];
        var parking = new double[Rounds];
        var bytes = new long[Rounds];
        // This result is thrown away: the run takes the first-use costs, such as JIT compilation,
        // which would otherwise fall on the first chase round. It uses the parking view so that
        // path is warmed too.
        Headless(parkingView: true, frames);
        for (var round = 0; round < Rounds; round++)
        {
            (chase[round], _) = Headless(parkingView: false, frames);
            (parking[round], bytes[round]) = Headless(parkingView: true, frames);
        }
        yield return Spread("guide-lines-frame-ns", parking, "F0", $"parking view, headless; chase camera {Median(chase):F0} ns");
        // Divided round by round, so a slowdown that hits both runs of a round largely cancels
        // out: 12000 ns over 10000 ns gives 1.20. The median ratio can therefore differ from the
        // ratio of the two medians.
        yield return Spread("guide-lines-frame-ratio", parking.Zip(chase, (p, c) => p / c).ToArray(), "F2", "parking view over chase camera");
        yield return Spread("guide-lines-frame-bytes", bytes.Select(b => (double)b).ToArray(), "F0", "B/frame, parking view, headless");

        if (DisplayCheck.Problem() is not null)
        {
            yield return "guide-lines-window: skipped, no display (run the benchmarks under xvfb-run -a -s \"-screen 0 1280x720x24\")";
            yield break;
        }
        var seconds = quick ? 2 : 4;
        var chaseFps = new double[Rounds];
        var parkingFps = new double[Rounds];
        var drawBytes = new double[Rounds];
        for (var round = 0; round < Rounds; round++)
        {
            (chaseFps[round], _) = Window(parkingView: false, seconds);
            (parkingFps[round], drawBytes[round]) = Window(parkingView: true, seconds);
        }
        yield return Spread("guide-lines-window-fps", parkingFps, "F1", $"parking view; chase camera {Median(chaseFps):F1} fps");
        yield return Spread("guide-lines-draw-bytes", drawBytes, "F0", "B/frame of the window's drawing, parking view");
    }

    /// <summary>The median frame in ns and the bytes a frame allocates, of a reversing car under one view.</summary>
    private static (double Nanoseconds, long Bytes) Headless(bool parkingView, int frames)
    {
        using var game = HeadlessGame.Start(Scene1SceneBuilder.SceneName);
        game.Seconds(0.5);
        if (parkingView)
            game.Click(Scene1SceneBuilder.CameraButtonName);
        var car = VehicleController.FindFirst(game.Scene) ?? throw new InvalidOperationException("Free drive has no car.");
        // Allocated before the byte count starts, so the array is not charged to the frames.
        var ticks = new long[frames];
        // These 120 untimed frames get the car moving under the chosen view. The timed loop starts
        // again at 0, so it opens with the same steering side.
        for (var i = 0; i < 120; i++)
            Reverse(game, car, i);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var startedAt = Stopwatch.GetTimestamp();
            Reverse(game, car, i);
            ticks[i] = Stopwatch.GetTimestamp() - startedAt;
        }
        // Whole-number division drops the fraction: 3000 bytes over 2400 frames reports 1. The
        // counter covers this thread's allocations only.
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        Array.Sort(ticks);
        // With 600 frames this takes index 300, the upper of the two middle values. A median keeps
        // a few disturbed frames from moving the result.
        return (ticks[frames / 2] * 1e9 / Stopwatch.Frequency, bytes);
    }

    private static void Reverse(HeadlessGame game, VehicleController car, int frame)
    {
        // Frames 0 to 119 steer 1, 120 to 239 steer -1, and 240 starts over. The input is set
        // before the frame that is to use it.
        car.SetInput(-0.6f, frame / 120 % 2 == 0 ? 1f : -1f);
        game.Frame();
    }

    private static (double Fps, double DrawBytes) Window(bool parkingView, double seconds)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tarvo-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var options = new LaunchOptions { DataFolder = folder, Scene = Scene1SceneBuilder.SceneName, Seconds = WarmUpSeconds + seconds, Ads = AdsMode.None };
            var focus = new AppFocus();
            using var session = GameSession.Start(options, GameScenes.BuildList(), Scene1SceneBuilder.SceneName, null, focus, TextWriter.Null, TextWriter.Null);
            var counter = new DrawnFrameCounter(WarmUpSeconds);
            var meter = new DrawBytesMeter(session.Runtime, parkingView);
            meter.AddTo(session.Runtime);
            // Only the frame rate is read from this counter; the bytes come from the meter, whose
            // span is narrower. Both must be added before the host runs the session.
            session.Runtime.AddSystem(counter, SystemRank.Measuring);
            var exitCode = new WindowHost(new WindowOptions { VSync = false, TargetFps = 0 }, focus).Run(session);
            if (exitCode != ExitCodes.Success)
                throw new InvalidOperationException($"The game's window run ended with exit code {exitCode}.");
            return (counter.FramesPerSecond, meter.BytesPerFrame);
        }
        finally
        {
            // The session is declared inside the try, so it is disposed before this block resets
            // the services and deletes its data folder.
            GameServices.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Sorts into a new sequence, leaving the rounds in order for the pairwise ratio. Three values
    /// give index 1, the true middle; an empty array would throw.
    /// </summary>
    private static double Median(double[] values) => values.Order().ElementAt(values.Length / 2);

    private static string Spread(string name, double[] values, string format, string about)
    {
        var sorted = values.Order().ToArray();
        string Show(double value) => value.ToString(format, CultureInfo.InvariantCulture);
        return $"{name}: {Show(sorted[0])}/{Show(sorted[sorted.Length / 2])}/{Show(sorted[^1])} min/median/max ({about})";
    }

    /// <summary>
    /// Drives the car in reverse circles and, for the parking view, presses the camera button as a player does;
    /// around the scene's drawing it counts what the drawing allocates, from the second second on.
    /// </summary>
    private sealed class DrawBytesMeter(GameRuntime runtime, bool parkingView)
    {
        private int _frame;
        private long _before;
        private long _bytes;
        private long _counted;

        public double BytesPerFrame => _counted > 0 ? (double)_bytes / _counted : 0;

        public void AddTo(GameRuntime game)
        {
            game.AddSystem(new PhaseHook(FramePhase.Input, Drive), SystemRank.Drivers);
            // The ranks just below and above Drawing bracket the drawing, so the start value is
            // taken before it and Count runs after it in the same frame.
            game.AddSystem(new PhaseHook(FramePhase.Draw, () => _before = GC.GetAllocatedBytesForCurrentThread()), SystemRank.Drawing - 1);
            game.AddSystem(new PhaseHook(FramePhase.Draw, Count), SystemRank.Drawing + 1);
        }

        private void Drive()
        {
            _frame++;
            if (VehicleController.FindFirst(runtime.Scenes.Current) is { } car)
                car.SetInput(-0.6f, _frame / 120 % 2 == 0 ? 1f : -1f);
            // Press and release go into separate frames, 10 and 11, each aimed at the button's
            // centre for the current screen size.
            if (parkingView && _frame is 10 or 11 && runtime.Find(Scene1SceneBuilder.CameraButtonName) is { } button)
            {
                var at = button.Require<AnchorRect>().ScreenRect(runtime.Input.ScreenSize).Center;
                runtime.Input.QueuePointer(_frame == 10 ? PointerAction.Down : PointerAction.Up, at);
            }
        }

        private void Count()
        {
            // Skips frames 1 to 119, which keeps the camera press and the early frames out of the
            // average.
            if (_frame < 120)
                return;
            _bytes += GC.GetAllocatedBytesForCurrentThread() - _before;
            _counted++;
        }
    }

    /// <summary>
    /// Turns a delegate into a frame system that acts in one phase and ignores the others; the rank
    /// given to AddSystem sets its place within that phase.
    /// </summary>
    private sealed class PhaseHook(FramePhase phase, Action action) : IFrameSystem
    {
        public void Run(FramePhase now)
        {
            if (now == phase)
                action();
        }
    }
}
