namespace Tarvo.Game.Scenes.Parking;

/// <summary>
/// The parking series, courses 0 to 61, growing harder band by band: narrower lanes, more segments, and a
/// new element in each band. The first course of every band is written by hand
/// (<c>ParkingCourses.Landmarks.cs</c>); the others come from a seeded generator over the band's numbers
/// (<c>ParkingCourses.Generated.cs</c>), the same every run.
/// </summary>
public static partial class ParkingCourses
{
    /// <summary>How many courses there are: 0 to 61.</summary>
    public const int Count = 62;

    /// <summary>The bands, easiest first.</summary>
    public static IReadOnlyList<ParkingBand> Bands { get; } =
    [
        new(0, 4, 7f, 2, 3, SpotPlan.EasyMargin, BandElements.Turns),
        new(5, 9, 6.5f, 3, 4, SpotPlan.EasyMargin, BandElements.Turns | BandElements.SBends),
        new(10, 19, 6f, 4, 5, 0.55f, BandElements.Turns | BandElements.SBends | BandElements.ReverseBays),
        new(20, 29, 5.5f, 5, 6, 0.5f, BandElements.Turns | BandElements.SBends | BandElements.ReverseBays | BandElements.RampsAndCanopies),
        new(30, 39, 5f, 6, 7, 0.45f, BandElements.Turns | BandElements.SBends | BandElements.ReverseBays | BandElements.RampsAndCanopies | BandElements.ParallelBays),
        new(40, 49, 4.8f, 7, 8, 0.4f, BandElements.Turns | BandElements.SBends | BandElements.ReverseBays | BandElements.RampsAndCanopies | BandElements.ParallelBays | BandElements.GatesAndFailProps),
        new(50, 61, 4.5f, 8, 9, SpotPlan.ExpertMargin, BandElements.Turns | BandElements.SBends | BandElements.ReverseBays | BandElements.RampsAndCanopies | BandElements.ParallelBays | BandElements.GatesAndFailProps),
    ];

    // Each course is made on first use, from its own seed, so the scene that plays one course makes only that
    // one; the generator's tables live in another part of this class, set up in no fixed order.
    private static readonly ParkingCoursePlan?[] Made = new ParkingCoursePlan?[Count];
    private static readonly Lazy<ParkingCoursePlan[]> Plans = new(MakeAll);

    public static IReadOnlyList<ParkingCoursePlan> All => Plans.Value;

    /// <summary>The course numbered <paramref name="index"/>; a number outside 0..61 gets the nearest course.</summary>
    public static ParkingCoursePlan Nearest(int index)
    {
        var at = Math.Clamp(index, 0, Count - 1);
        // Two threads asking at once keep the first plan made, so every caller sees the same one.
        return Volatile.Read(ref Made[at]) ?? Interlocked.CompareExchange(ref Made[at], Make(at), null) ?? Made[at]!;
    }

    private static ParkingCoursePlan[] MakeAll()
    {
        var all = new ParkingCoursePlan[Count];
        for (var index = 0; index < Count; index++)
            all[index] = Nearest(index);
        return all;
    }

    public static ParkingBand BandOf(int index)
    {
        foreach (var band in Bands)
        {
            if (index >= band.First && index <= band.Last)
                return band;
        }
        throw new ArgumentOutOfRangeException(nameof(index), index, $"Parking courses are numbered 0 to {Count - 1}.");
    }

    private static ParkingCoursePlan Make(int index)
    {
        var band = BandOf(index);
        return index == band.First ? Landmark(index) : Generate(index, band);
    }
}
