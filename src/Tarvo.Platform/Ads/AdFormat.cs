namespace Tarvo.Platform.Ads;

/// <summary>Which kind of ad the host is to draw.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}
