/*
 * Checks the values and callbacks of image, slider, toggle and button widgets. Tests of plain
 * properties build a bare widget and read it back without a scene. Tests that need a pointer or
 * the log place the widget on a canvas inside TestRuntime.Create, keep it through a captured
 * variable, and then press, drag or click in the same pixel coordinates it was placed with.
 * Expected floats are compared exactly, so a change in how values are clamped shows up here.
 */
using Tarvo.Engine.Ui;

namespace Tarvo.Engine.Tests.Ui;

public class WidgetTests
{
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(1.01f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void FillAmount_IsHeldWithinZeroAndOne(float set, float held)
    {
        var bar = new ImageWidget { FillAmount = set };

        Assert.Equal(held, bar.FillAmount);
    }

    /// <summary>
    /// A quarter of the 200 by 40 rectangle is 50 wide or 10 high. Filling from the right starts at
    /// 100 + 200 - 50 = 250. Filling from the top starts at y = 10 + 40 - 10 = 40, so y grows
    /// upwards here.
    /// </summary>
    [Theory]
    [InlineData(FillDirection.LeftToRight, 100f, 10f, 50f, 40f)]
    [InlineData(FillDirection.RightToLeft, 250f, 10f, 50f, 40f)]
    [InlineData(FillDirection.BottomToTop, 100f, 10f, 200f, 10f)]
    [InlineData(FillDirection.TopToBottom, 100f, 40f, 200f, 10f)]
    [InlineData(FillDirection.Clockwise, 100f, 10f, 200f, 40f)]
    public void FilledPart_OfABarStartsAtItsEdge_AndASweepKeepsTheWholeRectangle(FillDirection direction, float x, float y, float width, float height)
    {
        var bar = new ImageWidget { FillAmount = 0.25f, FillDirection = direction };

        Assert.Equal(new UiRect(x, y, width, height), bar.FilledPart(new UiRect(100, 10, 200, 40)));
    }

    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(30f, 30f)]
    [InlineData(45f, 30f)]
    [InlineData(-45f, -30f)]
    [InlineData(float.NaN, -30f)]
    [InlineData(float.PositiveInfinity, 30f)]
    public void SliderValue_IsHeldWithinItsBounds(float set, float held)
    {
        // Initialisers run in written order, so both bounds are set before Value is clamped
        // against them.
        var steering = new Slider { Min = -30, Max = 30, Value = set };

        Assert.Equal(held, steering.Value);
    }

    [Fact]
    public void SliderBounds_PushEachOtherAlong_AndPullTheValueInside()
    {
        // A new slider's Max is 1, so Min = 5 has to carry Max up with it before Max widens the
        // range to 10.
        var slider = new Slider { Min = 5, Max = 10 };
        Assert.Equal((5f, 10f, 5f), (slider.Min, slider.Max, slider.Value));

        slider.Value = 9;
        slider.Max = 2;
        Assert.Equal((2f, 2f, 2f), (slider.Min, slider.Max, slider.Value));
        // With Min equal to Max the range is empty; the result is 0, not the NaN that 0 / 0 would
        // give.
        Assert.Equal(0f, slider.NormalizedValue);

        Assert.Throws<ArgumentOutOfRangeException>(() => slider.Min = float.NaN);
    }

    [Fact]
    public void SliderListeners_HearOnlyRealChanges()
    {
        var heard = new List<float>();
        var slider = new Slider();
        slider.AddListener(heard.Add);

        // 0.5 is heard once and 2 is heard as the clamped 1. 3 clamps to the same 1, and raising
        // Min to 0.8 and then 1 leaves the value alone, so nothing more is heard.
        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.Value = 2f;
        slider.Value = 3f;
        slider.Min = 0.8f;
        slider.Min = 1f;

        Assert.Equal([0.5f, 1f], heard);
    }

    [Fact]
    public void PressingAndDraggingASlider_SetsItsValueFromWhereThePointerIsAlongIt()
    {
        Slider slider = null!;
        var test = TestRuntime.Create(scene => slider = scene.AddCanvas().Place("slider", 100, 100, 400, 40).Add(new Slider { Min = -30, Max = 30 }));

        // The slider spans x = 100 to 500, so 200 is a quarter along: -30 + 0.25 * 60 = -15.
        test.Down(200, 120);
        Assert.Equal(-15f, slider.Value);
        // y = 500 is far below or above the slider; a drag that began on it keeps following x.
        test.MoveTo(400, 500);
        Assert.Equal(15f, slider.Value);
        test.MoveTo(900, 120);
        Assert.Equal(30f, slider.Value);
        test.MoveTo(0, 120);
        test.Up(0, 120);
        Assert.Equal(-30f, slider.Value);

        slider.Interactable = false;
        // x = 300 is the middle and would give 0, so staying at -30 shows the press was ignored.
        test.Down(300, 120);
        Assert.Equal(-30f, slider.Value);
    }

    [Fact]
    public void AToggle_FlipsOnEachClickWhileInteractable_AndTellsItsListeners()
    {
        var heard = new List<bool>();
        Toggle toggle = null!;
        var test = TestRuntime.Create(scene =>
        {
            toggle = scene.AddCanvas().Place("night mode", 100, 100, 80, 40).Add<Toggle>();
            toggle.AddListener(heard.Add);
        });

        test.Click(120, 120);
        test.Click(120, 120);
        toggle.Interactable = false;
        test.Click(120, 120);
        // The second click already switched it off, so this changes nothing and is not heard.
        toggle.IsOn = false;

        Assert.Equal([true, false], heard);
    }

    [Fact]
    public void AButtonsListeners_RunInOrder_AndAFailingOneIsLoggedWithoutStoppingTheRest()
    {
        var ran = new List<string>();
        Button button = null!;
        var test = TestRuntime.Create(scene => button = scene.AddCanvas().Place("play", 0, 0, 100, 100).Add<Button>());
        button.AddListener(() => ran.Add("first"));
        button.AddListener(() => throw new InvalidOperationException("no level data"));
        button.AddListener(() => ran.Add("third"));

        // Click returns true because the button took the click, even though one listener throws.
        Assert.True(button.Click());
        Assert.Equal(["first", "third"], ran);
        Assert.Contains(test.LogLines.Messages, message =>
            message.StartsWith("A listener of Button on \"Canvas/play\" failed", StringComparison.Ordinal) && message.Contains("no level data", StringComparison.Ordinal));

        button.Interactable = false;
        Assert.False(button.Click());
        button.RemoveAllListeners();
        button.Interactable = true;
        button.Click();
        Assert.Equal(["first", "third"], ran);
    }
}
