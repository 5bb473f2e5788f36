/*
 * Drives a paged scroller through whole frames of a small test game and checks where its content
 * comes to rest. Each test builds a ScrollerRig with the settings it needs, starts it, acts
 * through the scroller, its buttons or a drag, then steps the game until the snap has ended. The
 * content's position is compared with the scroller's own PagePositions, which hold the place the
 * content takes to show a page, not the place of the page itself. Dispose ends the rig's game, so
 * every test has to assign and start _rig.
 */
using System.Numerics;
using Tarvo.Engine.Ui;
using Tarvo.Game.Menus;

namespace Tarvo.Game.Tests.Menus;

public sealed class PagedScrollerTests : IDisposable
{
    /// <summary>
    /// Assigned at the start of each test, because the settings differ from test to test; Dispose
    /// relies on it.
    /// </summary>
    private ScrollerRig _rig = null!;

    public void Dispose() => _rig.Game.Dispose();

    [Fact]
    public void HorizontalPages_AreWholeUnitsWide_SideBySide_AndThePageShownFillsTheWindow()
    {
        // The fraction is there to show that it is dropped: 801.6 gives a page step of 801, and
        // three pages give a content width of 3 * 801 = 2403.
        _rig = new ScrollerRig { Width = 801.6f }.Start();

        // The content moves against the pages: page 0 sits at -801 inside it, so the content goes
        // to +801 to bring that page to the centre.
        Assert.Equal([new(801f, 0f), Vector2.Zero, new(-801f, 0f)], _rig.Scroller.PagePositions);
        Assert.Equal([-801f, 0f, 801f], _rig.PageObjects.Select(page => page.Get<AnchorRect>()!.Position.X));
        Assert.Equal(new Vector2(2403f, 0f), _rig.Content.Size);
        Assert.Equal(_rig.PagePosition(0), _rig.Content.Position);
        var window = _rig.View.Owner.Get<AnchorRect>()!.WorldRect();
        var page0 = _rig.PageObjects[0].Get<AnchorRect>()!.WorldRect();
        // Pages are spaced by 801 in a window 801.6 wide, so the left edges need to agree only to
        // within half a unit.
        Assert.Equal(window.X, page0.X, 0.5f);
        Assert.Empty(_rig.Game.Problems);
    }

    [Fact]
    public void VerticalPages_RunTopToBottom_FromTheTopOfTheWindow()
    {
        // Width also sets the pages' width, so this makes a square window of 400 by 400, with a
        // page step of 400.
        _rig = new ScrollerRig { Horizontal = false, Vertical = true, Width = ScrollerRig.ViewHeight }.Start();

        Assert.Equal([new(0f, -400f), Vector2.Zero, new(0f, 400f)], _rig.Scroller.PagePositions);
        var window = _rig.View.Owner.Get<AnchorRect>()!.WorldRect();
        var page0 = _rig.PageObjects[0].Get<AnchorRect>()!.WorldRect();
        Assert.Equal(window.Max.Y, page0.Max.Y, 0.01f);

        // Page 1 lies below page 0, so the content has to move up, by a positive amount, to reach
        // it. 150 units is less than half a page, so it is the speed of the swipe that turns the
        // page.
        _rig.Drag(150f, 0.1);
        _rig.Game.StepSeconds(2);
        Assert.Equal(1, _rig.Scroller.CurrentPage);
        Assert.Equal(_rig.PagePosition(1), _rig.Content.Position);
    }

    /// <summary>
    /// With both directions or neither switched on, the scroller falls back to horizontal and
    /// warns; the last row is the plain horizontal view, which must stay silent.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    public void AViewThatScrollsBothWaysOrNeither_IsTreatedAsHorizontal_WithAWarning(bool horizontal, bool vertical, bool warned)
    {
        _rig = new ScrollerRig { Horizontal = horizontal, Vertical = vertical }.Start();

        Assert.Equal(new Vector2(800f, 0f), _rig.PagePosition(0));
        Assert.Equal(warned, _rig.Game.LogLines.Messages.Contains(LevelsScrollSnapRect.ConfusingDirectionWarning));
    }

