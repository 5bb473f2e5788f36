using System.Diagnostics;
using System.Globalization;
using Tarvo.Desktop.Cli;
using Tarvo.Desktop.Hosting;
using Tarvo.Desktop.Window;
using Tarvo.Engine;
using Tarvo.Engine.Platform;
using Tarvo.Engine.Storage;
using Tarvo.Game.Scenes;
using Tarvo.Game.Scenes.Missions;
using Tarvo.Game.State;
using Tarvo.Platform.Ads;

namespace Tarvo.Bench;

/// <summary>
/// How long each scene of the build takes to come up: loaded from the mission menu in a runtime that has
/// run every scene before (warm), as the first scene of a fresh process (cold, in a child of this
/// benchmark), and from the start of the real executable to the end of its first frame, headless and, with
/// a display, in the window. "GamePlay" plays its slowest level, found by loading all twenty, and the same
/// level gives the peak memory of the game's process while the autopilot drives it. 3 rounds each. The cold
/// figures are taken twice side by side: on the plain build (what dotnet run starts) and, as "-takeaway", on
/// the build players take away (<see cref="TakeAwayBuild"/>, compiled ahead of time).
/// </summary>
internal static class SceneLoadBenchmark
{
    /// <summary>The option that makes this process the cold child: it loads one scene and prints its time.</summary>
    public const string ColdChildOption = "--cold-scene-load";

    private const string MenuScene = MissionMenuSceneBuilder.SceneName;
    private const int Rounds = 3;
    private const string FirstFrameLine = "Stopped after 1 frames";
    private static readonly TimeSpan ProcessTimeout = TimeSpan.FromMinutes(5);

    private static readonly string[] Scenes =
    [
        GameScenes.DefaultScene, MainMenuSceneBuilder.SceneName, SceneNames.ParkingGameScene, MenuScene, GamePlaySceneBuilder.SceneName, Scene1SceneBuilder.SceneName,
    ];

