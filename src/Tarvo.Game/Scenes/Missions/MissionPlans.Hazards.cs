namespace Tarvo.Game.Scenes.Missions;

// Levels 5 to 9: hairpins over a drop, road works, a race against the clock, boom gates and a quarry.
public static partial class MissionPlans
{
    /// <summary>Level 5: a hairpin climb across the mountainside, speed breakers at two hairpin exits, a drop beside the middle leg.</summary>
    private static LevelPlan Switchbacks => new()
    {
        Index = 5,
        Name = "Switchbacks",
        Landscape = Landscape.Mountain,
        LevelTime = 200,
        // Three legs across the slope, each higher than the last, joined by two hairpins.
        Road =
        [
            new(-80f, -150f), new(0f, -140f), new(65f, -128f),
            new(92f, -114f), new(98f, -97f), new(86f, -84f),
            new(55f, -80f), new(0f, -72f), new(-65f, -62f),
            new(-92f, -50f), new(-98f, -33f), new(-86f, -20f),
            new(-55f, -15f), new(0f, -5f), new(80f, 8f),
        ],
        Checkpoints = [Checkpoint.Gate(90f), Checkpoint.Gate(180f), Checkpoint.Gate(270f), Checkpoint.Gate(350f), Checkpoint.Gate(440f), Checkpoint.Gate(520f)],
        Hazards = [Hazard.SpeedBreaker(225f), Hazard.SpeedBreaker(410f), Hazard.Drop(240f, 350f, RoadSide.Left)],
    };

    /// <summary>Level 6: a road under construction: lane closures with barriers, road blocks and one speed breaker.</summary>
    private static LevelPlan RoadWorks => new()
    {
        Index = 6,
        Name = "Road works",
        Landscape = Landscape.Works,
        LevelTime = 180,
        Road = [new(-150f, -150f), new(-100f, -120f), new(-110f, -50f), new(-80f, 10f), new(-20f, 30f), new(40f, 10f), new(100f, 50f), new(110f, 110f), new(150f, 150f)],
        Checkpoints = [Checkpoint.Gate(80f), Checkpoint.Gate(200f), Checkpoint.Gate(310f), Checkpoint.Gate(400f), Checkpoint.Gate(470f)],
        Hazards =
        [
            // The left lane is shut, then the right: a chicane of barriers.
            Hazard.Barrier(130f, -2.2f), Hazard.Barrier(165f, 2.2f),
            Hazard.RoadBlock(245f, -2.4f), Hazard.RoadBlock(280f, 2.4f),
            Hazard.SpeedBreaker(350f),
            Hazard.Barrier(430f, 2.2f), Hazard.Barrier(450f, 2.2f),
        ],
    };

    /// <summary>Level 7: a long fast loop over open hills, nothing on the road but the clock running against you.</summary>
    private static LevelPlan AgainstTheClock => new()
    {
        Index = 7,
        Name = "Against the clock",
        Landscape = Landscape.Downs,
        // About 1.3 times a careful line driven flat out (some 52 s).
        LevelTime = 70,
        CruiseKmh = 65f,
        RoadWidth = 9f,
        // Anticlockwise round the downs, finishing just behind the start line.
        Road =
        [
            new(-10f, -145f), new(60f, -140f), new(120f, -110f), new(145f, -40f), new(130f, 40f),
            new(80f, 110f), new(0f, 135f), new(-80f, 120f), new(-135f, 60f), new(-145f, -20f),
            new(-120f, -95f), new(-70f, -140f), new(-35f, -148f),
        ],
        Checkpoints = [Checkpoint.Gate(120f), Checkpoint.Gate(260f), Checkpoint.Gate(400f), Checkpoint.Gate(540f), Checkpoint.Gate(680f), Checkpoint.Gate(800f)],
    };

    /// <summary>Level 8: a checkpoint road of boom gates whose arms rise and fall over one lane at a time.</summary>
    private static LevelPlan BoomGates => new()
    {
        Index = 8,
        Name = "Boom gates",
        Landscape = Landscape.Plains,
        LevelTime = 180,
        RoadWidth = 9f,
        Road = [new(-150f, -100f), new(-90f, -130f), new(-30f, -110f), new(0f, -60f), new(-10f, 0f), new(30f, 50f), new(90f, 70f), new(140f, 110f), new(155f, 160f)],
        Checkpoints = [Checkpoint.Gate(80f), Checkpoint.Gate(200f), Checkpoint.Gate(300f), Checkpoint.Gate(400f), Checkpoint.Gate(470f)],
        Hazards =
        [
            Hazard.BoomGate(120f, RoadSide.Left), Hazard.BoomGate(170f, RoadSide.Right),
            Hazard.BoomGate(250f, RoadSide.Left), Hazard.BoomGate(330f, RoadSide.Right),
            Hazard.SpeedBreaker(380f),
            Hazard.BoomGate(440f, RoadSide.Left),
        ],
    };

    /// <summary>Level 9: down the quarry's terraces and ramps past an open pit, barriers on the floor, parking at the top.</summary>
    private static LevelPlan Quarry => new()
    {
        Index = 9,
        Name = "Quarry",
        Landscape = Landscape.Quarry,
        LevelTime = 200,
        Road = [new(-150f, -120f), new(-130f, -70f), new(-80f, -62f), new(-20f, -55f), new(30f, -48f), new(62f, -18f), new(70f, 30f), new(35f, 70f), new(-25f, 95f), new(-80f, 125f), new(-120f, 150f)],
        Checkpoints = [Checkpoint.Gate(70f), Checkpoint.Gate(150f), Checkpoint.Gate(240f), Checkpoint.Gate(320f), Checkpoint.Gate(400f), Checkpoint.Gate(460f)],
        Hazards =
        [
            Hazard.Drop(100f, 190f, RoadSide.Left),
            Hazard.Barrier(255f, -2.2f), Hazard.Barrier(285f, 2.2f),
            Hazard.SpeedBreaker(380f),
        ],
        End = LevelEnd.Parking,
    };
}
