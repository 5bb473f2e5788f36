using System.Diagnostics;
using System.Globalization;
using Tarvo.Desktop.Cli;
using Tarvo.Desktop.Hosting;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Platform;
using Tarvo.Engine.Timing;
using Tarvo.Engine.Vehicles;
using Tarvo.Game;
using Tarvo.Game.Autopilot;
using Tarvo.Game.Scenes;
using Tarvo.Game.Scenes.Missions;

namespace Tarvo.Bench;

/// <summary>
/// The simulation frame of the mission levels as a player meets them: the real game headless, "GamePlay" with the
/// level in the "Level" preference, the car driven by the mission autopilot from the start to the outcome panel,
/// frames of 0.02 s (one physics step each). Beside it, a plain Jitter2 world holding the level's bodies and shapes
/// (<see cref="RawPhysicsWorld"/>), stepped as the engine steps, its car given the game car's place and motion
/// before each step and its kinematic bodies steered to where the game's behaviours took theirs (bobbing cones,
/// swinging gates); the two take turns of a hundred steps, so both meet the same load from the rest of the
/// machine. The game's time is its whole frame: every behaviour's physics, frame and late steps (the car's wheels
/// casting their rays and pushing the body, the props steering theirs, the chase camera), the pushes settled into
/// the engine's broad phase, the terrain patches, the world's step, the places written back, trigger volumes and
/// touches, timed sequences. The raw world's time is the same step's share of plain library calls: the car's
/// velocity and spin written through the engine's body (which refreshes its places in the broad phase every step;
/// settling the pushes in the game does so only in a step whose new velocities could carry a shape beyond them),
/// the kinematic bodies given their speed and spin, and the world's step;
/// moving the raw car to the game car's place is a teleport the game never makes, and is left out. Every level is driven whole, three times over, to find the costliest frame (each level counted at
/// the lowest of its medians: a drive the machine disturbed shows dearer than the level is). The levels within a
/// fifth of the dearest are too close for a busy machine to tell apart: each is driven three more rounds, and the one
/// whose frame stands highest above its raw step is reported, each round its median frame against its median raw
/// step. The drives are the same frames in every run, so rounds and runs differ only by the machine.
/// </summary>
internal static class MissionFrameBenchmark
{
    private const int StepsPerTurn = 100;

    private const int Rounds = 3;

    private const int SurveyPasses = 3;

    private const double CloseToDearest = 0.8;

