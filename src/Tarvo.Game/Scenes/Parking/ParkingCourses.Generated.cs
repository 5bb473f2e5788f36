/*
 * Builds a plan for every course that is not the first of its band; Make calls Generate with the
 * course number and its band. One Random, seeded from the number, feeds Generate, Hurdle, Side and
 * BayFor in turn, so the order and count of draws are part of the result: an added, dropped or
 * moved draw changes what follows it in that course. The setting picks a row in the prop tables,
 * and the band's flags decide which shapes and bays may appear. Nothing here checks the plan;
 * ParkingLayout does when it lays the course out.
 */
using System.Globalization;
using static Tarvo.Game.Scenes.Parking.LaneProp;
using Seg = Tarvo.Game.Scenes.Parking.LaneSegment;

namespace Tarvo.Game.Scenes.Parking;

/// <summary>
/// The courses between the landmarks, made from a seed and their band's numbers: a straight start, a run of
/// the band's shapes (turns taking turns left and right, so the lane never doubles back on itself), a
/// straight approach, and a bay of a kind the band allows, lined with the setting's props.
/// </summary>
public static partial class ParkingCourses
{
    private const int Seed = 7411;

    /// <summary>
    /// Row number is the setting's number and Hurdle draws column 0 or 1, so each row needs two
    /// entries and a new setting needs a row in all three tables.
    /// </summary>
    private static readonly LaneProp[][] HurdlesBySetting =
    [
        [Cones, Barrels],
        [Cones, LightFence],
        [Barrels, LightFence],
        [TyreStacks, Barrels],
        [TyreStacks, Cones],
    ];

    // Short pieces only: they follow a bend's edge as closely as a straight one's.
    private static readonly LaneProp[][] FailsBySetting =
    [
        [Walls, ParkedCars],
        [ParkedCars, Walls],
        [Walls, Containers],
        [WaterEdge, Containers],
        [Walls, WaterEdge],
    ];

    private static readonly OverheadKind[] OverheadBySetting = [OverheadKind.Awning, OverheadKind.Awning, OverheadKind.Gantry, OverheadKind.Gantry, OverheadKind.Canopy];

