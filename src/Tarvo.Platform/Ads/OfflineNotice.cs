using Tarvo.Engine;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Platform;

namespace Tarvo.Platform.Ads;

/// <summary>
/// Says once in the log, at the first frame, that the device has no network, as the sound says once that there
/// is no device: the stand-in ads carry on without one, so nothing else would tell the player why real ads never
/// come. It looks only at the start: asking every frame would list the system's interfaces again each second,
/// which allocates in a frame loop that must not.
/// </summary>
public sealed class OfflineNotice(INetworkStatus network, Log log) : IFrameSystem
{
    public const string Message = "No network: the device is offline.";

    private bool _looked;

    public void Run(FramePhase phase)
    {
        if (_looked || phase != FramePhase.Input)
            return;
        _looked = true;
        if (network.Reachability == NetworkReachability.NotReachable)
            log.Warning(Message);
    }
}