    // Longer than any level takes the autopilot (the longest about 6,000 frames).
    private const int MostFrames = 10_000;

    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);

    public static IEnumerable<string> Run(bool quick)
    {
        // The runtime tunes hot code a while after it first runs: drives that are thrown away go first.
        var warming = Stopwatch.StartNew();
        while (warming.Elapsed < WarmUp)
            Drive(0);
        var survey = new Round[MissionPlans.Count];
        for (var pass = 0; pass < (quick ? 1 : SurveyPasses); pass++)
        {
            for (var level = 0; level < survey.Length; level++)
            {
                var round = Drive(level);
                if (pass == 0 || round.FrameNanoseconds < survey[level].FrameNanoseconds)
                    survey[level] = round;
            }
        }
        var dearest = survey.Max(round => round.FrameNanoseconds);
        var candidates = Enumerable.Range(0, survey.Length).Where(level => survey[level].FrameNanoseconds >= dearest * CloseToDearest).ToArray();
        yield return "mission-frame-levels: " + string.Join(", ", survey.Select((round, level) =>
            string.Create(CultureInfo.InvariantCulture, $"{level} {round.FrameNanoseconds / 1000:F0} us ({round.Ratio:F2}x)")));

        var costliest = -1;
        Round[] rounds = [];
        var measured = new List<string>();
        foreach (var level in candidates)
        {
            var these = new Round[Rounds];
            for (var i = 0; i < Rounds; i++)
                these[i] = Drive(level);
            var ratio = Median(these.Select(round => round.Ratio));
            measured.Add(string.Create(CultureInfo.InvariantCulture, $"{level} {ratio:F2}x"));
            if (costliest < 0 || ratio > Median(rounds.Select(round => round.Ratio)))
                (costliest, rounds) = (level, these);
        }
        yield return "mission-frame-costliest: " + string.Join(", ", measured) + string.Create(CultureInfo.InvariantCulture, $" (the levels within {(1 - CloseToDearest) * 100:F0}% of the dearest frame, median ratio of {Rounds} rounds each)");
        var about = string.Create(CultureInfo.InvariantCulture,
            $"level {costliest}, {rounds[0].Bodies} bodies ({rounds[0].Kinematic} moved by behaviours), {rounds[0].Triggers} trigger volumes, median of {rounds[0].Frames} frames a round");
        yield return Spread("mission-frame-ns", rounds.Select(round => round.FrameNanoseconds), "F0", about);
        yield return Spread("mission-physics-step-raw-ns", rounds.Select(round => round.RawNanoseconds), "F0", about);
        yield return Spread("mission-frame-ratio", rounds.Select(round => round.Ratio), "F2", about + "; goal <= 1.2");
    }

    private static string Spread(string name, IEnumerable<double> values, string format, string about)
    {
        var sorted = values.Order().ToArray();
        string Show(double value) => value.ToString(format, CultureInfo.InvariantCulture);
        return $"{name}: {Show(sorted[0])}/{Show(sorted[sorted.Length / 2])}/{Show(sorted[^1])} min/median/max ({about})";
    }

    /// <summary>Drives the level until its outcome panel is up.</summary>
    private static Round Drive(int level)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tarvo-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"ints\":{\"Level\":" + level.ToString(CultureInfo.InvariantCulture) + "}}");
        try
        {
            var options = new LaunchOptions { DataFolder = folder, Headless = true, Scene = GamePlaySceneBuilder.SceneName, Autopilot = true, Offline = true, Ads = AdsMode.None };
            using var session = GameSession.Start(options, GameScenes.BuildList(), GamePlaySceneBuilder.SceneName, null, new AppFocus(), TextWriter.Null, TextWriter.Null);
            var runtime = session.Runtime;
            // The first frame starts the level; the autopilot takes the wheel at the second.
            runtime.RunFrame(GameClock.FixedStep);
            runtime.RunFrame(GameClock.FixedStep);
            var scene = runtime.Scenes.Current;
            var car = (VehicleController.FindFirst(scene) ?? throw new InvalidOperationException($"Mission level {level} has no car.")).Owner.Require<RigidBody>();
            using var raw = new RawPhysicsWorld(scene, car);
            var frameTicks = new long[MostFrames];
            var rawTicks = new long[MostFrames];
            var block = new CarState[StepsPerTurn];
            var done = 0;
            while (session.Autopilot!.Outcome == AutopilotOutcome.Running)
            {
                if (done == MostFrames)
                    throw new InvalidOperationException($"The autopilot took more than {MostFrames} frames on mission level {level}.");
                var turn = Math.Min(StepsPerTurn, MostFrames - done);
                var driven = 0;
                for (var i = 0; i < turn && session.Autopilot.Outcome == AutopilotOutcome.Running; i++, driven++)
                {
                    block[i] = new CarState(car.Transform.Position, car.Transform.Rotation, car.Velocity, car.AngularVelocity);
                    var startedAt = Stopwatch.GetTimestamp();
                    runtime.RunFrame(GameClock.FixedStep);
                    frameTicks[done + i] = Stopwatch.GetTimestamp() - startedAt;
                    raw.RememberKinematic(i, StepsPerTurn);
                }
                for (var i = 0; i < driven; i++)
                {
                    // Placed where the game's car was as well: on a winding road the two would part otherwise. The
                    // game never teleports its car, so the move is left out of the time.
                    raw.Place(in block[i]);
                    // Giving the car its motion stands for the game's wheels pushing theirs, and steering the
                    // kinematic bodies for the behaviours steering theirs: the raw world's share of that work.
                    var startedAt = Stopwatch.GetTimestamp();
                    raw.Follow(in block[i], teleport: false);
                    raw.SteerKinematic(i);
                    raw.Step();
                    rawTicks[done + i] = Stopwatch.GetTimestamp() - startedAt;
                }
                done += driven;
            }
            return new Round(Median(frameTicks, done), Median(rawTicks, done), done, raw.BodyCount, raw.KinematicCount, raw.TriggerCount);
        }
        finally
        {
            GameServices.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static double Median(long[] ticks, int count)
    {
        var sorted = ticks[..count];
        Array.Sort(sorted);
        return sorted[count / 2] * (1e9 / Stopwatch.Frequency);
    }

    private readonly record struct Round(double FrameNanoseconds, double RawNanoseconds, int Frames, int Bodies, int Kinematic, int Triggers)
    {
        public double Ratio => FrameNanoseconds / RawNanoseconds;
    }
}
