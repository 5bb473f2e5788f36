using System.Globalization;
using Tarvo.Desktop.Window;
using Tarvo.Game.Scenes;

namespace Tarvo.Bench;

/// <summary>
/// The real window against <see cref="BareDrawLoop"/> drawing the same meshes from the same camera (and the
/// same quarters of the ground's chunks, which the game culls one by one), on three
/// mission levels at two window sizes, with the level's timer running and the car standing (so both see the
/// same view); the two take turns, round by round, as software GL drifts between runs. Then the bytes the
/// window's side of a frame allocates in each steady state: a level standing and driving, the menus, the ads.
/// Needs a display (a virtual one does, as large as the largest size).
/// </summary>
internal static class WindowFpsBenchmark
{
    // The first frames compile shaders, upload meshes and play the script that closes the instructions; they are
    // not counted. Two seconds left the game's side still settling on the busy machine (its rounds swung by a third).
    private const double WarmUpSeconds = 4;

    // The interstitial opens about two seconds after the pause; its opening (callbacks, log lines) is not its steady state.
    private const double InterstitialWarmUpSeconds = 6;
    private const int Rounds = 3;

    // Level 19 (counted from 1) drew slowest of the twenty at 1920 x 1080, level 1 next; level 5 is a third landscape.
    private static readonly int[] Levels = [18, 0, 4];

    private static readonly (int Width, int Height)[] Sizes = [(1280, 720), (1920, 1080)];

    // The start button answers once the level is in play, a moment after the scene starts; pressed at once it
    // did nothing, and the instructions' panel stayed up over the level.
    private const string CloseInstructions = "wait 1\nclick InstructionCloseButton\nwait 1\n";

    public static IEnumerable<string> Run(bool quick)
    {
        if (DisplayCheck.Problem() is not null)
        {
            yield return "window-ratio: skipped, no display (run the benchmarks under xvfb-run -a -s \"-screen 0 1920x1080x24\")";
            yield break;
        }
        var seconds = quick ? 3 : 4;
        foreach (var (width, height) in Sizes)
        {
            foreach (var level in Levels)
            {
                var name = string.Create(CultureInfo.InvariantCulture, $"{width}x{height}-level{level + 1:00}");
                var game = new double[Rounds];
                var bare = new double[Rounds];
                var ratio = new double[Rounds];
                var bytes = new double[Rounds];
                var pieces = 0;
                for (var round = 0; round < Rounds; round++)
                {
                    BareDrawLoop? reference = null;
                    var run = new GameWindowRun { Scene = GamePlaySceneBuilder.SceneName, Level = level, Script = CloseInstructions, Width = width, Height = height };
                    (game[round], bytes[round]) = run.Measure(WarmUpSeconds, seconds, scene => reference = new BareDrawLoop(scene, width, height));
                    bare[round] = reference!.FramesPerSecond(WarmUpSeconds, seconds);
                    ratio[round] = game[round] / bare[round];
                    pieces = reference.PieceCount;
                }
                yield return Line($"window-ratio-{name}", ratio, "F2");
                yield return Line($"window-fps-{name}", game, "F1") + string.Create(CultureInfo.InvariantCulture, $" (bare loop {Format(bare, "F1")}, {pieces} pieces)");
                if (width == Sizes[0].Width)
                    yield return Line($"window-bytes-per-frame-level{level + 1:00}-standing", bytes, "F0");
            }
        }
        foreach (var (state, run, warmUp) in SteadyStates())
        {
            var bytes = new double[Rounds];
            for (var round = 0; round < Rounds; round++)
                bytes[round] = run.Measure(warmUp, seconds).WindowBytesPerFrame;
            yield return Line($"window-bytes-per-frame-{state}", bytes, "F0");
        }
    }

    private static IEnumerable<(string State, GameWindowRun Run, double WarmUp)> SteadyStates()
    {
        const int Width = 1280, Height = 720;
        yield return ("level19-driving", new GameWindowRun { Scene = GamePlaySceneBuilder.SceneName, Level = 18, Autopilot = true, Width = Width, Height = Height }, WarmUpSeconds);
        yield return ("main-menu", new GameWindowRun { Scene = MainMenuSceneBuilder.SceneName, Width = Width, Height = Height }, WarmUpSeconds);
        yield return ("mission-menu", new GameWindowRun { Scene = MissionMenuSceneBuilder.SceneName, Width = Width, Height = Height }, WarmUpSeconds);
        yield return ("consent-form", new GameWindowRun { Scene = MissionMenuSceneBuilder.SceneName, ConsentGiven = false, Width = Width, Height = Height }, WarmUpSeconds);
        yield return ("interstitial", new GameWindowRun
        {
            Scene = GamePlaySceneBuilder.SceneName,
            Level = 4,
            Script = CloseInstructions + "click PauseButton\nwait 0.5\n",
            Width = Width,
            Height = Height,
        }, InterstitialWarmUpSeconds);
    }

    private static string Line(string name, double[] values, string format) => $"{name}: {Format(values, format)}";

    /// <summary>min/median/max.</summary>
    private static string Format(double[] values, string format)
    {
        var sorted = values.Order().ToArray();
        return string.Join('/', new[] { sorted[0], sorted[sorted.Length / 2], sorted[^1] }.Select(v => v.ToString(format, CultureInfo.InvariantCulture)));
    }
}
