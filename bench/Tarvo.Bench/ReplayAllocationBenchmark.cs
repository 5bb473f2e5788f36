using System.Globalization;
using System.Numerics;
using Tarvo.Desktop.Hosting;
using Tarvo.Engine;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Rendering;
using Tarvo.Game.Replay;

namespace Tarvo.Bench;

/// <summary>
/// Bytes allocated per frame while the failure replay plays, beside its reference: the same failure panel
/// standing without the replay. Each round is a fresh run of level 3 driven by the autopilot past its first
/// gate and then put in the river, so the replay has a full recording with the car moving; the replay is
/// measured from its second second to its end (the last second slowed down and the held last frame).
/// </summary>
internal static class ReplayAllocationBenchmark
{
    private const int Rounds = 3;
    private const int WarmUpFrames = 60;
    private const int RiverLevel = 3;

    public static IEnumerable<string> Run(bool quick)
    {
        var frames = quick ? 300 : 600;
        var replay = new double[Rounds];
        var panel = new double[Rounds];
        var mostAllocating = 0;
        for (var round = -1; round < Rounds; round++)
        {
            var (replayed, allocating) = Measure(frames, playReplay: true);
            var (standing, _) = Measure(frames, playReplay: false);
            if (round < 0)
                continue;
            replay[round] = replayed;
            panel[round] = standing;
            mostAllocating = Math.Max(mostAllocating, allocating);
        }
        Array.Sort(replay);
        Array.Sort(panel);
        yield return string.Create(CultureInfo.InvariantCulture,
            $"bytes-per-frame-replay: {replay[0]:0.##}/{replay[1]:0.##}/{replay[2]:0.##} B ({frames} frames a round, min/median/max of {Rounds}; at most {mostAllocating} frames allocated)");
        yield return string.Create(CultureInfo.InvariantCulture,
            $"bytes-per-frame-failure-panel: {panel[0]:0.##}/{panel[1]:0.##}/{panel[2]:0.##} B (the reference: the same panel without the replay)");
    }

    private static (double BytesPerFrame, int AllocatingFrames) Measure(int frames, bool playReplay)
    {
        using var game = FailedInTheRiver();
        var player = game.Runtime.Find("Canvas")!.Require<ReplayPlayer>();
        if (playReplay)
            game.Click("FailReplayButton");
        game.Frames(WarmUpFrames);
        var bytes = 0L;
        var allocating = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Frame();
            var made = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += made;
            allocating += made > 0 ? 1 : 0;
        }
        if (player.IsPlaying != playReplay)
            throw new InvalidOperationException(playReplay ? "The replay ended before the measured frames did." : "The replay played unasked.");
        return ((double)bytes / frames, allocating);
    }

    private static HeadlessGame FailedInTheRiver()
    {
        var game = HeadlessGame.Start("GamePlay", saves => saves.Level = RiverLevel);
        game.Runtime.AddSystem(new AutopilotRun(game.Runtime), SystemRank.Drivers);
        game.Frames(2);
        game.Seconds(10);
        var bodies = new List<RigidBody>();
        ActiveComponents.Collect(game.Scene, bodies);
        var car = bodies.Find(body => body.Owner.Tag == "Player") ?? throw new InvalidOperationException("No car in the level.");
        var river = game.Runtime.Find("Water0") ?? throw new InvalidOperationException("Level 3 has no \"Water0\" volume.");
        car.MoveTo(river.Transform.Position + new Vector3(0f, 1f, 0f), car.Transform.Rotation);
        game.Seconds(5);
        // Online, the failure brings an interstitial over the panel.
        game.CloseFullScreenAd();
        game.Seconds(1);
        if (game.Runtime.Find("FailReplayButton") is null)
            throw new InvalidOperationException("The failure panel is not up after the car went into the river.");
        return game;
    }
}
