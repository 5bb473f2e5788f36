/*
 * Times the two loaders that take the game to build index 1, frame by frame. Start builds the
 * loader scene and an empty first menu; when it returns, Start_Loading has already taken its first
 * bar step, and the frame counts run from there. The clock is almost stopped before the loader is
 * made, so a wait in game time would miss the expected frame.
 */
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Launch;

namespace Tarvo.Game.Tests.Launch;

/// <summary>Start_Loading and Loading: the two loaders that lead to the first menu, build index 1.</summary>
public sealed class LoadingBarTests : IDisposable
{
    // 101 bar steps of 0.03 s, each ending on the second frame of 1/60 s; the scene loads at the end of that frame.
    private const int BarFrames = 202;

    private TestGame _game = null!;
    private SceneObject _loader = null!;
    private ImageWidget _bar = null!;

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(nameof(Start_Loading), BarFrames)]
    [InlineData(nameof(Loading), 241)] // starts in the first frame, then 4 s
    public void LoadsBuildIndexOneOnTime_EvenWhenTheClockWasHeldStill(string loader, int frames)
    {
        Start(loader);

        _game.Step(frames - 1);
        Assert.Equal("Loader", _game.Scene.Name);
        _game.Step();

        Assert.Equal(1, _game.Scene.BuildIndex);
        Assert.Equal(LaunchScene.FirstMenuName, _game.Scene.Name);
        Assert.Equal(1f, _game.Runtime.Clock.TimeScale);
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void Bar_StartsEmpty_AndGainsAHundredthEveryStep_UntilItHoldsAtFull()
    {
        // Step n lands on frame 2(n - 1): the first before any frame, step 51 on frame 100 with
        // 0.51, step 100 on frame 198 with a full bar. Step 101 on frame 200 must leave it at 1,
        // and frame 201 is the last before the load.
        Start(nameof(Start_Loading));

        Assert.Equal(0.01f, _bar.FillAmount, 1e-6f);
        _game.Step(2);
        Assert.Equal(0.02f, _bar.FillAmount, 1e-6f);
        _game.Step(98);
        Assert.Equal(0.51f, _bar.FillAmount, 1e-5f);
        _game.Step(BarFrames - 101);
        Assert.Equal(1f, _bar.FillAmount);
    }

    [Fact]
    public void Bar_EnabledAgain_StartsOverFromEmpty()
    {
        Start(nameof(Start_Loading));
        // After 150 frames the first run has 52 left. The second must take all 202, so a leftover
        // of the first would load too soon and fail the check below.
        _game.Step(150);
        _loader.SetShown(false);
        _game.Step(30);

        _loader.SetShown(true);
        Assert.Equal(0.01f, _bar.FillAmount, 1e-6f);
        _game.Step(BarFrames - 1);
        Assert.Equal("Loader", _game.Scene.Name);
        _game.Step();
        Assert.Equal(1, _game.Scene.BuildIndex);
    }

    [Fact]
    public void Bar_WithoutItsImage_SaysSo_AndLoadsAtOnce()
    {
        Start(nameof(Start_Loading), withBar: false);

        _game.Step();

        Assert.Equal(1, _game.Scene.BuildIndex);
        Assert.Contains(_game.Problems, line => line.Message.Contains("has no LoadingSliderFill", StringComparison.Ordinal));
    }

    private void Start(string loader, bool withBar = true) => _game = TestGame.Create(
    [
        new SceneFromAction("Loader", scene =>
        {
            // At this scale 0.03 s of game time would last 300 s of real time.
            scene.Runtime.Clock.TimeScale = 0.0001f;
            _loader = scene.CreateObject("Loader");
            _bar = _loader.Add(new ImageWidget { FillAmount = 0.7f });
            if (loader == nameof(Loading))
                _loader.Add<Loading>();
            else
                _loader.Add(new Start_Loading { LoadingSliderFill = withBar ? _bar : null });
        }),
        new SceneFromAction(LaunchScene.FirstMenuName, _ => { }),
    ]);
}