    /// <summary>
    /// With three pages the valid range is 0 to 2, so 5 is held to 2 and -1 to 0.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    public void TheStartingPage_IsHeldWithinThePages_AndItsIconIsMarked(int startingPage, int shown)
    {
        _rig = new ScrollerRig { StartingPage = startingPage, Icons = 3 }.Start();

        Assert.Equal(shown, _rig.Scroller.CurrentPage);
        Assert.Equal(_rig.PagePosition(shown), _rig.Content.Position);
        // Icons that were never marked keep the picture the scene gave them; the unselected
        // picture is put on an icon only when the mark leaves it.
        for (var i = 0; i < 3; i++)
            Assert.Equal(i == shown ? ScrollerRig.Selected.Name : "scene-dot", _rig.IconImages[i]!.Picture);
        // Marking an icon also resizes it to its picture, here from the 10 by 10 of the scene to
        // 24 by 24.
        Assert.Equal(ScrollerRig.Selected.NaturalSize, _rig.IconImages[shown]!.Owner.Get<AnchorRect>()!.Size);
    }

    /// <summary>Pages 800 wide; moved is the content's move (negative = dragged left, towards the next page).</summary>
    [Theory]
    [InlineData(1, -150f, 0.2, 2)]
    [InlineData(1, 150f, 0.2, 0)]
    [InlineData(1, -150f, 0.3, 1)]
    [InlineData(1, -100f, 0.2, 1)]
    [InlineData(1, -101f, 0.2, 2)]
    [InlineData(0, -1300f, 0.2, 2)]
    [InlineData(0, -800f, 0.2, 1)]
    [InlineData(2, -150f, 0.1, 2)]
    [InlineData(0, 150f, 0.1, 0)]
    [InlineData(1, -400f, 0.5, 1)]
    [InlineData(1, -401f, 0.5, 2)]
    [InlineData(1, 390f, 0.5, 1)]
    public void ADragThatEnds_SnapsToTheNearestPage_OrAShortFastSwipeToTheNeighbour(int from, float moved, double seconds, int page)
    {
        // The rows probe the limits of a swipe. It must move more than 100 units (100 stays, 101
        // turns) in less than 0.3 seconds, and it never leaves the first or last page. A long move
        // is judged by nearness even when fast: from page 0, -1300 takes the content from 800 to
        // -500, nearest to page 2 at -800. At exactly half a page, -400, the page that was shown
        // wins.
        _rig = new ScrollerRig { StartingPage = from }.Start();

        _rig.Drag(moved, seconds);
        // The page is chosen as the drag ends, before the snap has moved the content; the position
        // is right only after the frames that follow.
        Assert.Equal(page, _rig.Scroller.CurrentPage);

        _rig.Game.StepSeconds(2);
        Assert.False(_rig.Scroller.IsSnapping);
        Assert.Equal(_rig.PagePosition(page), _rig.Content.Position);
    }

    /// <summary>
    /// The shares come from a rate of 10 per second: 1/60 of a second covers 1/6 of the way and
    /// 0.05 covers half. 0.15 would give 1.5 and is held at 1, so a slow frame cannot overshoot the
    /// page.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60.0, 1f / 6f)]
    [InlineData(0.05, 0.5f)]
    [InlineData(0.15, 1f)]
    public void TheSnap_CoversTheRateTimesTheFramesSecondsOfWhatIsLeft_AndAtMostAll(double frameSeconds, float share)
    {
        _rig = new ScrollerRig().Start();

        _rig.Scroller.NextScreen();
        // Runs a single frame of a chosen length. With 0.05 seconds the content goes from 800
        // halfway to 0, which is 400.
        _rig.Game.Runtime.RunFrame(frameSeconds);

        var start = _rig.PagePosition(0).X;
        var expected = start + ((_rig.PagePosition(1).X - start) * share);
        Assert.Equal(expected, _rig.Content.Position.X, 0.01f);
        // A frame that covers the whole way also ends the snap.
        Assert.Equal(share < 1f, _rig.Scroller.IsSnapping);
    }

    [Fact]
    public void TheNextAndPreviousButtons_MoveOnePage_StopAtTheEnds_AndKeepTheScenesOwnActions()
    {
        _rig = new ScrollerRig { Icons = 3 }.Start();

        // Already on the first page, so this click must change nothing; the third click on Next
        // below does the same at the last page.
        _rig.Previous.Click();
        Assert.Equal(0, _rig.Scroller.CurrentPage);
        _rig.Next.Click();
        _rig.Next.Click();
        _rig.Next.Click();
        Assert.Equal(2, _rig.Scroller.CurrentPage);
        _rig.Game.StepSeconds(2);
        Assert.Equal(_rig.PagePosition(2), _rig.Content.Position);
        // The middle icon has the unselected picture rather than the scene's own, which shows that
        // it was marked on the way and then released.
        Assert.Equal([ScrollerRig.Unselected.Name, ScrollerRig.Unselected.Name, ScrollerRig.Selected.Name], _rig.IconImages.Select(icon => icon!.Picture));

        _rig.Previous.Click();
        _rig.Game.StepSeconds(2);
        Assert.Equal(_rig.PagePosition(1), _rig.Content.Position);
        // The scene's listeners were bound before the scroller added its own, and they hear every
        // click, including those that could not turn a page.
        Assert.Equal(["previous", "next", "next", "next", "previous"], _rig.SceneClicks);
    }

