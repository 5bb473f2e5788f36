using Tarvo.Engine;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Platform;

namespace Tarvo.Platform.Ads;

/// <summary>
/// Says once in the log that the device has no network, as the sound says once that there is no device: the
/// stand-in ads carry on without one, so nothing else would tell the player why real ads never come.
/// </summary>
public sealed class OfflineNotice(INetworkStatus network, Log log) : IFrameSystem
{
    public const string Message = "No network: the device is offline.";

    private bool _said;

    public void Run(FramePhase phase)
    {
        if (_said || phase != FramePhase.Input || network.Reachability != NetworkReachability.NotReachable)
            return;
        _said = true;
        log.Warning(Message);
    }
}
