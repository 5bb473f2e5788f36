using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Ads;

/// <summary>
/// For scene builders: makes sure the ad service exists, so that any scene can be the first one of a run.
/// The service is made from the run's ad settings the first time and kept across every later load.
/// </summary>
public static class AdService
{
    /// <summary>The name of the object that holds the ad service.</summary>
    public const string ObjectName = "AdService";

    /// <summary>The ad service of this run: the existing one, or a new one made at the top level of the scene.</summary>
    public static AdsScript Ensure(Scene scene)
    {
        if (AdsScript.instance is { } existing)
            return existing;
        var settings = GameServices.AdSettings;
        var holder = scene.CreateObject(ObjectName);
        var consent = holder.Add(new ConsentController());
        return holder.Add(new AdsScript
        {
            consentController = consent,
            TestAD = settings.TestMode,
            Small_BannerAD_ID = settings.SmallBannerUnit,
            Large_BannerAD_ID = settings.LargeBannerUnit,
            Interstitial_ID = settings.InterstitialUnit,
            AppOpenAd_adUnitId = settings.AppOpenUnit,
            RewardAd_adUnitId = settings.RewardedUnit,
        });
    }
}
