/*
 * Checks which button has the keyboard and gamepad focus, what the keys do to it and when it is
 * withheld. Grid builds a common panel of buttons, and a test may add a dialog, a cover, a
 * FocusPanel or a car on top of it. Tests step one frame so that the focus settles, then send
 * input through Tap and TapButton and read the focused name or the journal of clicks. Focus
 * changes show only after a frame has run, so a Step has to come between a change to the scene and
 * its assertion.
 */
using System.Numerics;
using Tarvo.Engine.Input;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;

namespace Tarvo.Engine.Tests.Ui;

public class FocusNavigatorTests
{
    /// <summary>
    /// Names of the clicked buttons, in order. xUnit makes a new instance of the class for each
    /// test case, so the journal starts empty.
    /// </summary>
    private readonly List<string> _clicks = [];

    // A grid of three rows: "top" alone, then "left" and "right", then "bottom"; "off" is not interactable.
    private TestRuntime Grid(Action<SceneObject, SceneObject>? more = null) => TestRuntime.Create(scene =>
    {
        var canvas = scene.AddCanvas();
        var panel = canvas.Place("panel", 0, 0, 1280, 720);
        panel.PlaceButton("top", 540, 500, 200, 60, _clicks);
        panel.PlaceButton("left", 300, 350, 200, 60, _clicks);
        panel.PlaceButton("right", 780, 350, 200, 60, _clicks);
        panel.PlaceButton("off", 540, 350, 200, 60, _clicks).Interactable = false;
        panel.PlaceButton("bottom", 540, 200, 200, 60, _clicks);
        // Runs after the buttons exist, so a test can find them by name, and whatever it places on
        // the canvas lies above the panel.
        more?.Invoke(canvas, panel);
    });

    [Theory]
    [InlineData(new[] { "Down" }, "bottom")] // in line beats nearer but off the line
    [InlineData(new[] { "Down", "Down" }, "top")] // nothing below the bottom one: round to the far side
    [InlineData(new[] { "Up" }, "bottom")]
    [InlineData(new[] { "Tab" }, "left")]
    [InlineData(new[] { "Tab", "Right" }, "right")] // the button between them is not interactable
    [InlineData(new[] { "Tab", "Right", "Left" }, "left")]
    [InlineData(new[] { "Tab", "Right", "Down" }, "bottom")]
    [InlineData(new[] { "Tab", "Tab", "Tab" }, "bottom")]
    [InlineData(new[] { "Tab", "Tab", "Tab", "Tab" }, "top")]
    public void TheKeysMoveTheFocusToTheNearestButtonThatWay(string[] keys, string expected)
    {
        var test = Grid();
        test.Step();
        Assert.Equal("top", test.Runtime.Focus.Focused?.Name); // first in reading order
        foreach (var key in keys)
            Tap(test, key);
        Assert.Equal(expected, test.Runtime.Focus.Focused?.Name);
        Assert.True(test.Runtime.Focus.IsShown);
    }

    [Fact]
    public void EnterSpaceAndTheGamepadPressTheFocusedButton_BackPressesThePanelsBackButton()
    {
        // Enter and Space press the default, "right". The pad's left then skips "off" and lands on
        // "left", which A presses. Escape and B press "bottom" without the focus being moved there
        // first.
        var test = Grid((_, panel) => panel.Add(new FocusPanel { Default = panel.FindChild("right"), Back = panel.FindChild("bottom") }));
        test.Step();
        Tap(test, "Enter");
        Tap(test, "Space");
        TapButton(test, GamepadButtons.DpadLeft);
        TapButton(test, GamepadButtons.A);
        Tap(test, "Escape");
        TapButton(test, GamepadButtons.B);
        Assert.Equal(["right", "right", "left", "bottom", "bottom"], _clicks);
    }

