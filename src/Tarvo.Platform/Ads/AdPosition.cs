namespace Tarvo.Platform.Ads;

/// <summary>The screen corner a banner is anchored to.</summary>
public enum AdPosition
{
    TopRight,
    BottomLeft,
}
