/*
 * Checks which object a pointer press reaches and which calls its handlers then get. Scenes are
 * built from rectangles in canvas units; the pointer helpers queue an event, converted to window
 * pixels, and run a frame so that the router acts on it. Results are read from the journal of
 * clicks or, where the order of calls matters, from PointerJournal handlers. The last test runs
 * the input and pointer phases by hand instead of whole frames, in order to measure what the
 * routing alone allocates.
 */
using System.Numerics;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Input;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;

namespace Tarvo.Engine.Tests.Ui;

public class PointerRouterTests
{
    private readonly List<string> _clicks = [];

    /// <summary>
    /// The buttons cover x from 100 to 300 and from 150 to 350. At 200 both are hit and the later
    /// one wins; at 120 there is only the first.
    /// </summary>
    [Fact]
    public void OverlappingButtons_TheLaterSiblingTakesTheClick()
    {
        var test = TestRuntime.Create(scene =>
        {
            var canvas = scene.AddCanvas();
            canvas.PlaceButton("first", 100, 100, 200, 100, _clicks);
            canvas.PlaceButton("second", 150, 100, 200, 100, _clicks);
        });

        test.Click(200, 150);
        test.Click(120, 150);

        Assert.Equal(["second", "first"], _clicks);
    }

    /// <summary>
    /// Three rules in one scene: at (150, 150) the child beats its parent, at (300, 300) only the
    /// panel is hit, and at (550, 550) the later canvas wins until it is hidden.
    /// </summary>
    [Fact]
    public void AChildLiesAboveItsParent_AndALaterCanvasAboveAnEarlierOne()
    {
        SceneObject overlayCanvas = null!;
        var test = TestRuntime.Create(scene =>
        {
            var canvas = scene.AddCanvas("menu");
            var panel = canvas.PlaceButton("panel", 0, 0, 600, 600, _clicks).Owner;
            panel.PlaceButton("inner", 100, 100, 100, 100, _clicks);
            overlayCanvas = scene.AddCanvas("overlay");
            overlayCanvas.PlaceButton("overlay button", 500, 500, 200, 200, _clicks);
        });

        test.Click(150, 150);
        test.Click(300, 300);
        test.Click(550, 550);
        overlayCanvas.SetShown(false);
        test.Click(550, 550);

        Assert.Equal(["inner", "panel", "overlay button", "panel"], _clicks);
    }

    [Theory]
    [InlineData(true, new string[0])]
    [InlineData(false, new[] { "play" })]
    public void AShownOverlayBlocksWhatLiesBelow_AHiddenOneDoesNot(bool overlayShown, string[] expected)
    {
        var test = TestRuntime.Create(scene =>
        {
            var canvas = scene.AddCanvas();
            canvas.PlaceButton("play", 100, 100, 200, 100, _clicks);
            var overlay = canvas.Place("dimmer", 0, 0, 1280, 720);
            // A picture with no handler is enough to stop the press; nothing under it is tried.
            overlay.Add<ImageWidget>();
            overlay.SetShown(overlayShown);
        });

        test.Click(150, 150);

        Assert.Equal(expected, _clicks);
    }

    [Fact]
    public void CaptionsAndPicturesOnAButton_PassThePressToTheButton()
    {
        var test = TestRuntime.Create(scene =>
        {
            var canvas = scene.AddCanvas();
            var play = canvas.PlaceButton("play", 100, 100, 200, 100, _clicks).Owner;
            // The icon is a child of the button, so its press goes up to the button, whereas a
            // picture that stands alone would block it. The caption is a sibling on top, and a
            // text label does not stop the press at all. The click at 120 lies over both, the one
            // at 250 over the caption only.
            play.Place("icon", 0, 0, 50, 100).Add<ImageWidget>();
            canvas.Place("caption over it", 100, 100, 200, 100).Add(new TextLabel { Text = "PLAY" });
        });

        test.Click(120, 150);
        test.Click(250, 150);

        Assert.Equal(["play", "play"], _clicks);
    }

