namespace Tarvo.Game.Scenes.Parking;

/// <summary>The shape of one stretch of a parking course's lane.</summary>
public enum LaneShape
{
    /// <summary>Straight on for its length.</summary>
    Straight,

    /// <summary>A bend to the left of <see cref="LaneSegment.Amount"/> degrees over its length.</summary>
    LeftTurn,

    /// <summary>A bend to the right of <see cref="LaneSegment.Amount"/> degrees over its length.</summary>
    RightTurn,

    /// <summary>Out to the left by <see cref="LaneSegment.Amount"/> metres and straight on again, over its length.</summary>
    LeftSBend,

    /// <summary>Out to the right by <see cref="LaneSegment.Amount"/> metres and straight on again, over its length.</summary>
    RightSBend,

    /// <summary>Straight on over a hump of <see cref="LaneSegment.Amount"/> metres: up a third, across a third, down a third.</summary>
    Ramp,

    /// <summary>Straight through a gate as wide as the segment's width, which is narrower than the lane around it.</summary>
    NarrowGate,
}
