namespace Tarvo.Platform.Ads;

/// <summary>An ad the host draws while it is in <see cref="AdNetwork.AdsOnScreen"/>.</summary>
public interface IOnScreenAd
{
    string UnitId { get; }

    AdFormat Format { get; }

    /// <summary>The ad is marked as a test ad, as every ad of a test run and every test unit's ad is.</summary>
    bool IsTestAd { get; }
}
