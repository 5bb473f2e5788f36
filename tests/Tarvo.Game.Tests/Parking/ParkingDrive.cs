using System.Numerics;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Scenes.Building;
using Tarvo.Game.Scenes.Parking;
using Pilot = Tarvo.Game.Autopilot.Autopilot;

namespace Tarvo.Game.Tests.Parking;

/// <summary>One parking course on a bare scene (ground, props, spot), a car on its start point and the autopilot on the car.</summary>
internal sealed class ParkingDrive : IDisposable
{
    private ParkingDrive(TestGame game, BuiltParkingCourse course, VehicleController car, Pilot pilot, PropTouches touches)
    {
        Game = game;
        Course = course;
        Car = car;
        Pilot = pilot;
        Touches = touches;
    }

    public TestGame Game { get; }

    public BuiltParkingCourse Course { get; }

    public VehicleController Car { get; }

    public Pilot Pilot { get; }

    public PropTouches Touches { get; }

    /// <summary>
    /// The course with the car; <paramref name="withPanels"/> adds the level manager's hidden "CompletePenal"
    /// and "FailPenal" and puts the autopilot on as the game does, from the scene.
    /// </summary>
    public static ParkingDrive Start(int course, int car = 0, bool withPanels = false)
    {
        BuiltParkingCourse? built = null;
        VehicleController? controller = null;
        var game = TestGame.Create(scene =>
        {
            built = new ParkingCourseBuilder(scene.Runtime.Materials).Build(scene.CreateObject("Courses"), ParkingCourses.All[course]);
            var start = built.StartPoint.Transform;
            controller = CarLooks.Build(scene, car, start.Position, start.Rotation).Controller;
            if (withPanels)
            {
                scene.CreateObject("CompletePenal").SetShown(false);
                scene.CreateObject("FailPenal").SetShown(false);
            }
        });
        game.Step();
        if (controller is null || built is null)
            throw new InvalidOperationException($"Parking course {course} was not built: {string.Join("; ", game.Problems.Select(line => line.Message))}");
        var touches = controller.Owner.Add(new PropTouches());
        var pilot = withPanels ? Pilot.AttachTo(game.Scene)! : Pilot.DriveParking(controller, built.Route, null, null);
        return new ParkingDrive(game, built, controller, pilot, touches);
    }

    /// <summary>Steps until the car stands at the end of its route, at most the given game time; true when it got there.</summary>
    public bool DriveIn(double atMostSeconds)
    {
        var standing = 0;
        while (Game.Runtime.Clock.Time < atMostSeconds)
        {
            Game.Step();
            standing = Pilot.HasArrived && Car.SpeedKmh < 0.5f ? standing + 1 : 0;
            if (standing >= 30)
                return true;
        }
        return false;
    }

    /// <summary>The corners of the car's body over the ground, in the spot's own frame (x across it, z along it).</summary>
    public IEnumerable<Vector2> CarCornersInSpot()
    {
        var size = CarLooks.Design(0).ChassisSize;
        var spot = Course.Spot.Transform;
        foreach (var (x, z) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
        {
            var corner = Car.Transform.TransformPoint(new Vector3(x * size.X / 2f, 0f, z * size.Z / 2f));
            var local = spot.InverseTransformPoint(corner);
            yield return new Vector2(local.X, local.Z);
        }
    }

    public void Dispose()
    {
        Game.Dispose();
    }
}
