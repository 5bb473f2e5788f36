using Tarvo.Engine;
using Tarvo.Game.Ads;
using Tarvo.Platform.Ads;

namespace Tarvo.Game.Tests.Ads;

/// <summary>Gives a test run an ads network on the game's own real-time clock, so stepped frames are what loads wait for.</summary>
internal static class AdsOnGameClock
{
    public static AdNetwork SetUp(TestGame game, AdNetworkSettings settings, string consentFolder)
    {
        var runtime = game.Runtime;
        var network = new AdNetwork(settings, () => runtime.Clock.RealTime, new Random(3), runtime.Log);
        GameServices.SetUp(runtime, game.Analytics, new AdSettings { TestMode = settings.Mode == AdNetworkMode.Test }, network,
            new ConsentStore(consentFolder, network, runtime.Log));
        runtime.AddSystem(new AdCallbackPump(network), SystemRank.ServiceCallbacks);
        return network;
    }
}
