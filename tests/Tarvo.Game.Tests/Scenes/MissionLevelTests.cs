/*
 * Checks the levels that the shared BuiltMissionScene fixture builds, without playing them. A test
 * takes a level's object, its controller or its route, and often projects objects onto the route
 * with Against, which gives a station in metres along the line and a distance from it. Order and
 * spacing are judged by station, clearance by distance. The fixture is shared by the whole class,
 * so a test must leave the built scenes as it found them.
 */
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Mission;
using Tarvo.Game.Scenes.Missions;

namespace Tarvo.Game.Tests.Scenes;

/// <summary>The twenty levels as the mission scene builds each of them: what the level controller and the autopilot rely on.</summary>
public sealed class MissionLevelTests(BuiltMissionScene scene) : IClassFixture<BuiltMissionScene>
{
    // The levels whose speed limit the level table sets to 30; the rest keep the scene's 40.
    private static readonly int[] LimitedLevels = [0, 1, 4, 5, 6, 8, 9, 16, 19];

    // Half the widest car and a little to spare: the driving line keeps at least this far from anything solid.
    private const float Clearance = 1.2f;

    /// <summary>
    /// These hazards must have solid boxes. Water stays out of the list because its box is a
    /// trigger, and the clearance test adds it by hand.
    /// </summary>
    private static readonly string[] SolidTags = ["Fail", "Barrier", "Bar", "Cone", "RoadBock", "Cone2"];

    /// <summary>
    /// Gives one case per level index, from 0 to MissionPlans.Count - 1, so a level added to the
    /// plans is tested without a change here.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (var level = 0; level < MissionPlans.Count; level++)
            levels.Add(level);
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryLevel_HasItsObject_StartTime_CheckpointsInOrder_P1_AndOneEnd(int index)
    {
        var level = scene.Level(index);
        Assert.False(level.IsShown);
        // The index is used twice: once to pick the load that built this level, once to pick the
        // level's entry in that controller's array.
        Assert.True(scene.Controller(index).SetLevelTime[index] > 0);
        // Same asks for the very transform of the level's StartPoint; another object at an equal
        // position would not do.
        Assert.Same(level.FindChild("StartPoint")!.Transform, scene.Controller(index).PlayerStartingPoint[index]);

        var checkpoints = level.FindChild("CheckPoints")!.Children;
        Assert.True(checkpoints.Count >= 3, $"level {index} has {checkpoints.Count} checkpoints");
        for (var k = 0; k < checkpoints.Count; k++)
        {
            Assert.Contains(checkpoints[k].Tag, (string[])["CheckPoints", "CheckPoint2"]);
            Assert.True(checkpoints[k].Require<BoxCollider>().IsTrigger);
            // Only the first checkpoint is shown as built; the later ones start hidden.
            Assert.Equal(k == 0, checkpoints[k].IsShown);
        }
        var first = level.FindChild("P1")!.Transform.Position;
        Assert.True((first - checkpoints[0].Transform.Position).Length() < 8f);

        // Both end tags are gathered into one list before Single, so a level with two ends, or
        // with one of each kind, fails as surely as a level with none.
        var ends = BuiltMissionScene.Tagged(level, "EndPoint").Concat(BuiltMissionScene.Tagged(level, "ParkingArea")).ToList();
        var end = Assert.Single(ends);
        Assert.Equal(end.Tag == "ParkingArea", BuiltMissionScene.RouteOf(level).EndsInParking);
    }

