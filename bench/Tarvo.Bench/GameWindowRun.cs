using Tarvo.Desktop.Cli;
using Tarvo.Desktop.Hosting;
using Tarvo.Desktop.Scripting;
using Tarvo.Desktop.Window;
using Tarvo.Engine;
using Tarvo.Engine.Platform;
using Tarvo.Engine.Scenes;
using Tarvo.Game;
using Tarvo.Game.Scenes;

namespace Tarvo.Bench;

/// <summary>
/// One run of the real game window, uncapped and without waiting for the screen, in a fresh data folder:
/// a scene (a mission level when <see cref="Level"/> is set), an optional script played first, and the frames
/// a second and window bytes a frame after a warm-up.
/// </summary>
internal sealed record GameWindowRun
{
    public required string Scene { get; init; }

    /// <summary>The mission level, counted from 0, stored in "Level" before the start.</summary>
    public int? Level { get; init; }

    /// <summary>The saved night switch, stored in "NightMode" with the level.</summary>
    public int NightMode { get; init; }

    /// <summary>False leaves the consent form up, as at a player's first start.</summary>
    public bool ConsentGiven { get; init; } = true;

    public bool Autopilot { get; init; }

    public string Script { get; init; } = "";

    public required int Width { get; init; }

    public required int Height { get; init; }

    /// <summary>Runs the window; <paramref name="afterRun"/> sees the scene as the last frame left it.</summary>
    public (double FramesPerSecond, double WindowBytesPerFrame) Measure(double warmUpSeconds, double seconds, Action<Scene>? afterRun = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tarvo-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            if (Level is { } level)
                File.WriteAllText(Path.Combine(folder, "prefs.json"), $$$"""{"ints":{"Level":{{{level}}},"NightMode":{{{NightMode}}}},"floats":{},"texts":{}}""");
            if (ConsentGiven)
                File.WriteAllText(Path.Combine(folder, "consent.json"), """{"Status":"Obtained","Choice":"Consent"}""");
            var script = ScriptParser.Parse(Script);
            if (!script.IsValid)
                throw new InvalidOperationException($"The benchmark's script is wrong: {script.Problems[0]}.");
            var options = new LaunchOptions { DataFolder = folder, Scene = Scene, Seconds = warmUpSeconds + seconds, Autopilot = Autopilot };
            var focus = new AppFocus();
            using var session = GameSession.Start(options, GameScenes.BuildList(), Scene, script.Commands, focus, TextWriter.Null, TextWriter.Null);
            var counter = new DrawnFrameCounter(warmUpSeconds);
            // Just before the renderer, so the count spans the whole drawing.
            session.Runtime.AddSystem(counter, SystemRank.Drawing - 1);
            var host = new WindowHost(new WindowOptions { Width = Width, Height = Height, VSync = false, TargetFps = 0 }, focus)
            {
                Ads = GameServices.AdNetwork,
                Consent = GameServices.Consent,
            };
            var exitCode = session.Run(host);
            afterRun?.Invoke(session.Runtime.Scenes.Current);
            if (exitCode is not (ExitCodes.Success or ExitCodes.NoOutcome))
                throw new InvalidOperationException($"The game's window run ended with exit code {exitCode}.");
            return (counter.FramesPerSecond, counter.WindowBytesPerFrame);
        }
        finally
        {
            GameServices.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }
}
