using Tarvo.Engine;

namespace Tarvo.Platform.Ads;

/// <summary>The frame system that hands the ad network's callbacks to the game, first thing in every frame.</summary>
public sealed class AdCallbackPump(AdNetwork network) : IFrameSystem
{
    public void Run(FramePhase phase)
    {
        if (phase == FramePhase.Input)
            network.DeliverDue();
    }
}