    [Fact]
    public void ALoad_BuildsOnlyItsLevel_TheOthersHoldTheirStartPointsAlone_WhereTheirOwnLoadsPutThem()
    {
        // Each load is compared with every other level: with twenty levels that is 20 x 19 = 380
        // pairs.
        for (var played = 0; played < MissionPlans.Count; played++)
        {
            var controller = scene.Controller(played);
            Assert.Equal(MissionPlans.Count, controller.Level.Count);
            for (var other = 0; other < MissionPlans.Count; other++)
            {
                if (other == played)
                    continue;
                var reserved = controller.Level[other];
                Assert.False(reserved.IsShown);
                // No components and a single child mean that nothing else of an unplayed level has
                // been built.
                Assert.Empty(reserved.Components);
                var start = Assert.Single(reserved.Children);
                Assert.Equal(("StartPoint", 0), (start.Name, start.Components.Count));
                Assert.Same(start.Transform, controller.PlayerStartingPoint[other]);
                // The expected place comes from the load in which that level is the played one.
                // Position and rotation must be exactly equal, with no tolerance.
                var own = scene.Controller(other).PlayerStartingPoint[other];
                Assert.Equal((own.Position, own.Rotation), (start.Transform.Position, start.Transform.Rotation));
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheDrivingLine_PassesEveryCheckpointInOrder_FromTheStartToTheEnd(int index)
    {
        var level = scene.Level(index);
        var route = BuiltMissionScene.RouteOf(level);
        Assert.True(BuiltMissionScene.Against(route, scene.Controller(index).PlayerStartingPoint[index].Position).Distance < 2f);

        // Starting below zero lets the first checkpoint lie at station 0 and still count as
        // further on.
        var last = -1f;
        foreach (var checkpoint in level.FindChild("CheckPoints")!.Children)
        {
            var (station, distance) = BuiltMissionScene.Against(route, checkpoint.Transform.Position);
            Assert.True(distance < 3f, $"level {index}: the line passes {distance:0.0} m from {checkpoint.Name}");
            // The comparison is strict, so two checkpoints at the same station fail too.
            Assert.True(station > last, $"level {index}: {checkpoint.Name} comes before the one ahead of it");
            last = station;
        }
        var end = BuiltMissionScene.Tagged(level, "EndPoint").Concat(BuiltMissionScene.Tagged(level, "ParkingArea")).Single();
        var (endStation, endDistance) = BuiltMissionScene.Against(route, end.Transform.Position);
        // The end must lie beyond the last checkpoint as well as within a metre of the line: with
        // the last checkpoint at 400 m, an end at 400 m fails.
        Assert.True(endDistance < 1f && endStation > last, $"level {index}: the line does not end in its {end.Tag}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EverySpeedBreaker_IsWarned40To60MetresBefore_AndTheLineIsUnderTheLimitThere(int index)
    {
        var level = scene.Level(index);
        var route = BuiltMissionScene.RouteOf(level);
        // The limit is 30 or 40, and the line must stay 5 under it near a breaker, so at most 25
        // or 35 km/h.
        var limit = LimitedLevels.Contains(index) ? 30f : 40f;
        var warnings = BuiltMissionScene.Tagged(level, "SpeedText").Select(w => BuiltMissionScene.Against(route, w.Transform.Position).Station).ToList();
        foreach (var breaker in BuiltMissionScene.Tagged(level, "SpeedLimit"))
        {
            var at = BuiltMissionScene.Against(route, breaker.Transform.Position).Station;
            // A warning at station 100 serves breakers from station 140 to 160. One warning may
            // serve several breakers.
            Assert.Contains(warnings, warning => at - warning is >= 40f and <= 60f);
            var travelled = 0f;
            for (var i = 1; i < route.Points.Count; i++)
            {
                // The running sum of the segment lengths is the station of point i, which makes it
                // comparable with the breaker's station.
                travelled += System.Numerics.Vector3.Distance(route.Points[i - 1].Position, route.Points[i].Position);
                // The slow stretch runs from 15 m before the breaker to 3 m past it: for a breaker
                // at 200 m, the points from 185 to 203 m.
                if (travelled >= at - 15f && travelled <= at + 3f)
                    Assert.True(route.Points[i].MaxSpeedKmh <= limit - 5f, $"level {index}: {route.Points[i].MaxSpeedKmh} km/h at a speed breaker");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheDrivingLine_KeepsClearOfEverySolidHazardAndOutOfTheWater(int index)
    {
        var level = scene.Level(index);
        var route = BuiltMissionScene.RouteOf(level);
        foreach (var hazard in level.SelfAndDescendants().Where(found => SolidTags.Contains(found.Tag) || found.Tag == "Water"))
        {
            var box = hazard.Require<BoxCollider>();
            // Water must be a trigger and each solid hazard must not be.
            Assert.Equal(hazard.Tag == "Water", box.IsTrigger);
            // Points of the box's outline are measured rather than its centre, because a long
            // barrier can have a distant centre and an end close to the line.
            foreach (var point in BuiltMissionScene.Outline(box))
            {
                // The outline is flat, so its Y becomes the world's Z and the height is set to 0.
                var distance = BuiltMissionScene.Against(route, new(point.X, 0f, point.Y)).Distance;
                Assert.True(distance > Clearance, $"level {index}: the line passes {distance:0.00} m from {hazard.Path}");
            }
        }
    }

    [Fact]
    public void TheLevels_UseEveryTagOfTheRoadRules_AndAtLeastThreeEndInParking()
    {
        var tags = Enumerable.Range(0, MissionPlans.Count).SelectMany(index => scene.Level(index).SelfAndDescendants()).Select(found => found.Tag).ToHashSet();
        string[] rules = ["CheckPoints", "SpeedLimit", "SpeedText", "BarrierText", "CheckPoint2", "EndPoint", "Water", "ParkingArea", .. SolidTags];
        // Except leaves the rule tags that no level uses, so a failure names the missing ones. A
        // tag needs to appear in only one level.
        Assert.Equal([], rules.Except(tags));
        // Any makes this a count of levels, not of parking areas.
        var parking = Enumerable.Range(0, MissionPlans.Count).Count(index => BuiltMissionScene.Tagged(scene.Level(index), "ParkingArea").Any());
        Assert.True(parking >= 3);
    }

    [Fact]
    public void MovingProps_RideKinematicBodies_AndBarsAndConesCarryWhatTheRulesSwitchOff()
    {
        var objects = Enumerable.Range(0, MissionPlans.Count).SelectMany(index => scene.Level(index).SelfAndDescendants()).ToList();
        // The rule applies to an object that holds both the animator and the collider itself.
        foreach (var animated in objects.Where(found => found.Get<PropAnimator>() is not null && found.Get<Collider>() is not null))
            Assert.True(animated.Get<RigidBody>() is { IsKinematic: true }, $"{animated.Path} moves its collider without a kinematic body");
        foreach (var prop in objects.Where(found => found.Tag is "Bar" or "Cone"))
        {
            Assert.NotNull(prop.Get<Collider>());
            // A cone must carry its own animator, while a bar may be moved by one on any object
            // above it.
            Assert.NotNull(prop.Tag == "Cone" ? prop.Get<PropAnimator>() : AnimatorOnOrAbove(prop));
        }
        // Every section of barriers is warned of: each barrier has a "BarrierText" shortly before it, or a barrier that has.
        foreach (var index in Enumerable.Range(0, MissionPlans.Count))
        {
            var level = scene.Level(index);
            var route = BuiltMissionScene.RouteOf(level);
            var warnings = BuiltMissionScene.Tagged(level, "BarrierText").Select(w => BuiltMissionScene.Against(route, w.Transform.Position).Station).ToList();
            // Sorting by station makes barriers[k - 1] the nearest barrier before k on the road,
            // which the gap test below relies on.
            var barriers = BuiltMissionScene.Tagged(level, "Barrier").Select(b => BuiltMissionScene.Against(route, b.Transform.Position).Station).Order().ToList();
            for (var k = 0; k < barriers.Count; k++)
            {
                var at = barriers[k];
                // A barrier passes with a warning of its own, or by standing within the section
                // gap of the barrier before it. That one has already passed the same test, so each
                // chain leads back to a barrier with its own warning. The first barrier has none
                // before it and needs its own.
                var warned = warnings.Any(warning => warning < at && at - warning <= MissionLevelBuilder.BarrierWarningBefore + 5f)
                    || (k > 0 && at - barriers[k - 1] <= MissionLevelBuilder.BarrierSectionGap);
                Assert.True(warned, $"level {index}: the barrier {at:0} m along the road comes without a warning");
            }
        }
    }

    /// <summary>
    /// Starts at the prop itself and climbs the parents, giving the nearest animator, or null once
    /// the root has been passed.
    /// </summary>
    private static PropAnimator? AnimatorOnOrAbove(SceneObject prop)
    {
        for (var current = prop; current is not null; current = current.Parent)
        {
            if (current.Get<PropAnimator>() is { } animator)
                return animator;
        }
        return null;
    }
}
