/*
 * Checks how TractorUpDown walks a slider's value to zero in timed steps after DecIncSlider, and
 * how Down ends that walk. Start builds the slider, hand and tractor and steps the game once, so
 * it has to run before a test touches the fields or Dispose runs.
 */
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Tests.Vehicle;

public sealed class TractorUpDownTests : IDisposable
{
    private TestGame _game = null!;
    private TractorUpDown _tractor = null!;
    private Slider _slider = null!;
    private SceneObject _hand = null!;

    public void Dispose() => _game.Dispose();

    /// <summary>The value at once, then 0.1, 0.2 and 1 s later: steps of 5 that cross 0 rather than snap to it.</summary>
    [Theory]
    [InlineData(-20f, 12f, new[] { 7f, 2f, -3f, -3f })]
    [InlineData(0f, 12f, new[] { 7f, 2f, 0f, 0f })]
    [InlineData(-20f, -12f, new[] { -7f, -2f, 3f, 3f })]
    [InlineData(-20f, 5f, new[] { 0f, 0f, 0f, 0f })]
    [InlineData(-20f, 0f, new[] { 0f, 0f, 0f, 0f })]
    public void DecIncSlider_StepsTheValueTowardZero_UntilItReachesOrCrossesIt(float min, float start, float[] values)
    {
        Start(min, start);

        _tractor.DecIncSlider();
        Assert.Equal(values[0], _slider.Value);
        // The checks fall at 0.05, 0.15, 0.25 and 1 s, between the 0.1 s ticks, so frame rounding
        // cannot decide them. From 12 they read 7, 2, -3 and again -3, since the walk ends once
        // zero is crossed.
        _game.StepSeconds(0.05);
        Assert.Equal(values[0], _slider.Value);
        _game.StepSeconds(0.1);
        Assert.Equal(values[1], _slider.Value);
        _game.StepSeconds(0.1);
        Assert.Equal(values[2], _slider.Value);
        _game.StepSeconds(0.75);
        Assert.Equal(values[3], _slider.Value);
    }

    [Fact]
    public void Down_HidesTheHand_AndStopsTheMovement()
    {
        Start(min: -20f, start: 12f);
        _tractor.DecIncSlider();
        _game.StepSeconds(0.05);

        _tractor.Down();
        _game.StepSeconds(0.5);

        // Only the immediate step from 12 to 7 has happened; had the walk gone on, 0.55 s would
        // have brought it to -3.
        Assert.Equal(7f, _slider.Value);
        Assert.False(_hand.IsShown);
    }

    private void Start(float min, float start)
    {
        _game = TestGame.Create(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.Add<Canvas>();
            // Only the lower bound varies: with Min at 0 the last step from 2 ends at 0 instead of
            // -3.
            _slider = canvas.CreateChild("TractorSlider").Add(new Slider { Min = min, Max = 20f, Value = start });
            _hand = canvas.CreateChild("Hand");
            _tractor = scene.CreateObject("Tractor").Add(new TractorUpDown { SliderGame = _slider, Hand = _hand });
        });
        _game.Step();
    }
}
