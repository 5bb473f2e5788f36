namespace Tarvo.Platform.Ads;

public enum FullScreenAdState
{
    /// <summary>Loaded and not yet shown.</summary>
    Ready,

    OnScreen,

    /// <summary>Shown and closed; an ad is shown only once.</summary>
    Closed,

    Destroyed,
}
