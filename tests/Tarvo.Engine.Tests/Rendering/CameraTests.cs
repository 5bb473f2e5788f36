/*
 * Checks which camera of a scene draws, how a camera's view matrix maps the world, what its
 * frustum sees and which settings it refuses. The selection test changes one scene step by step,
 * so the order of its assertions matters. The others work on a single camera, mostly one placed by
 * CameraAt.
 */
using System.Numerics;
using Tarvo.Engine.Rendering;

namespace Tarvo.Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Fact]
    public void The_active_camera_with_the_highest_depth_draws_and_ties_go_to_the_first()
    {
        Camera chase = null!, first = null!, second = null!, hidden = null!;
        var test = TestRuntime.Create(scene =>
        {
            // Created first but left at the default depth, so it would win if order counted before
            // depth.
            chase = scene.CreateObject("ChaseCamera").Add(new Camera());
            first = scene.CreateObject("Camera1").Add(new Camera { Depth = 2 });
            second = scene.CreateObject("Camera2").Add(new Camera { Depth = 2 });
            var off = scene.CreateObject("Hidden");
            hidden = off.Add(new Camera { Depth = 9 });
            off.SetShown(false);
        });

        Assert.Same(first, Camera.FindDrawing(test.Scene));
        // Switching off the component and hiding its owner must each take a camera out of the
        // choice. Both ways are used as the lead passes from one to the next, until none is left
        // and the result is null.
        first.Enabled = false;
        Assert.Same(second, Camera.FindDrawing(test.Scene));
        second.Owner.SetShown(false);
        Assert.Same(chase, Camera.FindDrawing(test.Scene));
        hidden.Owner.SetShown(true);
        Assert.Same(hidden, Camera.FindDrawing(test.Scene));
        hidden.Owner.SetShown(false);
        chase.Owner.SetShown(false);
        Assert.Null(Camera.FindDrawing(test.Scene));
    }

    /// <summary>
    /// The camera stands at z = -10 and looks at z = 0, so the target must land 10 units ahead at
    /// (0, 0, 10). A point one unit to the object's right must land on (1, 0, 0).
    /// </summary>
    [Fact]
    public void The_view_puts_what_is_ahead_on_plus_z_and_the_objects_right_on_plus_x()
    {
        var camera = CameraAt(new Vector3(0f, 2f, -10f), target: new Vector3(0f, 2f, 0f));

        var ahead = Vector3.Transform(new Vector3(0f, 2f, 0f), camera.ViewMatrix);
        var right = Vector3.Transform(camera.Transform.Position + camera.Transform.Right, camera.ViewMatrix);

        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 10f), ahead) < 1e-4f, $"ahead is at {ahead}");
        Assert.True(Vector3.Distance(Vector3.UnitX, right) < 1e-4f, $"right is at {right}");
    }

    /// <summary>
    /// Each box reaches 1 unit to either side of its centre. Half the view's width at z = 20 is at
    /// most 20 × tan 30° × 16/9, about 20.5, so the box that begins at x = 39 is out of view.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20f, true)]
    [InlineData(0f, 0f, -20f, false)]
    [InlineData(0f, 0f, 2000f, false)]
    [InlineData(40f, 0f, 20f, false)]
    [InlineData(12f, 0f, 20f, true)]
    [InlineData(0f, 30f, 20f, false)]
    public void The_frustum_sees_boxes_in_view_and_across_its_edges_but_not_beside_behind_or_beyond(float x, float y, float z, bool seen)
    {
        var camera = CameraAt(Vector3.Zero, target: Vector3.UnitZ);
        camera.FieldOfView = 60f;
        var box = new MeshBounds(new Vector3(x - 1f, y - 1f, z - 1f), new Vector3(x + 1f, y + 1f, z + 1f));

        Assert.Equal(seen, camera.Frustum(16f / 9f).Sees(box));
    }

    /// <summary>
    /// A near clip of 2000 and a far clip of 0.1 are both positive and still refused, so being
    /// above zero is not enough for either.
    /// </summary>
    [Fact]
    public void Clip_distances_and_the_field_of_view_out_of_range_are_refused()
    {
        var camera = new Camera();

        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = 180f);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.NearClip = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.NearClip = 2000f);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FarClip = 0.1f);
    }

    private static Camera CameraAt(Vector3 position, Vector3 target)
    {
        Camera camera = null!;
        TestRuntime.Create(scene =>
        {
            var eye = scene.CreateObject("Eye");
            eye.Transform.Position = position;
            // The position must be set first, since the direction to the target is worked out from
            // it.
            eye.Transform.LookAt(target);
            camera = eye.Add(new Camera());
        });
        return camera;
    }
}
