/*
 * Checks that OfflineNotice warns once when there is no network, and reads the network status
 * once, however long the game runs. Both tests call Run by hand with each FramePhase for 120
 * frames, so the result holds whichever phase the notice acts in.
 */
using Tarvo.Engine;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Platform;
using Tarvo.Platform.Ads;

namespace Tarvo.Game.Tests.PlatformAds;

public sealed class OfflineNoticeTests
{
    [Theory]
    [InlineData(NetworkReachability.NotReachable, 1)]
    [InlineData(NetworkReachability.ViaLocalAreaNetwork, 0)]
    [InlineData(NetworkReachability.ViaCarrierData, 0)]
    public void NoNetwork_IsSaidOnce_OverManyFrames(NetworkReachability reachability, int warnings)
    {
        var lines = new MemoryLogSink();
        var log = new Log();
        log.AddSink(lines);
        var notice = new OfflineNotice(new FixedNetworkStatus(reachability), log);

        for (var frame = 0; frame < 120; frame++)
        {
            foreach (var phase in Enum.GetValues<FramePhase>())
                notice.Run(phase);
        }

        Assert.Equal(warnings, lines.Lines.Count(line => line.Level == LogLevel.Warning && line.Message == OfflineNotice.Message));
        // Counting the lines of any level as well shows that nothing else is logged, and that a
        // reachable network leaves the log empty.
        Assert.Equal(warnings, lines.Lines.Count);
    }

    [Fact]
    public void Network_IsAskedOnlyAtTheFirstFrame()
    {
        var network = new CountingNetworkStatus();
        var notice = new OfflineNotice(network, new Log());

        for (var frame = 0; frame < 120; frame++)
        {
            foreach (var phase in Enum.GetValues<FramePhase>())
                notice.Run(phase);
        }

        Assert.Equal(1, network.Asked);
    }

    private sealed class CountingNetworkStatus : INetworkStatus
    {
        /// <summary>
        /// Goes up with each read of Reachability, so even two reads within one frame would fail
        /// the test.
        /// </summary>
        public int Asked { get; private set; }

        public NetworkReachability Reachability
        {
            get
            {
                Asked++;
                return NetworkReachability.ViaLocalAreaNetwork;
            }
        }
    }
}