    private static ParkingCoursePlan Generate(int index, ParkingBand band)
    {
        // The seed depends on the number alone, so a course comes out the same whichever others
        // were made before it: course 1 gets 7411 + 101 = 7512.
        var random = new Random(Seed + (index * 101));
        var setting = (ParkingSetting)(index % 5);
        var brings = band.Brings;
        var width = band.Width;
        // Next leaves out its upper bound, hence the + 1. The count includes the opening straight
        // and the final approach, so a count of 2 skips the loop and 3 gives one drawn shape.
        var count = random.Next(band.FewestSegments, band.MostSegments + 1);
        var segments = new List<LaneSegment> { Seg.Straight(random.Next(10, 15), width, Hurdle(random, setting), Hurdle(random, setting)) };
        var heading = 0f;
        var lastTurn = random.Next(2) == 0 ? -1 : 1;
        while (segments.Count < count - 1)
        {
            // A roll whose element the band lacks falls through to the plain straight, as 5 does,
            // so easier bands get more straights.
            var roll = random.Next(6);
            if (roll <= 1 && brings.HasFlag(BandElements.Turns))
            {
                var degrees = random.Next(2) == 0 ? 45f : 90f;
                var side = -lastTurn;
                // Heading is the sum of the turns so far and stays within 90 degrees of the start.
                // After a right 90 and a left 45 it is 45; another right 90 would make 135, so the
                // turn goes left instead, to -45.
                if (MathF.Abs(heading + (side * degrees)) > 90f)
                    side = -side;
                if (MathF.Abs(heading + (side * degrees)) > 90f)
                    continue;
                lastTurn = side;
                heading += side * degrees;
                var radius = 12f + random.Next(3);
                // Turn takes the arc's length, not its radius: 12 m through 45 degrees is 9.42 m,
                // rounded to 9.
                segments.Add(Seg.Turn(side, MathF.Round(radius * degrees * (MathF.PI / 180f)), width, Hurdle(random, setting), Hurdle(random, setting), degrees));
            }
            else if (roll == 2 && brings.HasFlag(BandElements.SBends))
            {
                segments.Add(Seg.SBend(random.Next(2) == 0 ? -1 : 1, 18f, width, Hurdle(random, setting), Hurdle(random, setting), 2f + (0.5f * random.Next(3))));
            }
            else if (roll == 3 && brings.HasFlag(BandElements.RampsAndCanopies))
            {
                segments.Add(Seg.Ramp(14f, width, Side(random, setting, brings), Side(random, setting, brings), 0.4f + (0.1f * random.Next(4))));
            }
            else if (roll == 4 && brings.HasFlag(BandElements.GatesAndFailProps) && segments[^1].Shape != LaneShape.NarrowGate)
            {
                // The gate is 1.5 m narrower than the lane but at least 3.1 m: a 4.8 m lane gives
                // 3.3, a 4.5 m lane 3.1. A roll of 4 right after a gate becomes a straight, so two
                // gates never touch.
                segments.Add(Seg.Gate(4f, MathF.Max(3.1f, width - 1.5f), random.Next(2) == 0 ? Walls : Barrels));
            }
            else
            {
                segments.Add(Seg.Straight(random.Next(8, 14), width, Side(random, setting, brings), Side(random, setting, brings)));
            }
        }
        segments.Add(Seg.Straight(12f, width, Side(random, setting, brings), Side(random, setting, brings)));

        var kind = BayFor(random, brings);
        // A forward bay draws only from the hurdles, since the layout also closes the bay's far
        // end, straight ahead of the car, with these props.
        var spot = new SpotPlan(kind, random.Next(2) == 0 ? -1 : 1, band.Margin, kind == BayKind.Forward ? Hurdle(random, setting) : Side(random, setting, brings));
        var overheads = new List<Overhead>();
        if (brings.HasFlag(BandElements.RampsAndCanopies))
        {
            for (var k = 0; k < segments.Count && overheads.Count < 2; k++)
            {
                // The draw happens only for straights and ramps, each with one chance in three,
                // until two overheads stand. The overhead keeps the segment's position in the
                // list, so the list must not be reordered afterwards.
                if (segments[k].Shape is LaneShape.Straight or LaneShape.Ramp && random.Next(3) == 0)
                    overheads.Add(new Overhead(OverheadBySetting[(int)setting], k));
            }
        }
        return new ParkingCoursePlan
        {
            Index = index,
            Setting = setting,
            Summary = SummaryOf(segments, spot, setting),
            Segments = segments,
            Overheads = overheads,
            Spot = spot,
        };
    }

    private static LaneProp Hurdle(Random random, ParkingSetting setting) => HurdlesBySetting[(int)setting][random.Next(2)];

    // A straight side: from the band of "Fail" props on, a third of them are.
    private static LaneProp Side(Random random, ParkingSetting setting, BandElements brings) =>
        brings.HasFlag(BandElements.GatesAndFailProps) && random.Next(3) == 0 ? FailsBySetting[(int)setting][random.Next(2)] : Hurdle(random, setting);

    // The band's newest bay comes up most often.
    private static BayKind BayFor(Random random, BandElements brings)
    {
        // Each kind is equally likely here; the cast needs BayKind's values to stay 0 to 2.
        if (brings.HasFlag(BandElements.ParallelBays))
            return (BayKind)random.Next(3);
        if (brings.HasFlag(BandElements.ReverseBays))
            return random.Next(3) == 0 ? BayKind.Forward : BayKind.Reverse;
        return BayKind.Forward;
    }

    private static string SummaryOf(List<LaneSegment> segments, SpotPlan spot, ParkingSetting setting)
    {
        var shapes = segments.Count(s => s.Shape is not LaneShape.Straight);
        var gates = segments.Count(s => s.Shape is LaneShape.NarrowGate);
        var ramps = segments.Count(s => s.Shape is LaneShape.Ramp);
        var side = spot.Side < 0 ? "left" : "right";
        var bay = spot.Kind switch
        {
            BayKind.Forward => "into a bay ahead",
            BayKind.Reverse => $"back into a bay on the {side}",
            _ => $"into a parallel bay on the {side}",
        };
        var extras = (gates > 0 ? $", {gates} gate(s)" : "") + (ramps > 0 ? $", {ramps} ramp(s)" : "");
        // The invariant culture keeps the margin's decimal point, as in 0.55, whatever the
        // machine's language.
        return string.Create(CultureInfo.InvariantCulture, $"{segments.Count} segments through the {setting} with {shapes} bend(s){extras}, then {bay} with {spot.Margin:0.00} m to spare.");
    }
}
