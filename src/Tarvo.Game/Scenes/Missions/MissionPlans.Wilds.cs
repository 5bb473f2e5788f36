namespace Tarvo.Game.Scenes.Missions;

// Levels 10 to 14: dunes without the arrow, a lake shore, a forest trail, an old bridge and an alley of cones.
public static partial class MissionPlans
{
    /// <summary>Level 10: across the sand hills; the arrow guides the first half, the second half's gates must be found by eye.</summary>
    private static LevelPlan Dunes => new()
    {
        Index = 10,
        Name = "Dunes",
        Landscape = Landscape.Dunes,
        LevelTime = 200,
        Road = [new(-150f, -150f), new(-110f, -90f), new(-40f, -70f), new(10f, -20f), new(-10f, 50f), new(40f, 100f), new(110f, 100f), new(150f, 150f)],
        Checkpoints = [Checkpoint.Gate(90f), Checkpoint.Gate(200f), Checkpoint.Unguided(300f), Checkpoint.Unguided(390f), Checkpoint.Unguided(470f)],
    };

    /// <summary>Level 11: a narrow path along the lake shore: water on the left, a line of hard cones on the right.</summary>
    private static LevelPlan Lakeside => new()
    {
        Index = 11,
        Name = "Lakeside",
        Landscape = Landscape.Lake,
        LevelTime = 200,
        RoadWidth = 8f,
        Road = [new(0f, -165f), new(25f, -120f), new(-5f, -70f), new(30f, -20f), new(0f, 30f), new(30f, 80f), new(5f, 125f), new(35f, 160f)],
        Checkpoints = [Checkpoint.Gate(60f), Checkpoint.Gate(120f), Checkpoint.Gate(180f), Checkpoint.Gate(240f), Checkpoint.Gate(290f), Checkpoint.Gate(330f)],
        Hazards =
        [
            Hazard.Water(30f, 320f, RoadSide.Left, width: 28f),
            .. Hazard.ConeLine(45f, 315f, 3.3f, 30f, soft: false),
        ],
    };

    /// <summary>Level 12: a trail between the trees, blocked in turns by fallen logs and road blocks.</summary>
    private static LevelPlan ForestTrail => new()
    {
        Index = 12,
        Name = "Forest trail",
        Landscape = Landscape.Forest,
        LevelTime = 200,
        Road = [new(-150f, -140f), new(-80f, -150f), new(-30f, -100f), new(-60f, -30f), new(-20f, 30f), new(40f, 20f), new(90f, 60f), new(80f, 120f), new(130f, 155f)],
        Checkpoints = [Checkpoint.Gate(80f), Checkpoint.Gate(170f), Checkpoint.Gate(260f), Checkpoint.Gate(350f), Checkpoint.Gate(440f), Checkpoint.Gate(520f)],
        Hazards =
        [
            Hazard.FallenLog(110f, -2f), Hazard.FallenLog(150f, 2f),
            Hazard.RoadBlock(215f, 2.3f), Hazard.RoadBlock(300f, -2.3f),
            Hazard.FallenLog(380f, 2f), Hazard.FallenLog(420f, -2f),
            Hazard.RoadBlock(480f, 2.3f),
        ],
    };

    /// <summary>Level 13: an old plank bridge over the river, too narrow to wander on, and parking beyond.</summary>
    private static LevelPlan OldBridge => new()
    {
        Index = 13,
        Name = "Old bridge",
        Landscape = Landscape.River,
        LevelTime = 180,
        RoadWidth = 6f,
        Road = [new(-50f, -160f), new(0f, -130f), new(40f, -80f), new(0f, -30f), new(-45f, 20f), new(-10f, 75f), new(40f, 110f), new(60f, 150f)],
        Checkpoints = [Checkpoint.Gate(70f), Checkpoint.Gate(150f), Checkpoint.Gate(230f), Checkpoint.Gate(300f), Checkpoint.Gate(360f)],
        Hazards = [Hazard.Bridge(175f, 255f)],
        End = LevelEnd.Parking,
    };

    /// <summary>Level 14: a winding road lined and split by cones: bobbing hard ones and soft ones.</summary>
    private static LevelPlan ConeAlley => new()
    {
        Index = 14,
        Name = "Cone alley",
        Landscape = Landscape.Hill,
        LevelTime = 220,
        Road = [new(-160f, 40f), new(-120f, 90f), new(-60f, 100f), new(-20f, 140f), new(40f, 150f), new(90f, 120f), new(110f, 60f), new(150f, 20f), new(140f, -50f), new(100f, -100f), new(130f, -150f)],
        Checkpoints = [Checkpoint.Gate(70f), Checkpoint.Gate(150f), Checkpoint.Gate(230f), Checkpoint.Gate(310f), Checkpoint.Gate(390f), Checkpoint.Gate(470f), Checkpoint.Gate(540f)],
        Hazards =
        [
            .. Hazard.ConeLine(90f, 140f, -3f, 10f, soft: false),
            .. Hazard.Slalom(170f, 5, 22f, 0.9f, soft: true),
            .. Hazard.Slalom(330f, 4, 24f, 0.9f, soft: false),
            .. Hazard.ConeLine(420f, 460f, 3f, 10f, soft: false),
            .. Hazard.ConeLine(420f, 460f, -3f, 10f, soft: true),
        ],
    };
}
