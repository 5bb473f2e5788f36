namespace Tarvo.Game.Scenes.Missions;

// Levels 15 to 19: a ridge, a speed trap, a rock crawl, a canyon and the final exam of everything.
public static partial class MissionPlans
{
    /// <summary>Level 15: along the ridge's crest with drops down both slopes and road blocks to weave round.</summary>
    private static LevelPlan Ridge => new()
    {
        Index = 15,
        Name = "Ridge",
        Landscape = Landscape.Ridge,
        LevelTime = 220,
        Road = [.. Landscapes.AlongRidge(-215f, 215f, 35f)],
        Checkpoints = [Checkpoint.Gate(70f), Checkpoint.Gate(140f), Checkpoint.Gate(210f), Checkpoint.Gate(280f), Checkpoint.Gate(350f), Checkpoint.Gate(410f)],
        Hazards =
        [
            Hazard.Drop(40f, 420f, RoadSide.Both, depth: 3f),
            Hazard.RoadBlock(110f, -2.3f), Hazard.RoadBlock(180f, 2.3f),
            Hazard.RoadBlock(250f, -2.3f), Hazard.RoadBlock(320f, 2.3f),
        ],
    };

    /// <summary>Level 16: a long straight and its curves, with four speed breakers waiting for the fast.</summary>
    private static LevelPlan SpeedTrap => new()
    {
        Index = 16,
        Name = "Speed trap",
        Landscape = Landscape.Plains,
        LevelTime = 220,
        CruiseKmh = 50f,
        // Up the west side, across the north and back down the east side.
        Road = [new(-120f, -165f), new(-125f, -60f), new(-115f, 60f), new(-80f, 120f), new(0f, 135f), new(80f, 120f), new(120f, 60f), new(125f, -40f), new(115f, -120f)],
        Checkpoints = [Checkpoint.Gate(100f), Checkpoint.Gate(230f), Checkpoint.Gate(360f), Checkpoint.Gate(480f), Checkpoint.Gate(600f), Checkpoint.Gate(700f)],
        Hazards = [Hazard.SpeedBreaker(170f), Hazard.SpeedBreaker(300f), Hazard.SpeedBreaker(430f), Hazard.SpeedBreaker(650f)],
    };

    /// <summary>Level 17: a slow, steep climb among boulders, over one stream, to a parking bay at the top.</summary>
    private static LevelPlan RockCrawl => new()
    {
        Index = 17,
        Name = "Rock crawl",
        Landscape = Landscape.Rocky,
        LevelTime = 240,
        CruiseKmh = 25f,
        Road = [new(-40f, -165f), new(-10f, -110f), new(-40f, -50f), new(0f, 0f), new(-20f, 60f), new(20f, 110f), new(10f, 150f)],
        Checkpoints = [Checkpoint.Gate(60f), Checkpoint.Gate(130f), Checkpoint.Gate(200f), Checkpoint.Gate(270f), Checkpoint.Gate(330f)],
        Hazards =
        [
            Hazard.Boulder(90f, -2.4f, 2f), Hazard.Boulder(160f, 2.2f, 2.2f),
            Hazard.Water(215f, 250f, RoadSide.Both, width: 14f),
            Hazard.Boulder(300f, -2.2f, 2f),
        ],
        End = LevelEnd.Parking,
    };

    /// <summary>Level 18: along a winding canyon floor past road blocks, cones and barriers.</summary>
    private static LevelPlan Canyon => new()
    {
        Index = 18,
        Name = "Canyon",
        Landscape = Landscape.Canyon,
        LevelTime = 240,
        Road = [.. Landscapes.AlongCanyon(-190f, 190f, 25f)],
        Checkpoints = [Checkpoint.Gate(60f), Checkpoint.Gate(125f), Checkpoint.Gate(190f), Checkpoint.Gate(255f), Checkpoint.Gate(320f), Checkpoint.Gate(380f), Checkpoint.Gate(430f)],
        Hazards =
        [
            Hazard.RoadBlock(95f, 2.3f),
            .. Hazard.Slalom(160f, 3, 20f, 0.9f, soft: false),
            Hazard.Barrier(300f, -2.2f), Hazard.Barrier(330f, 2.2f),
            Hazard.RoadBlock(380f, -2.3f),
            Hazard.Cone(440f, 0f),
        ],
    };

    /// <summary>Level 19: the final exam, every hazard of the missions on one long road, parking at the end.</summary>
    private static LevelPlan FinalExam => new()
    {
        Index = 19,
        Name = "Final exam",
        Landscape = Landscape.Moor,
        LevelTime = 300,
        RoadWidth = 9f,
        Road =
        [
            new(-150f, -150f), new(-60f, -140f), new(20f, -150f), new(100f, -120f), new(140f, -50f),
            new(110f, 20f), new(40f, 40f), new(-30f, 30f), new(-100f, 50f), new(-130f, 110f),
            new(-70f, 150f), new(10f, 140f), new(90f, 150f),
        ],
        Checkpoints = [Checkpoint.Gate(80f), Checkpoint.Gate(190f), Checkpoint.Gate(300f), Checkpoint.Gate(410f), Checkpoint.Gate(520f), Checkpoint.Gate(630f), Checkpoint.Gate(740f), Checkpoint.Gate(830f)],
        Hazards =
        [
            Hazard.SpeedBreaker(130f),
            Hazard.Barrier(230f, -2.4f), Hazard.Barrier(260f, 2.4f),
            Hazard.BoomGate(340f, RoadSide.Right),
            .. Hazard.Slalom(440f, 4, 22f, 1f, soft: true),
            Hazard.Water(545f, 610f, RoadSide.Both, width: 18f),
            Hazard.Cone(660f, -2.6f), Hazard.Cone(660f, 2.6f),
            Hazard.RoadBlock(700f, 2.5f),
            Hazard.SpeedBreaker(780f),
        ],
        End = LevelEnd.Parking,
    };
}
