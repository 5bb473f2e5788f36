namespace Tarvo.Game.Scenes.Missions;

/// <summary>
/// One thing a level's road throws at the driver, placed by station: <paramref name="At"/> metres from the
/// road's start (and, for stretches, on to <paramref name="To"/>), <paramref name="Offset"/> metres right of
/// the centre line (left when below 0).
/// </summary>
public sealed record Hazard(HazardKind Kind, float At, float Offset = 0f, float To = 0f, RoadSide Side = RoadSide.Both, float Size = 0f)
{
    public static Hazard SpeedBreaker(float at) => new(HazardKind.SpeedBreaker, at);

    public static Hazard Barrier(float at, float offset) => new(HazardKind.Barrier, at, offset);

    public static Hazard FallenLog(float at, float offset) => new(HazardKind.FallenLog, at, offset);

    public static Hazard RoadBlock(float at, float offset) => new(HazardKind.RoadBlock, at, offset);

    /// <summary>A boom gate on the given side, its arm reaching just past the middle of the road.</summary>
    public static Hazard BoomGate(float at, RoadSide side) => side == RoadSide.Both
        ? throw new ArgumentException($"A boom gate at {at} m stands on one side of the road, left or right.", nameof(side))
        : new(HazardKind.BoomGate, at, Side: side);

    public static Hazard Cone(float at, float offset) => new(HazardKind.Cone, at, offset);

    public static Hazard SoftCone(float at, float offset) => new(HazardKind.SoftCone, at, offset);

    /// <summary>A boulder <paramref name="size"/> metres across.</summary>
    public static Hazard Boulder(float at, float offset, float size) => new(HazardKind.Boulder, at, offset, Size: size);

    /// <summary>Water along the road from one station to another, <paramref name="width"/> metres wide on the side.</summary>
    public static Hazard Water(float from, float to, RoadSide side, float width = 24f) => new(HazardKind.Water, from, To: to, Side: side, Size: width);

    /// <summary>The ground dropping away <paramref name="depth"/> metres beside the road, with its edge and failure wall.</summary>
    public static Hazard Drop(float from, float to, RoadSide side, float depth = 5f) => new(HazardKind.Drop, from, To: to, Side: side, Size: depth);

    public static Hazard Bridge(float from, float to) => new(HazardKind.Bridge, from, To: to);

    /// <summary>Cones every <paramref name="spacing"/> metres from <paramref name="from"/>, swapping sides of the centre each time.</summary>
    public static IEnumerable<Hazard> Slalom(float from, int count, float spacing, float offset, bool soft)
    {
        for (var i = 0; i < count; i++)
        {
            var side = i % 2 == 0 ? offset : -offset;
            yield return soft ? SoftCone(from + (i * spacing), side) : Cone(from + (i * spacing), side);
        }
    }

    /// <summary>A line of cones at one offset from one station to another.</summary>
    public static IEnumerable<Hazard> ConeLine(float from, float to, float offset, float spacing, bool soft)
    {
        for (var at = from; at <= to; at += spacing)
            yield return soft ? SoftCone(at, offset) : Cone(at, offset);
    }

    /// <summary>True for the kinds that stand on the road and must be driven round.</summary>
    public bool StandsOnRoad => Kind is HazardKind.Barrier or HazardKind.FallenLog or HazardKind.RoadBlock or HazardKind.BoomGate
        or HazardKind.Cone or HazardKind.SoftCone or HazardKind.Boulder;

    /// <summary>True for the kinds that run along a stretch of road rather than stand at one station.</summary>
    /// <summary>True for the kinds the road rules take as barriers, which get a warning before each section of them.</summary>
    public bool IsBarrier => Kind is HazardKind.Barrier or HazardKind.FallenLog;

    public bool IsStretch => Kind is HazardKind.Water or HazardKind.Drop or HazardKind.Bridge;
}
