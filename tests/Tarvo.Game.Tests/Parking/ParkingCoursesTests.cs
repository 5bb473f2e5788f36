/*
 * Checks the course plans as data against their bands, and then builds some of them to check the
 * objects that result. Brings turns a plan into the band elements it uses, and both band tests
 * rely on it: one to see that a course uses nothing too early, the other to see that each new
 * element is shown at once. The last test feeds altered plans to ParkingLayout and expects a
 * refusal.
 */
using Tarvo.Game.Scenes.Parking;

namespace Tarvo.Game.Tests.Parking;

/// <summary>The series grows as the designer's table says, and every plan builds into a course the rules can read.</summary>
public sealed class ParkingCoursesTests
{
    public static TheoryData<int> Courses => [.. Enumerable.Range(0, ParkingCourses.Count)];

    [Theory]
    [MemberData(nameof(Courses))]
    public void Each_course_keeps_to_its_band(int course)
    {
        var plan = ParkingCourses.All[course];
        var band = ParkingCourses.BandOf(course);

        Assert.Equal(course, plan.Index);
        Assert.False(string.IsNullOrWhiteSpace(plan.Summary));
        Assert.InRange(plan.Segments.Count, band.FewestSegments, band.MostSegments);
        // Narrow gates are left out because their width may differ from the band's; all other
        // segments must match it exactly.
        Assert.All(plan.Segments.Where(s => s.Shape != LaneShape.NarrowGate), s => Assert.Equal(band.Width, s.Width));
        Assert.Equal(band.Margin, plan.Spot.Margin);
        Assert.True(Brings(plan).All(element => band.Brings.HasFlag(element)), $"course {course} uses what its band does not bring yet");
    }

    [Fact]
    public void The_bands_cover_0_to_61_narrowing_from_7_m_lanes_and_0_6_m_spots_to_4_5_m_and_0_3_m()
    {
        var bands = ParkingCourses.Bands;

        // Flattening the bands must give 0, 1, 2 and so on in order, so a gap, an overlap or a
        // band out of place fails here.
        Assert.Equal(Enumerable.Range(0, ParkingCourses.Count), bands.SelectMany(b => Enumerable.Range(b.First, b.Last - b.First + 1)));
        Assert.Equal([7f, 6.5f, 6f, 5.5f, 5f, 4.8f, 4.5f], bands.Select(b => b.Width));
        Assert.Equal((SpotPlan.EasyMargin, SpotPlan.ExpertMargin), (bands[0].Margin, bands[^1].Margin));
        // Each band's first course (written by hand) shows what the band brings.
        for (var b = 1; b < bands.Count; b++)
        {
            // Keeps just the flags this band adds to the one before. The whole difference must
            // equal a single value from Brings, so a band that added two elements at once would
            // fail even if its first course used both.
            var brought = bands[b].Brings & ~bands[b - 1].Brings;
            if (brought != 0)
                Assert.Contains(brought, Brings(ParkingCourses.All[bands[b].First]));
        }
    }

    [Fact]
    public void A_number_outside_the_series_plays_the_nearest_course()
    {
        // Numbers are clamped to the ends: -5 gives course 0 and 400 gives course 61.
        Assert.Equal([0, 0, 61, 61], new[] { -5, 0, 61, 400 }.Select(n => ParkingCourses.Nearest(n).Index));
    }

    /// <summary>
    /// Pins one generated plan by its summary text, so a change to the generator that alters this
    /// course's segments, bends, ramps, bay or margin shows up here.
    /// </summary>
    [Fact]
    public void The_generated_courses_are_the_same_every_run()
    {
        // A seeded generator: the same course 37 on every machine and every run.
        Assert.Equal("7 segments through the BuildingSite with 3 bend(s), 1 ramp(s), then into a bay ahead with 0.45 m to spare.", ParkingCourses.All[37].Summary);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(50)]
    public void A_built_course_has_tagged_solid_props_see_through_props_with_volumes_and_its_spot(int course)
    {
        using var drive = ParkingDrive.Start(course);
        var built = drive.Course;

        Assert.NotEmpty(built.Props);
        // Props that count as touched must be solid, while the see-through ones below must be
        // triggers, so that the car can pass under them.
        Assert.All(built.Props, prop =>
        {
            Assert.Contains(prop.Tag, new[] { "Hurdle", "Fail" });
            Assert.False(prop.Get<Engine.Physics.BoxCollider>()!.IsTrigger);
        });
        // Each overhead in the plan becomes one see-through prop.
        Assert.Equal(ParkingCourses.All[course].Overheads.Count, built.SeeThrough.Count);
        Assert.All(built.SeeThrough, prop =>
        {
            Assert.NotNull(prop.Get<Engine.Rendering.MeshRenderer>());
            Assert.True(prop.Get<Engine.Physics.BoxCollider>()!.IsTrigger);
        });
        Assert.Equal(ParkingCourseBuilder.SpotName, built.Spot.Name);
        Assert.True(built.Spot.Get<Engine.Physics.BoxCollider>()!.IsTrigger);
        Assert.Equal(built.Route, built.Course.Get<Game.Autopilot.ParkingRoute>());
    }

    [Fact]
    public void A_plan_with_a_lane_too_narrow_or_a_turn_too_sharp_is_refused_with_its_course_and_segment()
    {
        // Only the segments are replaced, so the plan keeps index 0, which the messages must name
        // along with the segment.
        var plan = ParkingCourses.All[0];

        var narrow = Assert.Throws<ArgumentException>(() => new ParkingLayout(plan with { Segments = [LaneSegment.Straight(10f, 2f, LaneProp.Cones, LaneProp.Cones)] }));
        var sharp = Assert.Throws<ArgumentException>(() => new ParkingLayout(plan with { Segments = [LaneSegment.Turn(1, 3f, 7f, LaneProp.Cones, LaneProp.Cones)] }));

        Assert.StartsWith("Parking course 0, segment 0: a Straight must be", narrow.Message, StringComparison.Ordinal);
        Assert.StartsWith("Parking course 0, segment 0: a turn of 1.9 m radius", sharp.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Yields the elements a plan uses, with repeats, since the callers only ask whether an element
    /// is allowed or present. A straight falls into the default arm and counts as Turns, so each
    /// band has to allow Turns.
    /// </summary>
    private static IEnumerable<BandElements> Brings(ParkingCoursePlan plan)
    {
        foreach (var segment in plan.Segments)
        {
            yield return segment.Shape switch
            {
                LaneShape.LeftSBend or LaneShape.RightSBend => BandElements.SBends,
                LaneShape.Ramp => BandElements.RampsAndCanopies,
                LaneShape.NarrowGate => BandElements.GatesAndFailProps,
                _ => BandElements.Turns,
            };
            // One such prop on either side is enough, and it counts in addition to the element for
            // the segment's shape.
            if (segment.Left is LaneProp.Walls or LaneProp.ParkedCars or LaneProp.Containers or LaneProp.WaterEdge
                || segment.Right is LaneProp.Walls or LaneProp.ParkedCars or LaneProp.Containers or LaneProp.WaterEdge)
                yield return BandElements.GatesAndFailProps;
        }
        // Overheads share their flag with ramps, so a course with a canopy and no ramp still needs
        // a band that allows both.
        if (plan.Overheads.Count > 0)
            yield return BandElements.RampsAndCanopies;
        if (plan.Spot.Kind == BayKind.Reverse)
            yield return BandElements.ReverseBays;
        if (plan.Spot.Kind == BayKind.Parallel)
            yield return BandElements.ParallelBays;
    }
}
