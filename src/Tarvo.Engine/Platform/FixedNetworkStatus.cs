namespace Tarvo.Engine.Platform;

/// <summary>A network that always answers the same; for <c>--offline</c> and tests.</summary>
public sealed class FixedNetworkStatus(NetworkReachability reachability) : INetworkStatus
{
    public NetworkReachability Reachability { get; } = reachability;
}
