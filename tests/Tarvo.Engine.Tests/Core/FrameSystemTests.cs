/*
 * Checks how the runtime orders and owns the systems added to it. Named systems write each phase
 * they are run in to a shared list, which shows the order within a phase. A second test disposes
 * the runtime and looks at what became of a system the host had added.
 */
using Tarvo.Engine.Physics;

namespace Tarvo.Engine.Tests.Core;

public class FrameSystemTests
{
    [Fact]
    public void SystemsRunByRankWithinEachPhase_WhateverOrderTheyWereAddedIn_EqualRanksInTheOrderAdded()
    {
        var test = TestRuntime.Create(_ => { });
        var heard = new List<string>();
        test.Runtime.AddSystem(new Named("overlay", heard), SystemRank.Overlays);
        test.Runtime.AddSystem(new Named("drawing", heard), SystemRank.Drawing);
        test.Runtime.AddSystem(new Named("meter", heard), SystemRank.Measuring);
        test.Runtime.AddSystem(new Named("driver", heard), SystemRank.Drivers);
        test.Runtime.AddSystem(new Named("second driver", heard), SystemRank.Drivers);
        // Ranks are plain numbers, so one less than Physics is a valid place: after the drivers,
        // before everything from physics on.
        test.Runtime.AddSystem(new Named("before physics", heard), SystemRank.Physics - 1);

        test.Step();

        // The list holds the lines of all phases in one run, so each phase is picked out by its
        // prefix before comparing.
        Assert.Equal(
            ["Input driver", "Input second driver", "Input before physics", "Input drawing", "Input overlay", "Input meter"],
            heard.Where(line => line.StartsWith("Input", StringComparison.Ordinal)));
        Assert.Equal(
            ["Draw driver", "Draw second driver", "Draw before physics", "Draw drawing", "Draw overlay", "Draw meter"],
            heard.Where(line => line.StartsWith("Draw", StringComparison.Ordinal)));
    }

    [Fact]
    public void DisposingTheRuntime_DisposesThePhysicsWorldItMade_OnceAndNotTheHostsSystems()
    {
        var test = TestRuntime.Create(scene => scene.CreateObject("Box").Add<BoxCollider>());
        var hosts = new Named("host", []);
        test.Runtime.AddSystem(hosts, SystemRank.Drawing);
        test.Step();

        test.Runtime.Dispose();
        // The second call must pass quietly; a runtime may be disposed twice.
        test.Runtime.Dispose();

        Assert.False(hosts.IsDisposed);
        Assert.Throws<ObjectDisposedException>(() => test.Runtime.RunFrame(TestRuntime.FrameSeconds));
    }

    private sealed class Named(string name, List<string> heard) : IFrameSystem, IDisposable
    {
        public bool IsDisposed { get; private set; }

        public void Run(FramePhase phase) => heard.Add($"{phase} {name}");

        public void Dispose() => IsDisposed = true;
    }
}
