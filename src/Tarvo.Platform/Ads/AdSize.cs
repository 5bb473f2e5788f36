namespace Tarvo.Platform.Ads;

/// <summary>A banner's size in screen points.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The 300 by 250 box banner.</summary>
    public static AdSize MediumRectangle { get; } = new(300, 250);

    /// <summary>A full-width strip for a landscape screen: phone widths get a 50 high strip, tablet widths a 90 high one.</summary>
    public static AdSize AnchoredLandscape(int width)
    {
        if (width <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), width, "An anchored banner needs a width above 0.");
        return new AdSize(width, width < 728 ? 50 : 90);
    }
}
