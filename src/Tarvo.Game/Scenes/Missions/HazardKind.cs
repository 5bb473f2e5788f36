namespace Tarvo.Game.Scenes.Missions;

public enum HazardKind
{
    /// <summary>A bump with its "SpeedLimit" volume and sign, and a "SpeedText" warning before it.</summary>
    SpeedBreaker,

    /// <summary>A striped board ("Barrier"); a section of them gets a "BarrierText" warning before it.</summary>
    Barrier,

    /// <summary>A fallen log across part of the road, with a striped marker on it ("Barrier", like a barrier).</summary>
    FallenLog,

    /// <summary>A concrete block ("RoadBock").</summary>
    RoadBlock,

    /// <summary>A boom gate whose arm ("Bar") swings over one side of the road.</summary>
    BoomGate,

    /// <summary>A hard cone that bobs ("Cone").</summary>
    Cone,

    /// <summary>A soft cone ("Cone2"): five knocks fail the level.</summary>
    SoftCone,

    /// <summary>A rock in the way, untagged: it only stops the car.</summary>
    Boulder,

    /// <summary>Water beside the road ("Water" volumes over a sunken bed).</summary>
    Water,

    /// <summary>A drop beside the road: edge posts, the ground falling away, and an invisible "Fail" wall behind the posts.</summary>
    Drop,

    /// <summary>A narrow wooden bridge: water under both sides and "Fail" walls along both rails.</summary>
    Bridge,
}