    /// <summary>
    /// A locked button still counts as the topmost hit. If it were skipped in the search, a click
    /// on it would set off whatever happens to lie beneath.
    /// </summary>
    [Fact]
    public void ANonInteractableButton_TakesNoClick_AndDoesNotPassItBelow()
    {
        Button locked = null!;
        var test = TestRuntime.Create(scene =>
        {
            var canvas = scene.AddCanvas();
            canvas.PlaceButton("below", 100, 100, 200, 100, _clicks);
            locked = canvas.PlaceButton("locked", 100, 100, 200, 100, _clicks);
            locked.Interactable = false;
        });

        test.Click(150, 150);
        Assert.Empty(_clicks);

        locked.Interactable = true;
        test.Click(150, 150);
        Assert.Equal(["locked"], _clicks);
    }

    /// <summary>
    /// The pressed button covers (100, 100) to (300, 200), so moving to (290, 190) keeps the click.
    /// A release over the neighbour at 450 clicks neither button, and 700 lies over no button.
    /// </summary>
    [Theory]
    [InlineData(150f, 150f, true)]
    [InlineData(290f, 190f, true)]
    [InlineData(450f, 150f, false)]
    [InlineData(700f, 150f, false)]
    public void AClick_NeedsTheReleaseOverThePressedButton(float releaseX, float releaseY, bool clicked)
    {
        var test = TestRuntime.Create(scene =>
        {
            var canvas = scene.AddCanvas();
            canvas.PlaceButton("pressed", 100, 100, 200, 100, _clicks);
            canvas.PlaceButton("neighbour", 400, 100, 200, 100, _clicks);
        });

        test.Down(150, 150);
        test.MoveTo(releaseX, releaseY);
        test.Up(releaseX, releaseY);

        Assert.Equal(clicked ? ["pressed"] : [], _clicks);
    }

    [Fact]
    public void AButtonInsideAScrollView_LosesItsClickToADrag_ButNotToATremble()
    {
        AnchorRect content = null!;
        var test = TestRuntime.Create(scene =>
        {
            var view = scene.AddCanvas().Place("view", 100, 100, 400, 200);
            var contentObject = view.Place("content", 0, 0, 1200, 200);
            // With a deceleration rate of 0 the content does not glide on after the release, so
            // the position checked at the end is that of the drag alone.
            view.Add(new ScrollView { Content = contentObject, Vertical = false, DecelerationRate = 0 });
            contentObject.PlaceButton("level 1", 0, 0, 200, 200, _clicks);
            content = contentObject.Require<AnchorRect>();
        });

        // Three units are too little to start a drag, so the button keeps its click and the
        // content stays where it was.
        test.Down(200, 200);
        test.MoveTo(203, 200);
        test.Up(203, 200);
        Assert.Equal(["level 1"], _clicks);

        // Fifty units make a drag, which costs the button its click. The content ends at exactly
        // -50, so the earlier tremble added nothing.
        test.Down(200, 200);
        test.MoveTo(150, 200);
        test.Up(150, 200);
        Assert.Equal(["level 1"], _clicks);
        Assert.Equal(new Vector2(-50, 0), content.Position);
    }

    [Fact]
    public void ContentScrolledOutOfAScrollView_CannotBePressed()
    {
        var test = TestRuntime.Create(scene =>
        {
            var view = scene.AddCanvas().Place("view", 100, 100, 400, 200);
            var content = view.Place("content", 0, 0, 1200, 200);
            view.Add(new ScrollView { Content = content });
            // On the canvas this button covers x from 600 to 800, while the view ends at 500. The
            // click at 650 is inside the button's own rectangle, and only the clipping by the view
            // keeps it from being pressed.
            content.PlaceButton("off to the right", 500, 0, 200, 200, _clicks);
        });

        test.Click(650, 200);

        Assert.Empty(_clicks);
    }

