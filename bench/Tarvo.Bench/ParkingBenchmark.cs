using System.Diagnostics;
using System.Globalization;
using Tarvo.Desktop.Cli;
using Tarvo.Desktop.Hosting;
using Tarvo.Engine.Platform;
using Tarvo.Engine.Storage;
using Tarvo.Engine.Timing;
using Tarvo.Game;
using Tarvo.Game.Autopilot;
using Tarvo.Game.Scenes;
using Tarvo.Game.Scenes.Parking;
using Tarvo.Platform.Ads;

namespace Tarvo.Bench;

/// <summary>
/// The parking scene: its load, from the request in the garage ("MainMenu") to the end of its first frame, in
/// a runtime that has loaded it before (warm) and as the first scene of a fresh process (cold, in the scene
/// load benchmark's child); and its drive frame, the real game headless with the parking autopilot at the
/// wheel. Every course is driven briefly to find the busiest frame, then that course gives the load and three
/// rounds of the frame in ns and the bytes it allocates, once the drive is under way.
/// </summary>
internal static class ParkingBenchmark
{
    private const string Scene = SceneNames.ParkingGameScene;
    private const int Rounds = 3;
    private const int SurveyFrames = 240;
    private const int SettleFrames = 120;
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);

    public static IEnumerable<string> Run(bool quick)
    {
        var frames = quick ? 600 : 1500;
        var warming = Stopwatch.StartNew();
        while (warming.Elapsed < WarmUp)
            Drive(0, SurveyFrames);
        var survey = Enumerable.Range(0, ParkingCourses.Count).Select(course => Drive(course, SurveyFrames)).ToArray();
        var busiest = Array.IndexOf(survey, survey.MaxBy(round => round.Nanoseconds));
        yield return "parking-frame-courses: " + string.Join(", ", survey.Select((round, course) =>
            string.Create(CultureInfo.InvariantCulture, $"{course} {round.Nanoseconds / 1000:F0} us")));

        var data = DataFolder(busiest);
        try
        {
            yield return Spread("parking-load-warm-ms", WarmLoads(data), "F1", $"course {busiest}, from \"MainMenu\"; goal <= 100");
            yield return Spread("parking-load-cold-ms", Enumerable.Range(0, Rounds).Select(_ => SceneLoadBenchmark.ColdLoad(Scene, data)), "F1", $"course {busiest}, first scene of a fresh process; goal <= 100");
            if (TakeAwayBuild.Instance is { } takeAway)
                yield return Spread("parking-load-cold-takeaway-ms", Enumerable.Range(0, Rounds).Select(_ => SceneLoadBenchmark.ColdLoad(Scene, data, takeAway.BenchExecutable)), "F1", $"course {busiest}, the same in the take-away build; goal <= 100");
            else
                yield return $"parking-load-cold-takeaway-ms: skipped, {TakeAwayBuild.Problem}";
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }

        var rounds = Enumerable.Range(0, Rounds).Select(_ => Drive(busiest, frames)).ToArray();
        var about = $"course {busiest}, the parking autopilot driving, median of {rounds[0].Frames} frames a round after {SettleFrames}";
        yield return Spread("parking-frame-ns", rounds.Select(round => round.Nanoseconds), "F0", about);
        yield return Spread("parking-frame-bytes", rounds.Select(round => round.BytesPerFrame), "F1", about + "; goal 0");
    }

    private static string Spread(string name, IEnumerable<double> values, string format, string about)
    {
        var sorted = values.Order().ToArray();
        string Show(double value) => value.ToString(format, CultureInfo.InvariantCulture);
        return $"{name}: {Show(sorted[0])}/{Show(sorted[sorted.Length / 2])}/{Show(sorted[^1])} min/median/max ({about})";
    }

    private static GameSession Start(string data, string scene, bool autopilot = false)
    {
        var options = new LaunchOptions { DataFolder = data, Headless = true, Scene = scene, Autopilot = autopilot, Offline = true, Ads = AdsMode.None };
        return GameSession.Start(options, GameScenes.BuildList(), scene, null, new AppFocus(), TextWriter.Null, TextWriter.Null);
    }

    private static double[] WarmLoads(string data)
    {
        try
        {
            using var session = Start(data, MainMenuSceneBuilder.SceneName);
            var runtime = session.Runtime;
            SceneLoadBenchmark.LoadFrom(runtime, MainMenuSceneBuilder.SceneName, Scene);
            return [.. Enumerable.Range(0, Rounds).Select(_ => SceneLoadBenchmark.LoadFrom(runtime, MainMenuSceneBuilder.SceneName, Scene))];
        }
        finally
        {
            GameServices.Reset();
        }
    }

    /// <summary>Drives the course for up to <paramref name="frames"/> frames after the first few, or until its outcome panel is up.</summary>
    private static Round Drive(int course, int frames)
    {
        var data = DataFolder(course);
        try
        {
            using var session = Start(data, Scene, autopilot: true);
            var runtime = session.Runtime;
            for (var i = 0; i < SettleFrames; i++)
                runtime.RunFrame(GameClock.FixedStep);
            var ticks = new long[frames];
            var done = 0;
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            while (done < frames && session.Autopilot!.Outcome == AutopilotOutcome.Running)
            {
                var startedAt = Stopwatch.GetTimestamp();
                runtime.RunFrame(GameClock.FixedStep);
                ticks[done++] = Stopwatch.GetTimestamp() - startedAt;
            }
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)Math.Max(done, 1);
            var sorted = ticks[..done];
            Array.Sort(sorted);
            return new Round(done == 0 ? 0 : sorted[done / 2] * (1e9 / Stopwatch.Frequency), bytes, done);
        }
        finally
        {
            GameServices.Reset();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>A data folder with the course stored and open and consent given, as the garage leaves it.</summary>
    private static string DataFolder(int course)
    {
        var data = Path.Combine(Path.GetTempPath(), "tarvo-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var number = course.ToString(CultureInfo.InvariantCulture);
        File.WriteAllText(Path.Combine(data, FilePreferenceStore.FileName), $"{{\"ints\":{{\"LevelParking\":{number},\"UnlockLevel\":{number}}}}}");
        File.WriteAllText(Path.Combine(data, ConsentStore.FileName), """{"Status":"Obtained","Choice":"Consent"}""");
        return data;
    }

    private readonly record struct Round(double Nanoseconds, double BytesPerFrame, int Frames);
}
