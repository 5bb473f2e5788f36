namespace Tarvo.Game.Scenes.Parking;

/// <summary>
/// A band of courses that grow harder together: from <paramref name="First"/> to <paramref name="Last"/>,
/// lanes <paramref name="Width"/> metres wide of <paramref name="FewestSegments"/> to
/// <paramref name="MostSegments"/> segments, the spot's room round the car, and what the band brings in.
/// </summary>
public sealed record ParkingBand(int First, int Last, float Width, int FewestSegments, int MostSegments, float Margin, BandElements Brings);

/// <summary>What a band's courses may use; each band keeps what the bands before it brought.</summary>
[Flags]
public enum BandElements
{
    Turns = 1,
    SBends = 2,
    ReverseBays = 4,
    RampsAndCanopies = 8,
    ParallelBays = 16,
    GatesAndFailProps = 32,
}