    [Fact]
    public void APanelOverAnotherTakesTheFocus_AndGivesItBackWhenItGoes()
    {
        SceneObject dialog = null!;
        var test = Grid((canvas, _) =>
        {
            dialog = canvas.Place("dialog", 400, 250, 480, 300);
            dialog.PlaceButton("ok", 540, 270, 200, 60, _clicks);
            // Placed higher than "ok", so it comes first in reading order and gets the focus when
            // the dialog opens.
            dialog.PlaceButton("cancel", 540, 400, 200, 60, _clicks);
        });
        test.Step();
        Assert.Equal("cancel", test.Runtime.Focus.Focused?.Name);
        // Nothing lies above "cancel", so Up wraps to "ok". Right finds no button beside it in the
        // dialog, and the panel's own buttons below are not considered.
        Tap(test, "Up");
        Tap(test, "Right");
        Assert.Equal("ok", test.Runtime.Focus.Focused?.Name); // round within the dialog, never out of it
        dialog.SetShown(false);
        test.Step();
        Assert.Equal("top", test.Runtime.Focus.Focused?.Name);
    }

    [Fact]
    public void ACoverWithoutButtonsLeavesNothingToFocus_AndAPointerPressHidesTheRing()
    {
        SceneObject cover = null!;
        var test = Grid((canvas, _) =>
        {
            cover = canvas.Place("cover", 0, 0, 1280, 720);
            // The picture covers the whole canvas, which is enough to keep the focus from the
            // buttons beneath it.
            cover.Add<ImageWidget>();
        });
        test.Step();
        Tap(test, "Enter");
        Assert.Null(test.Runtime.Focus.Focused);
        Assert.Empty(_clicks);
        cover.SetShown(false);
        Tap(test, "Down");
        Assert.True(test.Runtime.Focus.IsShown);
        // The point (10, 10) lies on no button, so the press alone hides the ring.
        test.Click(10, 10);
        Assert.False(test.Runtime.Focus.IsShown);
    }

    [Fact]
    public void AKeyPressTheFocusActedOnIsTakenFromLaterListeners()
    {
        var test = Grid((_, panel) => panel.Add(new FocusPanel { Back = panel.FindChild("top") }));
        test.Step();
        // Both presses arrive in one frame. Escape has a back button to act on, while P means
        // nothing to the focus and stays available.
        test.Runtime.Input.QueueKey("Escape", true);
        test.Runtime.Input.QueueKey("P", true);
        test.Step();
        Assert.Equal(["top"], _clicks);
        Assert.False(test.Runtime.Input.TakeKey("Escape"));
        // Taking a key only stops it being taken again; the plain query still reports the press.
        Assert.True(test.Runtime.Input.WasPressed("Escape"));
        Assert.True(test.Runtime.Input.TakeKey("P"));
        Assert.False(test.Runtime.Input.TakeKey("P"));
    }

    [Fact]
    public void WhileACarIsDrivenTheArrowsAndSpaceAreItsOwn()
    {
        VehicleController car = null!;
        var test = Grid((canvas, _) => car = VehicleBuilder.Build(canvas.Scene, "Car", VehicleDesign.Default, Vector3.Zero, Quaternion.Identity));
        test.Step();
        Assert.True(test.Runtime.Focus.IsCarDriven);
        Tap(test, "Space");
        Assert.Null(test.Runtime.Focus.Focused);
        Assert.Empty(_clicks);
        // A car held still does not count as driven, so the focus returns to the buttons on the
        // next frame.
        car.HoldStill(true);
        test.Step();
        Assert.False(test.Runtime.Focus.IsCarDriven);
        Assert.Equal("top", test.Runtime.Focus.Focused?.Name);
        // The car is released again, so the assertion below rests on the time scale alone.
        car.HoldStill(false);
        test.Runtime.Clock.TimeScale = 0.0001f; // a paused level
        test.Step();
        Assert.False(test.Runtime.Focus.IsCarDriven);
    }

    /// <summary>
    /// Press and release get a frame each, so a second tap of the same key counts as a new press.
    /// </summary>
    private static void Tap(TestRuntime test, string key)
    {
        test.Runtime.Input.QueueKey(key, true);
        test.Step();
        test.Runtime.Input.QueueKey(key, false);
        test.Step();
    }

    private static void TapButton(TestRuntime test, string button)
    {
        test.Runtime.Input.QueueButton(button, true);
        test.Step();
        test.Runtime.Input.QueueButton(button, false);
        test.Step();
    }
}
