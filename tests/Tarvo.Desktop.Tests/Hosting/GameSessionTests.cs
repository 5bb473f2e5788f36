/*
 * Starts a headless session on the short mission and reads the class-wide GameServices it sets up.
 * One test compares the first random draw with a generator built from the same seed; the other
 * steps frames by hand and measures how far the clock moved.
 */
using Tarvo.Desktop.Cli;
using Tarvo.Desktop.Hosting;
using Tarvo.Engine.Platform;
using Tarvo.Engine.Scenes;
using Tarvo.Game;

namespace Tarvo.Desktop.Tests.Hosting;

/// <summary>What a started game hands the rules to repeat exactly: its random source and, headless, its wall clock.</summary>
[Collection(GameServicesCollection.Name)]
public sealed class GameSessionTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void The_random_draws_follow_the_seed(int seed)
    {
        using var session = Start(seed);

        // Equal only if nothing has drawn from the shared source since it was seeded, so a draw
        // made during start-up would fail this.
        Assert.Equal(new Random(seed).Next(), GameServices.Random.Next());
    }

    [Fact]
    public void Headless_the_wall_clock_moves_with_the_frames_however_fast_they_run()
    {
        using var session = Start(GameServices.DefaultSeed);
        var start = GameServices.TimeProvider.GetUtcNow();

        for (var frame = 0; frame < 600; frame++)
            session.Runtime.RunFrame(FrameTime.FrameSeconds);

        // 600 frames of 1/60 s make 10 s, compared to three decimals, however little real time the
        // loop took.
        Assert.Equal(10.0, (GameServices.TimeProvider.GetUtcNow() - start).TotalSeconds, 3);
    }

    private GameSession Start(int seed)
    {
        var options = new LaunchOptions { DataFolder = _folder.Path, Headless = true, Seed = seed, Ads = AdsMode.None };
        var scene = new ShortMission();
        return GameSession.Start(options, new SceneCatalog().Add(scene), scene.Name, null, new AppFocus(), TextWriter.Null, TextWriter.Null);
    }
}
