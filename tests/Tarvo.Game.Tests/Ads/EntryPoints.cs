/*
 * Pairs each ad entry point with the log lines expected while no ad is loaded, so tests can call
 * them by name or all in a row. CallAll makes the calls and returns the expected lines without
 * reading the log; the caller compares the two.
 */
using Tarvo.Game.Ads;

namespace Tarvo.Game.Tests.Ads;

/// <summary>Every ad entry point the scenes call, with the log lines each gives while no ad exists.</summary>
internal static class EntryPoints
{
    /// <summary>
    /// Must equal the logged message letter for letter, spelling included.
    /// </summary>
    public const string NoInterstitial = "Intersititial ad not ready!!";

    public static readonly (string Name, Action<AdsScript> Call, string[] Lines)[] All =
    [
        (nameof(AdsScript.ShowOpenAppAd), ads => ads.ShowOpenAppAd(), ["Loading app open ad.", "App open ad is not ready yet."]),
        (nameof(AdsScript.CheckInternet), ads => ads.CheckInternet(), []),
        (nameof(AdsScript.ShowSmallBannerAd), ads => ads.ShowSmallBannerAd(), []),
        (nameof(AdsScript.HideSmallBannerAd), ads => ads.HideSmallBannerAd(), []),
        (nameof(AdsScript.ShowLargeBannerAd), ads => ads.ShowLargeBannerAd(), []),
        (nameof(AdsScript.HideLargeBannerAd), ads => ads.HideLargeBannerAd(), []),
        (nameof(AdsScript.ShowInterstitial), ads => ads.ShowInterstitial(), [NoInterstitial]),
        (nameof(AdsScript.ShowAdOnLevelCompleteOrPause), ads => ads.ShowAdOnLevelCompleteOrPause(), [NoInterstitial]),
        (nameof(AdsScript.ShowAdOnLevelFail), ads => ads.ShowAdOnLevelFail(), [NoInterstitial]),
    ];

    /// <summary>
    /// An unknown name finds the default tuple, so this returns null and the failure appears only
    /// when the caller invokes it.
    /// </summary>
    public static Action<AdsScript> Named(string name) => Array.Find(All, entry => entry.Name == name).Call;

    /// <summary>Calls every entry point twice, forwards or backwards, and returns the lines they should log.</summary>
    public static List<string> CallAll(AdsScript ads, bool backwards)
    {
        var order = backwards ? All.Reverse().ToArray() : All;
        var expected = new List<string>();
        // The second pass shows that repeating a call changes nothing. Backwards reverses the
        // entries, while the lines within an entry keep their order.
        foreach (var (_, call, lines) in order.Concat(order))
        {
            call(ads);
            expected.AddRange(lines);
        }

        return expected;
    }
}
