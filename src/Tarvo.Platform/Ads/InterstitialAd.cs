namespace Tarvo.Platform.Ads;

/// <summary>The full-screen ad for the level breaks.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(AdNetwork network, string unitId, string responseInfo)
        : base(network, unitId, responseInfo)
    {
    }

    public override AdFormat Format => AdFormat.Interstitial;

    /// <summary>Asks the network for an ad; the completion gets the ad or the reason there is none, at a later frame.</summary>
    public static void Load(AdNetwork network, string unitId, AdRequest request, Action<InterstitialAd?, AdError?> completion)
    {
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(completion);
        network.Load(unitId, request, (response, error) =>
            completion(response is null ? null : new InterstitialAd(network, unitId, response), error));
    }

    public void Show() => BeginShow();
}