    /// <summary>
    /// Handlers are called in the order they were added, and one kind of call reaches both before
    /// the next kind starts. A click comes after the release, and a release that ends a drag gives
    /// an end instead of a click.
    /// </summary>
    [Fact]
    public void EveryHandlerOnTheObject_HearsThePressInOrder_AndTheDragFromWhereItWasPressed()
    {
        var journal = new List<string>();
        var test = TestRuntime.Create(scene =>
        {
            var pad = scene.AddCanvas().Place("pad", 100, 100, 400, 400);
            pad.Add<ImageWidget>();
            pad.Add(new PointerJournal("a", journal, takesDrags: true));
            // This handler asks for no drags, yet it hears them, because the other one on the same
            // object does.
            pad.Add(new PointerJournal("b", journal, takesDrags: false));
        });

        test.Click(200, 200);
        Assert.Equal(["a:down", "b:down", "a:up", "b:up", "a:click", "b:click"], journal);

        journal.Clear();
        test.Down(200, 200);
        // Below the drag distance nothing is reported. The move to 220 then begins the drag with a
        // delta of 20, counted from the press at 200 and not from 203, and sends the first drag
        // call in the same event.
        test.MoveTo(203, 200);
        test.MoveTo(220, 200);
        test.MoveTo(230, 205);
        test.Up(230, 205);
        Assert.Equal(
            ["a:down", "b:down",
             "a:begin (20, 0)", "b:begin (20, 0)", "a:drag (20, 0)", "b:drag (20, 0)",
             "a:drag (10, 5)", "b:drag (10, 5)",
             "a:up", "b:up", "a:end", "b:end"],
            journal);
    }

    [Fact]
    public void EachPointerHoldsItsOwnPress_AndLettingGoOfOneKeepsTheOther()
    {
        var journal = new List<string>();
        var test = TestRuntime.Create(scene =>
        {
            var canvas = scene.AddCanvas();
            var gas = canvas.Place("gas", 900, 100, 200, 200);
            gas.Add<ImageWidget>();
            gas.Add(new PointerJournal("gas", journal, takesDrags: false));
            var left = canvas.Place("left", 100, 100, 200, 200);
            left.Add<ImageWidget>();
            left.Add(new PointerJournal("left", journal, takesDrags: false));
        });
        var router = test.Runtime.Pointers;

        // Ids 1 and 2 stand for two fingers. The router keeps a pressed object for each id, so
        // releasing 2 must leave "gas" with 1, and the input counts as held until the last pointer
        // is up.
        Press(test, PointerAction.Down, 1000, 200, id: 1);
        Press(test, PointerAction.Down, 200, 200, id: 2);
        Assert.Equal(("gas", "left"), (router.PressedBy(1)?.Name, router.PressedBy(2)?.Name));
        Press(test, PointerAction.Up, 200, 200, id: 2);
        Assert.Equal("gas", router.PressedBy(1)?.Name);
        Assert.True(test.Runtime.Input.IsPointerHeld);
        // The mouse's own click in between ends nothing of the finger's.
        Press(test, PointerAction.Down, 200, 200, id: 0);
        Press(test, PointerAction.Up, 200, 200, id: 0);
        Press(test, PointerAction.Up, 1000, 200, id: 1);
        Assert.Equal(["gas:down", "left:down", "left:up", "left:click", "left:down", "left:up", "left:click", "gas:up", "gas:click"], journal);
        Assert.False(test.Runtime.Input.IsPointerHeld);
    }

    /// <summary>
    /// Does what UiTesting.Pointer does, but for a chosen pointer id. Canvas y runs up from the
    /// bottom and window y down from the top, hence the subtraction: at scale 1.5 in a window 1080
    /// high, (1000, 200) becomes (1500, 780).
    /// </summary>
    private static void Press(TestRuntime test, PointerAction action, float x, float y, int id)
    {
        var screen = test.Runtime.Input.ScreenSize;
        var scale = Canvas.ScaleFor(screen);
        test.Runtime.Input.QueuePointer(action, new Vector2(x * scale, screen.Y - (y * scale)), id);
        test.Step();
    }

    [Fact]
    public void AFailingHandler_IsLogged_AndTheNextHandlerStillHearsTheEvent()
    {
        var journal = new List<string>();
        var test = TestRuntime.Create(scene =>
        {
            var pad = scene.AddCanvas().Place("pad", 100, 100, 400, 400);
            pad.Add<ImageWidget>();
            pad.Add(new PointerJournal("broken", journal, takesDrags: false) { FailsOnDown = true });
            pad.Add(new PointerJournal("next", journal, takesDrags: false));
        });

        test.Down(200, 200);

        Assert.Equal(["next:down"], journal);
        // The entry names the handler's type and the path of its object, which is how a failing
        // handler can be found in a scene. The exception must not leave the frame, or the Step
        // inside Down would throw.
        Assert.Contains(test.LogLines.Messages, message => message.StartsWith("PointerJournal on \"Canvas/pad\" failed", StringComparison.Ordinal));
    }

