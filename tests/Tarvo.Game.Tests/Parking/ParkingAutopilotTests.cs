/*
 * Lets the autopilot drive each course on a bare scene and checks where the car ends up, then
 * checks how the autopilot reports its outcome when attached from a scene. ParkingDrive sets up
 * the game, the car and the pilot, records touched props and gives the car's corners in the spot's
 * frame, where the spot's centre is the origin.
 */
using System.Globalization;
using Tarvo.Game.Scenes.Parking;

namespace Tarvo.Game.Tests.Parking;

/// <summary>The proof of the parking series: the autopilot parks in every course's spot without touching a prop.</summary>
[Trait("Category", "Driving")]
public sealed class ParkingAutopilotTests
{
    /// <summary>
    /// One case per course index, so a course that cannot be driven fails under its own number.
    /// </summary>
    public static TheoryData<int> Courses => [.. Enumerable.Range(0, ParkingCourses.Count)];

    [Theory]
    [MemberData(nameof(Courses))]
    public void The_autopilot_parks_in_the_spot_without_touching_a_prop(int course)
    {
        using var drive = ParkingDrive.Start(course);

        var parked = drive.DriveIn(atMostSeconds: 150);

        var spot = ParkingCourses.All[course].Spot;
        var corners = drive.CarCornersInSpot().ToList();
        var where = string.Join(", ", corners.Select(c => string.Create(CultureInfo.InvariantCulture, $"({c.X:0.00}, {c.Y:0.00})")));
        // Touches are checked before arrival, so a car stopped by a prop is reported with that
        // prop and not as a timeout.
        Assert.True(drive.Touches.Touched.Count == 0, $"course {course} touched {string.Join("; ", drive.Touches.Touched)}");
        Assert.True(parked, $"course {course}: the car did not come to stand at the end of its route in time; its corners in the spot: {where}");
        Assert.All(corners, corner => Assert.True(MathF.Abs(corner.X) <= spot.Width / 2f && MathF.Abs(corner.Y) <= spot.Length / 2f,
            $"course {course}: the car stands outside its {spot.Width:0.0} m x {spot.Length:0.0} m spot; its corners in the spot: {where}"));
        // The spot's trigger lies across its far end: the car reaches it only once it is all the way in.
        var farEnd = spot.Kind == BayKind.Reverse ? -1f : 1f;
        // A reverse bay has its far end at negative z, so the sign flip lets one maximum serve
        // each kind. With a 6 m spot and a 0.6 m margin, the foremost corner must reach 2.4 m less
        // half the trigger's depth.
        Assert.True(corners.Max(corner => corner.Y * farEnd) >= (spot.Length / 2f) - spot.Margin - (ParkingCourseBuilder.SpotTriggerDepth / 2f),
            $"course {course}: the car stopped short of the spot's trigger; its corners in the spot: {where}");
        Assert.True(drive.Game.Runtime.Clock.Time > 1.5, "the spot was reached sooner than the scene looks up the car");
    }

    [Fact]
    public void Attached_to_a_scene_with_a_shown_course_it_drives_it_and_is_won_when_the_complete_panel_comes_up()
    {
        using var drive = ParkingDrive.Start(0, withPanels: true);
        var pilot = drive.Pilot;
        drive.Game.StepSeconds(1);
        Assert.Equal(Game.Autopilot.AutopilotOutcome.Running, pilot.Outcome);
        // The test shows the panel itself, so the car need not park. The outcome is read without
        // another step in between.
        drive.Game.Scene.AllObjects().Single(o => o.Name == "CompletePenal").SetShown(true);

        Assert.Equal(Game.Autopilot.AutopilotOutcome.Won, pilot.Outcome);
        Assert.Contains(drive.Game.LogLines.Messages, line => line.StartsWith("Autopilot: driving parking course 0, ", StringComparison.Ordinal));
    }
}
