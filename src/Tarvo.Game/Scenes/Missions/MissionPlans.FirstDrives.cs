namespace Tarvo.Game.Scenes.Missions;

// Levels 0 to 4: the first roads, where the player learns the speed breakers, the cones, water and parking.
public static partial class MissionPlans
{
    /// <summary>Level 0: a gentle valley road with one speed breaker half way.</summary>
    private static LevelPlan FirstDrive => new()
    {
        Index = 0,
        Name = "First drive",
        Landscape = Landscape.Valley,
        LevelTime = 120,
        // Up the valley floor in long easy bends.
        Road = [new(0f, -165f), new(18f, -110f), new(-14f, -45f), new(16f, 20f), new(-12f, 85f), new(10f, 135f), new(40f, 162f)],
        Checkpoints = [Checkpoint.Gate(95f), Checkpoint.Gate(210f), Checkpoint.Gate(320f)],
        Hazards = [Hazard.SpeedBreaker(160f)],
    };

    /// <summary>Level 1: up and over the hill; a speed breaker on the way up and another on the descent.</summary>
    private static LevelPlan HillRoad => new()
    {
        Index = 1,
        Name = "Hill road",
        Landscape = Landscape.Hill,
        LevelTime = 150,
        // From the south-west corner across the hilltop to the north-east, bending round the summit.
        Road = [new(-150f, -135f), new(-100f, -110f), new(-60f, -60f), new(-20f, -15f), new(20f, 10f), new(55f, 50f), new(85f, 100f), new(130f, 130f), new(158f, 160f)],
        Checkpoints = [Checkpoint.Gate(90f), Checkpoint.Gate(190f), Checkpoint.Gate(290f), Checkpoint.Gate(390f)],
        Hazards = [Hazard.SpeedBreaker(140f), Hazard.SpeedBreaker(340f)],
    };

    /// <summary>Level 2: a flat field with a slalom of soft cones and a gate of hard cones near the end.</summary>
    private static LevelPlan ConeSlalom => new()
    {
        Index = 2,
        Name = "Cone slalom",
        Landscape = Landscape.Field,
        LevelTime = 150,
        // A wide arc round the field, the slalom on its straight middle.
        Road = [new(-140f, -150f), new(-60f, -140f), new(20f, -120f), new(80f, -80f), new(110f, -10f), new(100f, 60f), new(60f, 120f), new(0f, 155f)],
        Checkpoints = [Checkpoint.Gate(80f), Checkpoint.Gate(190f), Checkpoint.Gate(300f), Checkpoint.Gate(390f)],
        Hazards =
        [
            .. Hazard.Slalom(105f, 6, 24f, 0.9f, soft: true),
            Hazard.Cone(345f, -2.9f), Hazard.Cone(345f, 2.9f),
            Hazard.Cone(355f, -2.9f), Hazard.Cone(355f, 2.9f),
        ],
    };

    /// <summary>Level 3: a causeway through a shallow river, water on both sides for most of the way.</summary>
    private static LevelPlan RiverFord => new()
    {
        Index = 3,
        Name = "River ford",
        Landscape = Landscape.River,
        LevelTime = 180,
        Road = [new(-30f, -165f), new(10f, -125f), new(40f, -70f), new(0f, -25f), new(-40f, 20f), new(-10f, 70f), new(35f, 110f), new(10f, 160f)],
        Checkpoints = [Checkpoint.Gate(70f), Checkpoint.Gate(150f), Checkpoint.Gate(230f), Checkpoint.Gate(300f), Checkpoint.Gate(350f)],
        Hazards = [Hazard.Water(95f, 280f, RoadSide.Both)],
    };

    /// <summary>Level 4: through the village between its houses, three speed breakers, then into the parking bay.</summary>
    private static LevelPlan Village => new()
    {
        Index = 4,
        Name = "Village",
        Landscape = Landscape.Village,
        LevelTime = 180,
        Road = [new(-150f, -120f), new(-90f, -125f), new(-30f, -95f), new(0f, -40f), new(-20f, 20f), new(10f, 80f), new(70f, 100f), new(130f, 90f), new(150f, 140f)],
        Checkpoints = [Checkpoint.Gate(80f), Checkpoint.Gate(190f), Checkpoint.Gate(300f), Checkpoint.Gate(410f), Checkpoint.Gate(480f)],
        Hazards = [Hazard.SpeedBreaker(140f), Hazard.SpeedBreaker(260f), Hazard.SpeedBreaker(380f)],
        End = LevelEnd.Parking,
    };
}
