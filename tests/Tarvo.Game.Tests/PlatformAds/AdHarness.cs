using Tarvo.Engine;
using Tarvo.Engine.Logging;
using Tarvo.Platform.Ads;

namespace Tarvo.Game.Tests.PlatformAds;

/// <summary>An ad network on a real-time clock the test steps by hand, with its log kept in memory.</summary>
internal sealed class AdHarness
{
    public AdHarness(AdNetworkSettings settings, int seed = 7)
    {
        var log = new Log();
        log.AddSink(LogLines);
        Log = log;
        Network = new AdNetwork(settings, () => Now, new Random(seed), log);
        Pump = new AdCallbackPump(Network);
    }

    public AdHarness(double latency = 0.0, double fillRate = 1.0, AdNetworkMode mode = AdNetworkMode.Live)
        : this(new AdNetworkSettings { LoadLatencySeconds = latency, FillRate = fillRate, Mode = mode })
    {
    }

    public double Now { get; private set; }

    public Log Log { get; }

    public MemoryLogSink LogLines { get; } = new();

    public AdNetwork Network { get; }

    public AdCallbackPump Pump { get; }

    /// <summary>Lets real time pass, then runs a frame's input phase, where the callbacks are handed over.</summary>
    public void Frame(double seconds = 0.0)
    {
        Now += seconds;
        Pump.Run(FramePhase.Input);
    }

    public T LoadNow<T>(Action<AdNetwork, Action<T?, AdError?>> load) where T : class
    {
        T? loaded = null;
        load(Network, (ad, _) => loaded = ad);
        Frame(Network.Settings.LoadLatencySeconds);
        return loaded ?? throw new InvalidOperationException("The ad did not load.");
    }
}
