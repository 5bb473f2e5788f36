/*
 * Checks the arithmetic of transforms in a tree of scene objects: local against world values,
 * turning, looking at a point and changing parents. Each test builds its few objects in an empty
 * scene and reads the results without stepping a frame. Positions and directions are compared by
 * distance, since rotations leave small rounding errors.
 */
using System.Numerics;

namespace Tarvo.Engine.Tests.Core;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPosition_ComposesParentTranslationRotationAndScale_AndSetsBack()
    {
        var test = TestRuntime.Create(_ => { });
        var parent = test.Scene.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.SetLocalEulerDegrees(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.CreateChild("child");
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The child's (0, 0, 1) is scaled to (0, 0, 2), turned 90 degrees about Y to (2, 0, 0),
        // then moved by the parent's 10 to x = 12.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);

        child.Transform.Position = new Vector3(10, 4, 0);
        // Setting the world position goes the other way: 4 above the parent, divided by its scale
        // of 2, leaves a local height of 2.
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void LookAt_PointsForwardAtTheTarget()
    {
        var test = TestRuntime.Create(_ => { });
        var camera = test.Scene.CreateObject("camera");
        camera.Transform.Position = new Vector3(0, 5, -10);

        camera.Transform.LookAt(new Vector3(0, 0, 0));

        // The direction is target minus position, (0, 0, 0) − (0, 5, −10), brought to length 1.
        Near(Vector3.Normalize(new Vector3(0, -5, 10)), camera.Transform.Forward);
        // Forward alone would also fit a camera hanging upside down, so the up side is checked as
        // well.
        Assert.True(camera.Transform.Up.Y > 0);
    }

    [Fact]
    public void RotateAround_MovesAndTurnsTheObject()
    {
        var test = TestRuntime.Create(_ => { });
        var moon = test.Scene.CreateObject("moon");
        moon.Transform.Position = new Vector3(5, 0, 0);

        moon.Transform.RotateAround(new Vector3(4, 0, 0), Axis.Up, 90);

        // The moon lies (1, 0, 0) from the pivot, and a quarter turn about up takes that to (0, 0,
        // −1). Its own forward turns along, from +Z to +X.
        Near(new Vector3(4, 0, -1), moon.Transform.Position);
        Near(Vector3.UnitX, moon.Transform.Forward);
    }

    [Fact]
    public void SetParent_KeepsTheWorldPlaceWhenAsked()
    {
        var test = TestRuntime.Create(_ => { });
        var holder = test.Scene.CreateObject("holder");
        holder.Transform.LocalPosition = new Vector3(3, 0, 0);
        var item = test.Scene.CreateObject("item");
        item.Transform.LocalPosition = new Vector3(1, 1, 1);

        item.SetParent(holder, keepWorldPlace: true);

        // Without keepWorldPlace the local (1, 1, 1) would count from the holder and put the item
        // at (4, 1, 1).
        Near(new Vector3(1, 1, 1), item.Transform.Position);
        Assert.Single(test.Scene.Roots, root => root == holder);
        // The item is already the holder's child, so this would close a loop in the tree and is
        // refused.
        Assert.Throws<InvalidOperationException>(() => holder.SetParent(item));
    }
}
