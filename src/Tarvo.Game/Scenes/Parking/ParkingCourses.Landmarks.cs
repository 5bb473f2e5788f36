/*
 * Holds the hand-written plans for courses 0, 5, 10, 20, 30, 40 and 50, the numbers at which the
 * bands start. Make picks Landmark over Generate when a course number equals its band's First, and
 * Nearest keeps the plan it gets, so the plans here should not depend on anything but the number.
 * They go through the same ParkingLayout checks as generated ones. Lane widths and segment counts
 * repeat the band's figures as literals, so a change to a band in Bands does not reach its first
 * course until the numbers here are changed too.
 */
using static Tarvo.Game.Scenes.Parking.LaneProp;
using Seg = Tarvo.Game.Scenes.Parking.LaneSegment;

namespace Tarvo.Game.Scenes.Parking;

/// <summary>The first course of each band, written by hand: each shows the band's new element plainly.</summary>
public static partial class ParkingCourses
{
    /// <summary>
    /// The signs are the ones the layout multiplies by: it scales the lane end's rightward
    /// direction by the spot's side, so -1 puts the bay on the left. ParkingLayout throws for a
    /// reverse or parallel bay whose side is neither -1 nor 1, so these values cannot be changed
    /// freely.
    /// </summary>
    private const int Left = -1;
    private const int Right = 1;

    /// <summary>
    /// The last arm answers for 50 and for any number not listed, always with Index 50, so a band
    /// with a new first course needs its own arm or it gets the expert course. The second number of
    /// an Overhead is a position in Segments, from 0: in course 30 the awning at 2 stands over the
    /// 10 m straight. Putting a segment before it moves the awning to another piece, and a position
    /// past the end makes ParkingLayout throw. Start and StartHeading are left out, so these
    /// courses begin at the origin facing +Z.
    /// </summary>
    private static ParkingCoursePlan Landmark(int index) => index switch
    {
        0 => new()
        {
            Index = 0,
            Summary = "Straight down a lane of cones, one gentle right-hand bend, and into a bay ahead.",
            Segments = [Seg.Straight(16f, 7f, Cones, Cones), Seg.Turn(Right, 18f, 7f, Cones, Cones), Seg.Straight(12f, 7f, Cones, Cones)],
            Spot = new SpotPlan(BayKind.Forward, Sides: Cones),
        },
        5 => new()
        {
            Index = 5,
            Setting = ParkingSetting.CarPark,
            Summary = "A left-hand S between barrels, a right turn, and a bay between tyre stacks.",
            Segments =
            [
                Seg.Straight(12f, 6.5f, Barrels, Barrels), Seg.SBend(Left, 18f, 6.5f, Barrels, Barrels, 3f),
                Seg.Turn(Right, 18f, 6.5f, Cones, Cones), Seg.Straight(12f, 6.5f, TyreStacks, TyreStacks),
            ],
            Spot = new SpotPlan(BayKind.Forward, Sides: TyreStacks),
        },
        10 => new()
        {
            Index = 10,
            Setting = ParkingSetting.BuildingSite,
            Summary = "The first reverse bay: along a fenced lane, past the bay on the right, and back into it.",
            Segments =
            [
                Seg.Straight(14f, 6f, LightFence, LightFence), Seg.Turn(Left, 17f, 6f, Cones, Cones),
                Seg.SBend(Right, 18f, 6f, Barrels, Barrels, 2.5f), Seg.Straight(12f, 6f, LightFence, LightFence),
            ],
            Spot = new SpotPlan(BayKind.Reverse, Right, 0.55f, Cones),
        },
        20 => new()
        {
            Index = 20,
            Setting = ParkingSetting.ForestClearing,
            Summary = "Over a log ramp under the trees' crowns, round two bends, and back into a bay on the left.",
            Segments =
            [
                Seg.Straight(12f, 5.5f, TyreStacks, TyreStacks), Seg.Ramp(14f, 5.5f, TyreStacks, TyreStacks, 0.6f),
                Seg.Turn(Right, 18f, 5.5f, Cones, Cones), Seg.Straight(12f, 5.5f, Barrels, Barrels),
                Seg.Turn(Left, 18f, 5.5f, Cones, Cones), Seg.Straight(12f, 5.5f, TyreStacks, TyreStacks),
            ],
            Overheads = [new(OverheadKind.Canopy, 0), new(OverheadKind.Canopy, 3)],
            Spot = new SpotPlan(BayKind.Reverse, Left, 0.5f, TyreStacks),
        },
        30 => new()
        {
            Index = 30,
            Setting = ParkingSetting.CarPark,
            Summary = "The first parallel bay: through the car park under an awning and in between two parked cars on the right.",
            Segments =
            [
                Seg.Straight(12f, 5f, Cones, Cones), Seg.Turn(Left, 20f, 5f, Barrels, Barrels), Seg.Straight(10f, 5f, Cones, Cones),
                Seg.SBend(Right, 18f, 5f, Barrels, Barrels, 2f), Seg.Turn(Right, 20f, 5f, Cones, Cones), Seg.Straight(12f, 5f, Cones, Cones),
            ],
            Overheads = [new(OverheadKind.Awning, 2)],
            Spot = new SpotPlan(BayKind.Parallel, Right, 0.45f, Walls),
        },
        40 => new()
        {
            Index = 40,
            Setting = ParkingSetting.Harbour,
            Summary = "Along the quay's water edge, through a narrow gate between containers, and back into a bay.",
            Segments =
            [
                Seg.Straight(14f, 4.8f, WaterEdge, Containers), Seg.Gate(4f, 3.2f, Walls), Seg.Straight(10f, 4.8f, Cones, Containers),
                Seg.Turn(Right, 20f, 4.8f, Barrels, Barrels), Seg.SBend(Left, 18f, 4.8f, Cones, Cones, 2f),
                Seg.Ramp(14f, 4.8f, Barrels, Barrels, 0.5f), Seg.Straight(12f, 4.8f, Walls, Walls),
            ],
            Overheads = [new(OverheadKind.Gantry, 2)],
            Spot = new SpotPlan(BayKind.Reverse, Right, 0.4f, Containers),
        },
        _ => new()
        {
            Index = 50,
            Setting = ParkingSetting.BuildingSite,
            Summary = "The first expert course: walls close on both sides, two gates, a ramp, and a tight bay between parked cars.",
            Segments =
            [
                Seg.Straight(12f, 4.5f, Walls, Walls), Seg.Gate(4f, 3.1f, Barrels), Seg.Turn(Left, 20f, 4.5f, Cones, Cones),
                Seg.Ramp(14f, 4.5f, Walls, Walls, 0.7f), Seg.SBend(Right, 18f, 4.5f, Barrels, Barrels, 2f),
                Seg.Turn(Right, 20f, 4.5f, LightFence, LightFence), Seg.Gate(4f, 3.1f, Walls),
                Seg.Straight(12f, 4.5f, Walls, Walls),
            ],
            Overheads = [new(OverheadKind.Gantry, 0), new(OverheadKind.Awning, 7)],
            Spot = new SpotPlan(BayKind.Forward, Margin: SpotPlan.ExpertMargin, Sides: ParkedCars),
        },
    };
}
