namespace Tarvo.Platform.Ads;

/// <summary>The full-screen ad for a reward in the level breaks.</summary>
public sealed class RewardedInterstitialAd : RewardingAd
{
    private RewardedInterstitialAd(AdNetwork network, string unitId, string responseInfo)
        : base(network, unitId, responseInfo)
    {
    }

    public override AdFormat Format => AdFormat.RewardedInterstitial;

    /// <summary>Asks the network for an ad; the completion gets the ad or the reason there is none, at a later frame.</summary>
    public static void Load(AdNetwork network, string unitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> completion)
    {
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(completion);
        network.Load(unitId, request, (response, error) =>
            completion(response is null ? null : new RewardedInterstitialAd(network, unitId, response), error));
    }
}
