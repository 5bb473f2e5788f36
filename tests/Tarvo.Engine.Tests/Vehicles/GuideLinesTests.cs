/*
 * Checks the guide lines drawn on the ground around a car: their shape, their colours, when they
 * show and that updating them allocates nothing. Shape tests attach GuideLines to the car, hold it
 * with the brake while pedal and steering are set, and read the strips back. Strips 0 and 1 are
 * the left and right lines, and the rest are the cross marks. World points go through Local into
 * the car's own frame, with x to the right and z ahead, so expected positions do not depend on
 * where the car stands. Visibility tests step through the camera views with CameraSteps.
 */
using System.Numerics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Vehicles;

namespace Tarvo.Engine.Tests.Vehicles;

public class GuideLinesTests
{
    // The default car: a 4.6 m box over a 2.8 m wheelbase, so its bumpers are 2.3 m from its middle.
    private const float Bumper = 2.3f;

    // Two lines, then a mark every metre of the five.
    private const int Strips = 2 + 5;

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(1f, -1f)]
    [InlineData(-1f, 0f)]
    [InlineData(-1f, 1f)]
    [InlineData(-1f, -1f)]
    public void TheLines_RunFromTheBumperTheWayTheCarGoes_BendingTheWayTheWheelsTurn(float pedal, float steer)
    {
        using var drive = DrivingFixture.OnFlatGround();
        var lines = drive.Car.Owner.Add(new GuideLines());
        // Braked, so the car stands still with its wheels at full lock and its pedal saying which way.
        drive.Car.SetInput(pedal, steer, brake: 1f);
        drive.StepSeconds(1);

        var reversing = pedal < 0f;
        Assert.Equal(reversing, lines.IsReversing);
        Assert.Equal(Strips, lines.Lines.StripCount);
        var left = Local(drive, lines.Lines.Positions(0));
        var right = Local(drive, lines.Lines.Positions(1));
        // Ahead is +z, so this sign mirrors the expected values: reversing, the lines start at z =
        // -2.3 and run further negative.
        var way = reversing ? -1f : 1f;
        // The float in the last place is a tolerance in metres, unlike the integer used elsewhere,
        // which counts decimals.
        Assert.Equal(way * Bumper, left[0].Z, 0.01f);
        Assert.Equal(-lines.TrackWidth / 2f, left[0].X, 0.01f);
        Assert.Equal(lines.TrackWidth / 2f, right[0].X, 0.01f);

        // Averaging the two far ends gives the middle of the path, which shows the bend without
        // the track width.
        var farMiddle = (left[^1] + right[^1]) / 2f;
        Assert.True(way * (farMiddle.Z - left[0].Z) > 1f, $"the far end is at z = {farMiddle.Z:F2}, the bumper at {left[0].Z:F2}");
        // Going backwards the tail swings the way the wheels point, as going forwards the nose does.
        if (steer == 0f)
            Assert.Equal(0f, farMiddle.X, 0.01f);
        else
            Assert.True(steer * farMiddle.X > 1f, $"with steer {steer} the far end is {farMiddle.X:F2} m to the side");
        // In a turn the inner line is shorter and the outer one longer, so only their mean matches
        // Length, with a wider tolerance than on a straight.
        var mean = (PathLength(left) + PathLength(right)) / 2f;
        Assert.Equal(lines.Length, mean, steer == 0f ? 0.01f : 0.3f);
        foreach (var point in left.Concat(right))
            Assert.Equal(0f, point.Y, 0.01f);
    }

    [Fact]
    public void AtFullLock_TheLinesAreArcsAboutTheTurnCentre_LevelWithTheRearAxle()
    {
        using var drive = DrivingFixture.OnFlatGround();
        var lines = drive.Car.Owner.Add(new GuideLines());
        drive.Car.SetInput(1f, 1f, brake: 1f);
        drive.StepSeconds(1);

        var steer = drive.Car.SteerAngle * (MathF.PI / 180f);
        // Without side slip the car turns about a point on the rear axle's line, wheelbase /
        // tan(steer) to the side. At 35 degrees that is 2.8 / 0.70 = 4 m to the right and 1.4 m
        // behind the car's middle.
        var centre = new Vector2(lines.Wheelbase / MathF.Tan(steer), -lines.Wheelbase / 2f);
        foreach (var strip in new[] { 0, 1 })
        {
            var points = Local(drive, lines.Lines.Positions(strip));
            // The first point sets each line's radius, as the inner and outer lines share the
            // centre but not the distance.
            var radius = Vector2.Distance(Flat(points[0]), centre);
            Assert.All(points, point => Assert.Equal(radius, Vector2.Distance(Flat(point), centre), 0.01f));
        }
        Assert.Equal(2.8f, lines.Wheelbase, 3);
        Assert.Equal(1.65f, lines.TrackWidth, 3);
    }

    [Fact]
    public void GreenNearTheCar_RedAtTheFarEnd()
    {
        using var drive = DrivingFixture.OnFlatGround();
        var lines = drive.Car.Owner.Add(new GuideLines());
        drive.StepSeconds(0.2);

        var colours = lines.Lines.Colors(0);
        Assert.True(colours[0].G > 0.8f && colours[0].R < 0.2f, $"the near end is {colours[0]}");
        Assert.True(colours[^1].R > 0.9f && colours[^1].G < 0.2f, $"the far end is {colours[^1]}");
    }

    [Fact]
    public void TheLinesShowOnlyWhileTheParkingViewDraws_AndTheViewLooksTheWayTheCarGoes()
    {
        using var drive = DrivingFixture.OnFlatGround();
        var views = new CameraSteps(drive.AddCamera().Owner);
        var parking = ParkingCamera.AddTo(drive.Car, views);
        var lines = parking.Lines!;
        drive.StepSeconds(0.5);
        Assert.False(lines.IsShown);
        Assert.Equal(0, lines.Lines.StripCount);

        // Moves from the chase camera to the parking view, the only one of the two in which the
        // lines are drawn.
        views.Next();
        drive.Car.SetInput(-0.6f, 0.5f);
        drive.StepSeconds(3);
        Assert.Same(parking.Owner.Get<Camera>(), Camera.FindDrawing(drive.Test.Scene));
        Assert.True(lines.IsShown);
        Assert.Equal(Strips, lines.Lines.StripCount);
        Assert.True(drive.Car.ForwardSpeed < -1f, "the car reverses");
        Assert.True(AlongCar(drive, GroundInView(parking)) < -1f, "reversing, the view looks behind the car");
        var view = parking.Transform.Position - drive.Position;
        Assert.InRange(view.Y, 7f, 9f);
        Assert.True(AlongCar(drive, parking.Transform.Position) < -3f, "the view is behind the car");

        drive.Car.SetInput(0.6f, 0f);
        // The car is still rolling backwards, so these seconds cover stopping and pulling away
        // before the forward view is checked.
        drive.StepSeconds(4);
        Assert.False(lines.IsReversing);
        Assert.True(AlongCar(drive, GroundInView(parking)) > 1f, "going forwards, the view looks ahead of the car");

        views.Next();
        drive.Test.Step();
        Assert.False(lines.IsShown);
        Assert.Equal(0, lines.Lines.StripCount);
    }

    [Fact]
    public void WhileTheLinesFollowTheTurningCar_NothingIsAllocated()
    {
        using var drive = DrivingFixture.OnFlatGround();
        var views = new CameraSteps(drive.AddCamera().Owner);
        ParkingCamera.AddTo(drive.Car, views);
        views.Next();
        drive.Car.SetInput(-0.5f, -1f);
        // The parking view is already on, so the lines have been built and their buffers have
        // grown before counting starts.
        drive.StepSeconds(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 120; frame++)
        {
            // Switching from full left to full right lock halfway makes the lines change shape
            // while allocations are counted.
            drive.Car.SetInput(-0.5f, frame < 60 ? -1f : 1f);
            drive.Test.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Copies the span into an array, as the callers use the points in lambdas and LINQ, which
    /// cannot take a span.
    /// </summary>
    private static Vector3[] Local(DrivingFixture drive, ReadOnlySpan<Vector3> points)
    {
        var car = drive.Car.Owner.Transform;
        var local = new Vector3[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            // The car's own plane, at its ground: heights are kept as the world has them.
            var inCar = car.InverseTransformPoint(points[i]);
            local[i] = inCar with { Y = points[i].Y };
        }
        return local;
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Z);

    /// <summary>
    /// Adds up the straight pieces between neighbouring points, seen from above; fewer than two
    /// points give 0.
    /// </summary>
    private static float PathLength(Vector3[] points)
    {
        var length = 0f;
        for (var i = 1; i < points.Length; i++)
            length += Vector2.Distance(Flat(points[i]), Flat(points[i - 1]));
        return length;
    }

    /// <summary>Where the middle of the view meets the flat ground.</summary>
    private static Vector3 GroundInView(ParkingCamera parking)
    {
        var from = parking.Transform.Position;
        var ray = parking.Transform.Forward;
        // Follows the view direction until y reaches 0: from 8 m up with a downward part of -0.8,
        // that is 10 m along the ray. It needs ground at y = 0 and a view that points downwards.
        return from + (ray * (-from.Y / ray.Y));
    }

    /// <summary>
    /// Signed metres along the car's level nose direction, positive ahead of its middle and
    /// negative behind.
    /// </summary>
    private static float AlongCar(DrivingFixture drive, Vector3 point) =>
        Vector3.Dot(point - drive.Position, Vector3.Normalize(drive.Car.Owner.Transform.Forward with { Y = 0f }));
}
