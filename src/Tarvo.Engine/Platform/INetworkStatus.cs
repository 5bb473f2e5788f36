namespace Tarvo.Engine.Platform;

/// <summary>Tells whether the device can reach the network right now.</summary>
public interface INetworkStatus
{
    NetworkReachability Reachability { get; }
}
