namespace Tarvo.Platform.Ads;

/// <summary>An ad the host draws while it is in <see cref="AdNetwork.AdsOnScreen"/>.</summary>
public interface IOnScreenAd
{
    string UnitId { get; }

    AdFormat Format { get; }
}
