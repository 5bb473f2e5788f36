namespace Tarvo.Game.Replay;

/// <summary>What ended a level in failure; each kind has its own words on the failure panel.</summary>
public enum FailureKind
{
    /// <summary>The car drove into a "Water" volume.</summary>
    Water,

    /// <summary>The level timer ran out.</summary>
    TimeUp,

    /// <summary>The car crossed a speed breaker ("SpeedLimit") faster than the limit.</summary>
    SpeedBreaker,

    /// <summary>The car hit a "Barrier".</summary>
    Barrier,

    /// <summary>The car hit a boom gate's arm ("Bar").</summary>
    Bar,

    /// <summary>The car hit a hard cone ("Cone").</summary>
    Cone,

    /// <summary>The car hit a road block ("RoadBock").</summary>
    RoadBlock,

    /// <summary>The car knocked soft cones ("Cone2") once too often.</summary>
    SoftCones,

    /// <summary>The car ran into a mission failure collider ("Fail"): the invisible walls past a drop's edge or a bridge's rails.</summary>
    OffTheRoad,

    /// <summary>The car touched a parking "Hurdle" prop.</summary>
    Hurdle,

    /// <summary>The car touched a parking "Fail" prop.</summary>
    FailProp,

    /// <summary>After a crash the more-chance offer's countdown ran out.</summary>
    ChanceRanOut,
}
