namespace Tarvo.Platform.Ads;

/// <summary>The network's published test units: they fill every request, whatever the fill rate.</summary>
public static class AdUnits
{
    public const string TestBanner = "test/banner";
    public const string TestInterstitial = "test/interstitial";
    public const string TestRewarded = "test/rewarded";
    public const string TestRewardedInterstitial = "test/rewarded-interstitial";
    public const string TestAppOpen = "test/app-open";

    public static bool IsTestUnit(string unitId) =>
        unitId is TestBanner or TestInterstitial or TestRewarded or TestRewardedInterstitial or TestAppOpen;
}
