namespace Tarvo.Platform.Ads;

/// <summary>The full-screen ad for a reward.</summary>
public sealed class RewardedAd : RewardingAd
{
    private RewardedAd(AdNetwork network, string unitId, string responseInfo)
        : base(network, unitId, responseInfo)
    {
    }

    public override AdFormat Format => AdFormat.Rewarded;

    /// <summary>Asks the network for an ad; the completion gets the ad or the reason there is none, at a later frame.</summary>
    public static void Load(AdNetwork network, string unitId, AdRequest request, Action<RewardedAd?, AdError?> completion)
    {
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(completion);
        network.Load(unitId, request, (response, error) =>
            completion(response is null ? null : new RewardedAd(network, unitId, response), error));
    }
}
