namespace Tarvo.Game.Scenes.Missions;

/// <summary>
/// The twenty mission levels, by level index. Each level's notes say what its road is like and what is
/// placed where; stations are metres along the road from its start, offsets metres right of its middle.
/// </summary>
public static partial class MissionPlans
{
    public const int Count = 20;

    /// <summary>Every level's plan, level 0 first.</summary>
    public static IReadOnlyList<LevelPlan> All { get; } =
    [
        FirstDrive, HillRoad, ConeSlalom, RiverFord, Village,
        Switchbacks, RoadWorks, AgainstTheClock, BoomGates, Quarry,
        Dunes, Lakeside, ForestTrail, OldBridge, ConeAlley,
        Ridge, SpeedTrap, RockCrawl, Canyon, FinalExam,
    ];
}
