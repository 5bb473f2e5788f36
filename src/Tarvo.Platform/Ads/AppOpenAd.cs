namespace Tarvo.Platform.Ads;

/// <summary>The full-screen ad for the return to the app.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    private AppOpenAd(AdNetwork network, string unitId, string responseInfo)
        : base(network, unitId, responseInfo)
    {
    }

    public override AdFormat Format => AdFormat.AppOpen;

    /// <summary>Asks the network for an ad; the completion gets the ad or the reason there is none, at a later frame.</summary>
    public static void Load(AdNetwork network, string unitId, AdRequest request, Action<AppOpenAd?, AdError?> completion)
    {
        ArgumentNullException.ThrowIfNull(network);
        ArgumentNullException.ThrowIfNull(completion);
        network.Load(unitId, request, (response, error) =>
            completion(response is null ? null : new AppOpenAd(network, unitId, response), error));
    }

    public void Show() => BeginShow();
}