    public static IEnumerable<string> Run()
    {
        var catalog = GameScenes.BuildList();
        var available = Scenes.Where(name => catalog.IndexOf(name) >= 0).ToList();
        foreach (var missing in Scenes.Except(available))
            yield return $"scene-load {missing}: skipped, the scene is not in this build yet";

        using var folder = new BenchFolder();
        var heaviest = HeaviestLevel(folder);
        yield return $"scene-load-heaviest-level: {heaviest} (GamePlay's slowest load of the {MissionPlans.Count} levels; used below)";
        foreach (var line in WarmLoads(folder, available, heaviest))
            yield return line;
        var takeAway = TakeAwayBuild.Instance;
        if (takeAway is null)
            yield return $"scene-load-takeaway: skipped, {TakeAwayBuild.Problem}";
        var builds = new List<(string Suffix, string Game, string ColdChild)> { ("", AppContext.BaseDirectory, Environment.ProcessPath!) };
        if (takeAway is not null)
            builds.Add(("-takeaway", takeAway.GameFolder, takeAway.BenchExecutable));
        foreach (var scene in available)
        {
            foreach (var (suffix, _, child) in builds)
                yield return Spread($"scene-load-cold{suffix} {scene}", Repeat(() => ColdLoad(scene, folder.Data(heaviest), child)), "ms");
        }
        var window = DisplayCheck.Problem() is null;
        foreach (var scene in available)
        {
            foreach (var (suffix, game, _) in builds)
            {
                yield return Spread($"start-to-first-frame-headless{suffix} {scene}", Repeat(() => StartToFirstFrame(folder, game, scene, heaviest, headless: true)), "ms");
                if (window)
                    yield return Spread($"start-to-first-frame-window{suffix} {scene}", Repeat(() => StartToFirstFrame(folder, game, scene, heaviest, headless: false)), "ms");
            }
        }
        if (!window)
            yield return "start-to-first-frame-window: skipped, no display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")";
        foreach (var (suffix, game, _) in builds)
        {
            yield return Spread($"peak-memory-headless{suffix} GamePlay level {heaviest}", Repeat(() => PeakMemory(folder, game, heaviest, headless: true)), "MB");
            if (window)
                yield return Spread($"peak-memory-window{suffix} GamePlay level {heaviest}", Repeat(() => PeakMemory(folder, game, heaviest, headless: false)), "MB");
        }
    }

    /// <summary>The cold child: loads the scene as the first of a fresh process, runs its first frame and prints the milliseconds.</summary>
    public static int RunColdChild(IReadOnlyList<string> args)
    {
        var (scene, dataFolder) = (args[1], args[2]);
        var clock = Stopwatch.StartNew();
        using (var session = Start(dataFolder, scene))
        {
            session.Runtime.RunFrame(FrameTime.FrameSeconds);
            clock.Stop();
        }
        Console.WriteLine(clock.Elapsed.TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture));
        return 0;
    }

    private static GameSession Start(string dataFolder, string scene)
    {
        var options = new LaunchOptions { DataFolder = dataFolder, Scene = scene, Headless = true, Offline = true, Ads = AdsMode.None };
        return GameSession.Start(options, GameScenes.BuildList(), scene, null, new AppFocus(), TextWriter.Null, TextWriter.Null);
    }

    private static int HeaviestLevel(BenchFolder folder)
    {
        using var session = Start(folder.Data(0), MenuScene);
        var saves = new SavedGame(session.Runtime.Prefs);
        // A first pass warms the runtime; then each level's load is the mean of three.
        var times = new double[MissionPlans.Count];
        for (var pass = 0; pass <= Rounds; pass++)
        {
            for (var level = 0; level < MissionPlans.Count; level++)
            {
                saves.Level = level;
                var load = LoadFromMenu(session.Runtime, GamePlaySceneBuilder.SceneName);
                if (pass > 0)
                    times[level] += load / Rounds;
            }
        }
        return Array.IndexOf(times, times.Max());
    }

    /// <summary>Each scene loaded from the mission menu, after every scene has been loaded once in the same runtime.</summary>
    private static List<string> WarmLoads(BenchFolder folder, List<string> scenes, int heaviest)
    {
        using var session = Start(folder.Data(heaviest), MenuScene);
        var runtime = session.Runtime;
        new SavedGame(runtime.Prefs).Level = heaviest;
        foreach (var scene in scenes)
            LoadFromMenu(runtime, scene);
        var lines = scenes.Select(scene => Spread($"scene-load-warm {scene}", Repeat(() => LoadFromMenu(runtime, scene)), "ms")).ToList();
        return lines;
    }

    private static double LoadFromMenu(GameRuntime runtime, string scene) => LoadFrom(runtime, MenuScene, scene);

    /// <summary>Goes to the menu scene, then times the scene's load from its request to the end of its first frame.</summary>
    internal static double LoadFrom(GameRuntime runtime, string menu, string scene)
    {
        Load(runtime, menu);
        runtime.RunFrame(FrameTime.FrameSeconds);
        var clock = Stopwatch.StartNew();
        Load(runtime, scene);
        runtime.RunFrame(FrameTime.FrameSeconds);
        return clock.Elapsed.TotalMilliseconds;
    }

    // A load is carried out at the end of the frame that asks for it.
    private static void Load(GameRuntime runtime, string scene)
    {
        runtime.Scenes.Load(scene);
        runtime.RunFrame(FrameTime.FrameSeconds);
    }

    /// <summary>
    /// The scene loaded as the first of a fresh process with its saves in <paramref name="data"/>, in
    /// milliseconds; the process is <paramref name="build"/>, a build of this benchmark (this one by default).
    /// </summary>
    internal static double ColdLoad(string scene, string data, string? build = null)
    {
        var start = new ProcessStartInfo(build ?? Environment.ProcessPath!) { RedirectStandardOutput = true };
        foreach (var arg in ChildArgs(start.FileName))
            start.ArgumentList.Add(arg);
        start.ArgumentList.Add(ColdChildOption);
        start.ArgumentList.Add(scene);
        start.ArgumentList.Add(data);
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
        return child.ExitCode == 0 && double.TryParse(last, NumberStyles.Float, CultureInfo.InvariantCulture, out var ms)
            ? ms
            : throw new InvalidOperationException($"The cold load of \"{scene}\" failed ({child.ExitCode}): {output}");
    }

    // Run as "dotnet Tarvo.Bench.dll", the child needs the assembly's path first.
    private static string[] ChildArgs(string program) =>
        Path.GetFileNameWithoutExtension(program) == "dotnet" ? [typeof(SceneLoadBenchmark).Assembly.Location] : [];

    /// <summary>The real executable in <paramref name="build"/>, from its start to the line it logs after its first frame (a script of one frame, then quit).</summary>
    private static double StartToFirstFrame(BenchFolder folder, string build, string scene, int heaviest, bool headless)
    {
        var script = folder.Write("one-frame.txt", "frames 1\nquit\n");
        string[] args = ["--data-dir", folder.Data(heaviest), "--scene", scene, "--script", script];
        using var game = Tarvo(build, headless ? ["--headless", .. args] : args);
        var clock = Stopwatch.StartNew();
        var firstFrame = new TaskCompletionSource<double>();
        DataReceivedEventHandler watch = (_, line) =>
        {
            if (line.Data?.Contains(FirstFrameLine, StringComparison.Ordinal) == true)
                firstFrame.TrySetResult(clock.Elapsed.TotalMilliseconds);
        };
        game.OutputDataReceived += watch;
        game.ErrorDataReceived += watch;
        game.Start();
        clock.Restart();
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        if (!game.WaitForExit(ProcessTimeout))
            game.Kill();
        game.WaitForExit();
        return firstFrame.Task.IsCompleted
            ? firstFrame.Task.Result
            : throw new InvalidOperationException($"tarvo --scene \"{scene}\" never logged \"{FirstFrameLine}\" (exit {game.ExitCode}).");
    }

    /// <summary>The highest working set the game's process reaches while the autopilot drives the level (the window's run is cut at 10 s).</summary>
    private static double PeakMemory(BenchFolder folder, string build, int level, bool headless)
    {
        string[] args = ["--data-dir", folder.Data(level), "--scene", GamePlaySceneBuilder.SceneName, "--autopilot", "--seconds", headless ? "600" : "10"];
        using var game = Tarvo(build, headless ? ["--headless", .. args] : args);
        game.OutputDataReceived += static (_, _) => { };
        game.ErrorDataReceived += static (_, _) => { };
        game.Start();
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        long peak = 0;
        var clock = Stopwatch.StartNew();
        while (!game.WaitForExit(20) && clock.Elapsed < ProcessTimeout)
        {
            try
            {
                game.Refresh();
                peak = Math.Max(peak, game.PeakWorkingSet64);
            }
            catch (InvalidOperationException)
            {
                // It ended between the wait and the read.
            }
        }
        if (!game.HasExited)
            game.Kill();
        return peak / (1024.0 * 1024.0);
    }

    private static Process Tarvo(string build, string[] args)
    {
        var apphost = Path.Combine(build, OperatingSystem.IsWindows() ? "tarvo.exe" : "tarvo");
        var start = File.Exists(apphost) ? new ProcessStartInfo(apphost) : new ProcessStartInfo("dotnet") { ArgumentList = { Path.Combine(build, "tarvo.dll") } };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        return new Process { StartInfo = start };
    }

    private static double[] Repeat(Func<double> measure)
    {
        var values = new double[Rounds];
        for (var round = 0; round < Rounds; round++)
            values[round] = measure();
        return values;
    }

    private static string Spread(string name, double[] values, string unit)
    {
        Array.Sort(values);
        return string.Create(CultureInfo.InvariantCulture,
            $"{name}: {values[values.Length / 2]:F1} {unit} median (min {values[0]:F1}, max {values[^1]:F1}; {values.Length} rounds)");
    }

    /// <summary>
    /// A temporary folder with a data folder for each stored level: "Level" and "MissionCheck" set, and consent
    /// given, since the consent form holds game time still and the autopilot would wait on it.
    /// </summary>
    private sealed class BenchFolder : IDisposable
    {
        private readonly string _root = Path.Combine(Path.GetTempPath(), "tarvo-bench", Guid.NewGuid().ToString("N"));

        public string Data(int level)
        {
            var data = Path.Combine(_root, $"level{level}");
            if (!Directory.Exists(data))
            {
                Directory.CreateDirectory(data);
                File.WriteAllText(Path.Combine(data, FilePreferenceStore.FileName), $"{{\"ints\":{{\"Level\":{level},\"MissionCheck\":{level}}}}}");
                File.WriteAllText(Path.Combine(data, ConsentStore.FileName), """{"Status":"Obtained","Choice":"Consent"}""");
            }
            return data;
        }

        public string Write(string name, string text)
        {
            Directory.CreateDirectory(_root);
            var path = Path.Combine(_root, name);
            File.WriteAllText(path, text);
            return path;
        }

        public void Dispose()
        {
            if (Directory.Exists(_root))
                Directory.Delete(_root, recursive: true);
        }
    }
}