    [Fact]
    public void TheIcons_FollowTheNearestPageWhileTheSnapRuns()
    {
        _rig = new ScrollerRig { Icons = 3 }.Start();

        _rig.Scroller.LerpToPage(2);
        var marked = new List<int>();
        while (_rig.Scroller.IsSnapping)
        {
            _rig.Game.Step();
            var current = _rig.IconImages.FindIndex(icon => icon!.Picture == ScrollerRig.Selected.Name);
            // Notes a page only when the mark moves, so the list holds the order of the marks
            // however many frames each one lasts.
            if (marked.Count == 0 || marked[^1] != current)
                marked.Add(current);
        }

        // Between 400 and -400 the content is nearest to page 1, so a snap from 800 to -800 has to
        // mark it in passing.
        Assert.Equal([0, 1, 2], marked);
        Assert.Equal(ScrollerRig.Unselected.NaturalSize, _rig.IconImages[0]!.Owner.Get<AnchorRect>()!.Size);
    }

    [Fact]
    public void IconsThatDoNotMatchThePages_AreSwitchedOffWithAWarning()
    {
        // Two icons for three pages. The scroller gives up page selection as a whole, so even the
        // icons that have a page keep the scene's picture after a page turn.
        _rig = new ScrollerRig { Icons = 2 }.Start();

        _rig.Scroller.NextScreen();
        _rig.Game.StepSeconds(2);

        Assert.False(_rig.Scroller.ShowsPageSelection);
        Assert.All(_rig.IconImages, icon => Assert.Equal("scene-dot", icon!.Picture));
        Assert.Contains(LevelsScrollSnapRect.IconCountWarning, _rig.Game.LogLines.Messages);
    }

    [Fact]
    public void AnIconWithoutAnImage_IsWarnedAbout_AndTheOthersStillFollow()
    {
        _rig = new ScrollerRig { Icons = 3, IconWithoutImage = 1 }.Start();

        _rig.Scroller.LerpToPage(2);
        _rig.Game.StepSeconds(2);

        Assert.Contains("Page selection icon at position 1 is missing Image component", _rig.Game.LogLines.Messages);
        // The rig holds null at position 1, so only the icons on either side can be read.
        Assert.Equal([ScrollerRig.Unselected.Name, ScrollerRig.Selected.Name], new[] { _rig.IconImages[0]!.Picture, _rig.IconImages[2]!.Picture });
    }

    /// <summary>
    /// The content starts at 800. 50 steps of -10 leave it near 300, closer to page 1 at 0; 5 steps
    /// of -30 are a short fast swipe; 30 steps of -10 leave it near 500, still closest to page 0
    /// and too slow for a swipe.
    /// </summary>
    [Theory]
    [InlineData(-10f, 50, 1)]
    [InlineData(-30f, 5, 1)]
    [InlineData(-10f, 30, 0)]
    public void RealDrags_ThroughTheScrollView_EndOnAPage_AndStayThere(float step, int frames, int page)
    {
        _rig = new ScrollerRig().Start();

        _rig.PointerDrag(step, frames);
        _rig.Game.StepSeconds(2);

        Assert.Equal(page, _rig.Scroller.CurrentPage);
        Assert.Equal(_rig.PagePosition(page), _rig.Content.Position);
        // The scroll view has a velocity of its own, so a further second shows that nothing left
        // over from the drag carries the content off the page.
        _rig.Game.StepSeconds(1);
        Assert.Equal(_rig.PagePosition(page), _rig.Content.Position);
        Assert.Equal(Vector2.Zero, _rig.View.Velocity);
    }

    [Fact]
    public void AViewWithNoPages_IsWarnedAbout_AndItsOperationsDoNothing()
    {
        _rig = new ScrollerRig { Pages = 0 }.Start();

        _rig.Scroller.NextScreen();
        _rig.Scroller.SetPage(1);
        _rig.Drag(-150f, 0.1);
        _rig.Game.Step();

        Assert.Equal(0, _rig.Scroller.CurrentPage);
        // The one problem is the warning about missing pages; the calls above must neither throw
        // nor log another.
        Assert.Single(_rig.Game.Problems);
    }
}
