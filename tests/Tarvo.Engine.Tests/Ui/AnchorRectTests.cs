/*
 * Checks how anchored rectangles are laid out in canvas units, with y pointing up, and how the
 * canvas is fitted to a window. The layout tests build a scene through TestRuntime.Create, catch
 * the created objects in locals and ask for their rectangles at once, with no frame stepped.
 * Expected numbers follow from the 1280 x 720 reference, or from the window size where a test
 * gives one.
 */
using System.Numerics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;

namespace Tarvo.Engine.Tests.Ui;

public class AnchorRectTests
{
    private static readonly Vector2 Reference = new(1280, 720);

    /// <summary>
    /// After the name come the lower and upper anchors, pivot, position, size and the expected
    /// rectangle. The size is added to the span between the anchors: -20 on 1280 gives 1260, and
    /// with the pivot at 640 the left edge is 640 - 630 = 10. A span of 1280 - 2000 is held at
    /// zero, which leaves the left edge at 640.
    /// </summary>
    [Theory]
    [InlineData("stretched", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 1280f, 720f)]
    [InlineData("stretched with a margin of 10", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 10f, 10f, 1260f, 700f)]
    [InlineData("stretched, off centre", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 30f, -20f, -20f, -20f, 40f, -10f, 1260f, 700f)]
    [InlineData("centred with a size", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 590f, 335f, 100f, 50f)]
    [InlineData("top right, pivot at its top right", 1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 1170f, 660f, 100f, 50f)]
    [InlineData("top right, pivot at its lower left", 1f, 1f, 1f, 1f, 0f, 0f, -10f, -10f, 100f, 50f, 1270f, 710f, 100f, 50f)]
    [InlineData("bottom strip stretched across", 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 20f, 0f, 80f, 0f, 20f, 1280f, 80f)]
    [InlineData("a negative span counts as zero", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -2000f, 0f, 640f, 0f, 0f, 720f)]
    public void UnderTheCanvas_TheRectangleFollowsAnchorsPivotPositionAndSize(
        string layout,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float positionX, float positionY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        AnchorRect rect = null!;
        TestRuntime.Create(scene => rect = scene.AddCanvas().CreateChild(layout).Add(new AnchorRect
        {
            AnchorMin = new(minX, minY),
            AnchorMax = new(maxX, maxY),
            Pivot = new(pivotX, pivotY),
            Position = new(positionX, positionY),
            Size = new(sizeX, sizeY),
        }));

        UiTesting.AssertNear(new UiRect(x, y, width, height), rect.WorldRect(Reference));
    }

    [Fact]
    public void NestedRectangles_AreLaidOutInTheirParent_AndAParentsScaleWorksAboutItsPivot()
    {
        SceneObject panel = null!;
        AnchorRect leftHalf = null!;
        AnchorRect passThrough = null!;
        TestRuntime.Create(scene =>
        {
            panel = scene.AddCanvas().CreateChild("panel");
            // Without anchors or a pivot the panel is centred: (1280 - 400) / 2 = 440 and (720 -
            // 200) / 2 = 260.
            panel.Add(new AnchorRect { Size = new(400, 200) });
            leftHalf = panel.CreateChild("left half").Add(new AnchorRect { AnchorMin = Vector2.Zero, AnchorMax = new(0.5f, 1f), Size = Vector2.Zero });
            // The group has no AnchorRect, so the inner rectangle stretches over the panel.
            passThrough = panel.CreateChild("group").CreateChild("inner").Add(new AnchorRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero });
        });

        UiTesting.AssertNear(new UiRect(440, 260, 200, 200), leftHalf.WorldRect(Reference));
        UiTesting.AssertNear(new UiRect(440, 260, 400, 200), passThrough.WorldRect(Reference));

        // The panel shrinks about its centre (640, 360) to 200 x 100, which puts the shared lower
        // left corner at (540, 310).
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        UiTesting.AssertNear(new UiRect(540, 310, 100, 100), leftHalf.WorldRect(Reference));

        panel.Transform.LocalScale = Vector3.Zero;
        Assert.Equal(0f, leftHalf.WorldRect(Reference).Width);
    }

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720: for 2560 x 1080 that is min(2,
    /// 1.5), and the canvas becomes 2560 / 1.5 wide. A zero or NaN window size falls back to scale
    /// 1 and the reference size.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 1f, 1280f, 720f)]
    [InlineData(1920f, 1080f, 1.5f, 1280f, 720f)]
    [InlineData(2560f, 1080f, 1.5f, 1706.6666f, 720f)]
    [InlineData(800f, 800f, 0.625f, 1280f, 1280f)]
    [InlineData(640f, 720f, 0.5f, 1280f, 1440f)]
    [InlineData(0f, 0f, 1f, 1280f, 720f)]
    [InlineData(float.NaN, 720f, 1f, 1280f, 720f)]
    public void TheCanvas_KeepsTheWholeReferenceInView_AndWidensInOneDirection(float screenX, float screenY, float scale, float canvasX, float canvasY)
    {
        var canvas = new Canvas();
        var screen = new Vector2(screenX, screenY);

        Assert.Equal(scale, canvas.Scale(screen), 4);
        Assert.Equal(canvasX, canvas.CanvasSize(screen).X, 3);
        Assert.Equal(canvasY, canvas.CanvasSize(screen).Y, 3);
    }

    [Fact]
    public void ScreenRect_IsInWindowPixelsFromTheTopLeft_WithEdgeAnchorsFollowingAWideWindow()
    {
        AnchorRect lowerLeft = null!;
        AnchorRect topRight = null!;
        TestRuntime.Create(scene =>
        {
            var canvas = scene.AddCanvas();
            lowerLeft = canvas.Place("lower left", 0, 0, 100, 50).Require<AnchorRect>();
            topRight = canvas.CreateChild("top right").Add(new AnchorRect { AnchorMin = Vector2.One, AnchorMax = Vector2.One, Pivot = Vector2.One, Size = new(100, 50) });
        });

        var wide = new Vector2(2560, 1080);

        // At scale 1.5 the height of 50 becomes 75, so the top edge is 1080 - 75 = 1005 pixels
        // down.
        UiTesting.AssertNear(new UiRect(0, 1005, 150, 75), lowerLeft.ScreenRect(wide));
        UiTesting.AssertNear(new UiRect(2410, 0, 150, 75), topRight.ScreenRect(wide));
    }
}
