/*
 * Checks how a scroll view moves its content by dragging, by gliding after a release and by its
 * normalized position. Create builds a window on larger or smaller content and fills the two
 * fields, so each test calls it before touching them. Scrolling right or up gives the content a
 * negative position, from 0 down to the window's size minus the content's. The glide advances only
 * as frames are stepped.
 */
using System.Numerics;
using Tarvo.Engine.Ui;

namespace Tarvo.Engine.Tests.Ui;

public class ScrollViewTests
{
    private ScrollView _view = null!;
    private AnchorRect _content = null!;

    /// <summary>A 400 x 200 window at (100, 100) onto content of the given size, lower left corners together.</summary>
    private TestRuntime Create(float contentWidth, float contentHeight, bool horizontal = true, bool vertical = true)
    {
        return TestRuntime.Create(scene =>
        {
            var window = scene.AddCanvas().Place("levels", 100, 100, 400, 200);
            var content = window.Place("pages", 0, 0, contentWidth, contentHeight);
            _content = content.Require<AnchorRect>();
            _view = window.Add(new ScrollView { Content = content, Horizontal = horizontal, Vertical = vertical });
        });
    }

    /// <summary>
    /// The content moves by the full 400 - 300 = 100 units since the press. The pointer also drops
    /// by 50, which must not count while vertical scrolling is off.
    /// </summary>
    [Fact]
    public void Dragging_MovesTheContentWithThePointerFromWherePressed_AlongTheScrollDirectionsOnly()
    {
        var test = Create(2000, 1000, vertical: false);
        var heard = new List<string>();
        _view.DragBegan += (_, _) => heard.Add("began");
        _view.DragEnded += (_, _) => heard.Add("ended");

        test.Down(400, 200);
        for (var x = 398; x >= 300; x -= 2)
            test.MoveTo(x, 150);
        Assert.True(_view.IsDragging);
        Assert.Equal(new Vector2(-100, 0), _content.Position);

        test.Up(300, 150);
        Assert.False(_view.IsDragging);
        Assert.Equal(["began", "ended"], heard);
    }

    [Fact]
    public void Dragging_StopsAtTheContentsEdges_AndNeverMovesContentThatFits()
    {
        var test = Create(1000, 200);

        test.Down(300, 200);
        // Right and up would pull the content away from its lower left edges, so it stays at zero.
        // The far limit is 400 - 1000 = -600, and the height of 200 fits exactly, so y never
        // moves.
        test.MoveTo(500, 300);
        Assert.Equal(Vector2.Zero, _content.Position);

        test.MoveTo(-2000, 300);
        test.Up(-2000, 300);
        Assert.Equal(new Vector2(-600, 0), _content.Position);
    }

    [Fact]
    public void AfterRelease_TheContentGlidesOnAtTheDragsSpeed_SlowingByTheRateEachSecond_ThenStops()
    {
        var test = Create(100_000, 200);
        test.Runtime.Clock.TimeScale = 0f; // the glide runs on real time: a paused level's menu still scrolls

        test.Down(450, 200);
        // Ten units in each frame of 1/60 s make 600 units a second, and the measured speed may
        // fall short of that by up to 10.
        for (var frame = 1; frame <= 30; frame++)
            test.MoveTo(450 - (10 * frame), 200);
        test.Up(150, 200);
        var releasedAt = _content.Position.X;
        var releaseSpeed = _view.Velocity.X;
        Assert.InRange(releaseSpeed, -600f, -590f);

        test.Step(60);
        // After 60 frames, one second, 0.135 of the speed is left, about -81.
        Assert.Equal(releaseSpeed * 0.135f, _view.Velocity.X, 0);
        Assert.True(_content.Position.X < releasedAt - 200);

        test.Step(60 * 10);
        // Decay alone would leave a tiny speed even after 11 seconds, so the exact zero shows that
        // the glide is ended.
        Assert.Equal(Vector2.Zero, _view.Velocity);
        var restingAt = _content.Position;
        test.Step();
        Assert.Equal(restingAt, _content.Position);
    }

    [Fact]
    public void AGlide_StopsDeadAtAnEdge()
    {
        var test = Create(1000, 200);

        // The drag leaves the content at -500, and the fast release carries it over the last 100
        // units.
        test.Down(450, 200);
        for (var frame = 1; frame <= 10; frame++)
            test.MoveTo(450 - (50 * frame), 200);
        test.Up(-50, 200);
        test.Step(30);

        Assert.Equal(-600f, _content.Position.X, 3);
        Assert.Equal(Vector2.Zero, _view.Velocity);
    }

    /// <summary>
    /// The width can scroll by 600, so 0.5 means -300. Values above 1 are held at 1, and NaN counts
    /// as 0. The height of 150 fits into 200, so y reads 0 whatever is set.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, -300f)]
    [InlineData(1f, 1f, -600f)]
    [InlineData(4f, 1f, -600f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void NormalizedPosition_ReadsAndMovesTheContent_AndAnAxisThatFitsStaysPut(float set, float read, float contentX)
    {
        Create(1000, 150);

        _view.NormalizedPosition = new Vector2(set, set);

        Assert.Equal(new Vector2(read, 0f), _view.NormalizedPosition);
        Assert.Equal(new Vector2(contentX, 0f), _content.Position);
    }

    [Fact]
    public void ContentUnderAScaledParent_StillFollowsThePointerOnTheCanvas()
    {
        var test = Create(2000, 200);
        var scaled = _view.Owner.CreateChild("scaled");
        scaled.Add(new AnchorRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, Pivot = Vector2.Zero });
        scaled.Transform.LocalScale = new Vector3(2, 2, 1);
        _view.Content!.SetParent(scaled);

        // Read after the change of parent, so only the drag is compared. At scale 2 the content
        // has to move 50 of its own units to follow the pointer over 100.
        var before = _content.WorldRect();
        test.Down(400, 200);
        test.MoveTo(300, 200);

        Assert.Equal(before.X - 100, _content.WorldRect().X, 3);
    }
}
