namespace Tarvo.Game.Scenes.Parking;

/// <summary>
/// One stretch of a parking course's lane. <paramref name="Length"/> is along the middle of the lane, in
/// metres; <paramref name="Width"/> is the clear width between the props on its two sides;
/// <paramref name="Amount"/> is the turn's degrees, the S-bend's sideways step or the ramp's height in
/// metres (unused by the other shapes).
/// </summary>
public sealed record LaneSegment(LaneShape Shape, float Length, float Width, LaneProp Left, LaneProp Right, float Amount = 0f)
{
    public static LaneSegment Straight(float length, float width, LaneProp left, LaneProp right) => new(LaneShape.Straight, length, width, left, right);

    /// <summary>A 90° bend, or <paramref name="degrees"/>, to the left (negative <paramref name="side"/>) or right over <paramref name="length"/> metres.</summary>
    public static LaneSegment Turn(int side, float length, float width, LaneProp left, LaneProp right, float degrees = 90f) =>
        new(side < 0 ? LaneShape.LeftTurn : LaneShape.RightTurn, length, width, left, right, degrees);

    public static LaneSegment SBend(int side, float length, float width, LaneProp left, LaneProp right, float step) =>
        new(side < 0 ? LaneShape.LeftSBend : LaneShape.RightSBend, length, width, left, right, step);

    public static LaneSegment Ramp(float length, float width, LaneProp left, LaneProp right, float height) => new(LaneShape.Ramp, length, width, left, right, height);

    public static LaneSegment Gate(float length, float width, LaneProp sides) => new(LaneShape.NarrowGate, length, width, sides, sides);

    /// <summary>The radius of the lane's middle through a turn, in metres; infinite for other shapes.</summary>
    public float TurnRadius => Shape is LaneShape.LeftTurn or LaneShape.RightTurn ? Length / (Amount * (MathF.PI / 180f)) : float.PositiveInfinity;
}
