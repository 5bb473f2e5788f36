/*
 * Checks two components that hide their own object once a delay has run since it was shown. Start
 * builds a scene with one object that carries the component picked by name, and the tests step the
 * game to just before and just after the deadline.
 */
using Tarvo.Engine.Scenes;
using Tarvo.Game.Hud;

namespace Tarvo.Game.Tests.Hud;

/// <summary>SetOff and EnableFalseAfterDelay: panels that hide themselves a while after each showing.</summary>
public sealed class SelfHidingTests : IDisposable
{
    private TestGame _game = null!;
    private SceneObject _panel = null!;

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("SetOff", 2f)]
    [InlineData("EnableFalseAfterDelay", 0.5f)]
    [InlineData("EnableFalseAfterDelay", 3f)]
    public void HidesItsObject_ItsTimeAfterShowing(string kind, float seconds)
    {
        Start(kind, seconds);

        _game.StepSeconds(seconds - 0.05);
        Assert.True(_panel.IsShown);
        _game.StepSeconds(0.1);
        Assert.False(_panel.IsShown);
    }

    [Theory]
    [InlineData("SetOff")]
    [InlineData("EnableFalseAfterDelay")]
    public void HiddenBySomethingElse_AndShownAgain_StaysTwoSecondsFromTheSecondShowing(string kind)
    {
        Start(kind, 2f);
        // The first showing would end at 2 s, only 0.5 s into the second one, which starts at 1.5
        // s. Being still up 1.95 s into the second proves that the old countdown was dropped.
        _game.StepSeconds(1);
        _panel.SetShown(false);
        _game.StepSeconds(0.5);
        _panel.SetShown(true);

        _game.StepSeconds(1.95);
        Assert.True(_panel.IsShown);
        _game.StepSeconds(0.1);
        Assert.False(_panel.IsShown);
        Assert.Empty(_game.Problems);
    }

    /// <summary>
    /// SetOff gets no delay here, so its rows must pass 2 seconds.
    /// </summary>
    private void Start(string kind, float seconds) => _game = TestGame.Create(scene =>
    {
        _panel = scene.CreateObject("Notice");
        if (kind == nameof(SetOff))
            _panel.Add<SetOff>();
        else
            _panel.Add(new EnableFalseAfterDelay { delay = seconds });
    });
}