    [Fact]
    public void RoutingAndScrolling_AllocateNothing_IdleOrDragging()
    {
        ScrollView scroller = null!;
        var test = TestRuntime.Create(scene =>
        {
            var canvas = scene.AddCanvas();
            for (var i = 0; i < 10; i++)
                canvas.PlaceButton($"button {i}", i * 100, 600, 100, 100, _clicks);
            var view = canvas.Place("view", 100, 100, 400, 200);
            var content = view.Place("content", 0, 0, 4000, 200);
            scroller = view.Add(new ScrollView { Content = content });
            for (var i = 0; i < 20; i++)
                content.PlaceButton($"level {i}", i * 200, 0, 200, 200, _clicks);
        });
        var runtime = test.Runtime;
        test.Step(); // the frames below reuse this frame's duration
        // Runs one frame's routing and returns the bytes it allocated on this thread. A null
        // action queues nothing, which leaves only idle routing and the glide to measure.
        long RouteOneFrame(PointerAction? action, float x)
        {
            if (action is { } happened)
                UiTesting.QueueAt(runtime, happened, x, 200);
            // The input phase has to run first, so that the router finds the event. It stays
            // outside the measured part, as does the queueing.
            runtime.Input.Run(FramePhase.Input);
            var before = GC.GetAllocatedBytesForCurrentThread();
            runtime.Pointers.Run(FramePhase.PointerEvents);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // One round is a press, 60 moves, a release and 60 frames of gliding. It checks along the
        // way that the content did scroll, since a drag that never started would make the count of
        // zero worthless.
        long PressDragReleaseAndGlide()
        {
            // Position and speed are reset so that both rounds do the same work from the same
            // start.
            scroller.NormalizedPosition = Vector2.Zero;
            scroller.Velocity = Vector2.Zero;
            var allocated = RouteOneFrame(PointerAction.Down, 450);
            for (var frame = 1; frame <= 60; frame++)
                allocated += RouteOneFrame(PointerAction.Move, 450 - (7 * frame));
            // 60 moves of 7 units make 420. The content can travel 4000 - 400 = 3600, so no edge
            // cuts the drag short.
            Assert.Equal(-420f, scroller.Content!.Require<AnchorRect>().Position.X, 3);
            allocated += RouteOneFrame(PointerAction.Up, 30);
            Assert.NotEqual(Vector2.Zero, scroller.Velocity);
            for (var frame = 0; frame < 60; frame++)
                allocated += RouteOneFrame(null, 0);
            return allocated;
        }

        // The first round grows the lists and caches the calls that the routing then reuses.
        PressDragReleaseAndGlide();

        Assert.Equal(0, PressDragReleaseAndGlide());
    }

    /// <summary>Writes "name:call" for every pointer call it gets, with the delta of drags.</summary>
    private sealed class PointerJournal(string name, List<string> journal, bool takesDrags) : Behaviour, IPointerHandler
    {
        /// <summary>
        /// Makes the press call throw before it writes, so a failing handler leaves no line in the
        /// journal.
        /// </summary>
        public bool FailsOnDown { get; init; }

        public bool HandlesDrags => takesDrags;

        public void OnPointerDown(PointerEventData eventData)
        {
            if (FailsOnDown)
                throw new InvalidOperationException("broken on purpose");
            journal.Add($"{name}:down");
        }

        public void OnPointerUp(PointerEventData eventData) => journal.Add($"{name}:up");

        public void OnPointerClick(PointerEventData eventData) => journal.Add($"{name}:click");

        public void OnDragBegin(PointerEventData eventData) => journal.Add($"{name}:begin {Format(eventData.Delta)}");

        public void OnDrag(PointerEventData eventData) => journal.Add($"{name}:drag {Format(eventData.Delta)}");

        public void OnDragEnd(PointerEventData eventData) => journal.Add($"{name}:end");

        /// <summary>
        /// Rounds to two decimals at most, so that float noise from the conversion to pixels and
        /// back does not reach the expected text: 20.00001 is written as 20.
        /// </summary>
        private static string Format(Vector2 delta) => $"({delta.X:0.##}, {delta.Y:0.##})";
    }
}
