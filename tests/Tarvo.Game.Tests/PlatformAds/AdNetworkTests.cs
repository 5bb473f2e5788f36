/*
 * Checks when the ad network hands over its callbacks, how it decides whether a load fills, and
 * which settings it refuses. Most tests build an AdHarness, start an operation and then call
 * Frame, which advances the hand-driven clock and runs the input-phase pump that delivers whatever
 * is due. Callbacks write into captured locals, so an assertion placed before Frame sees their
 * initial values. The latency is zero unless a test sets it, and even then nothing arrives without
 * a pump.
 */
using Tarvo.Engine;
using Tarvo.Engine.Logging;
using Tarvo.Platform.Ads;

namespace Tarvo.Game.Tests.PlatformAds;

public sealed class AdNetworkTests
{
    /// <summary>
    /// Each name has to match a case of the switch in the test below. A name without a case starts
    /// nothing, leaves the count at 0 and fails the later check for 1.
    /// </summary>
    public static TheoryData<string> Operations => ["initialize", "interstitial", "rewarded", "rewarded interstitial", "app open", "banner", "consent update", "consent form"];

    [Theory]
    [MemberData(nameof(Operations))]
    public void Callbacks_NeverRunInsideTheCaller_AndArriveAtTheNextPump(string operation)
    {
        using var folder = new TempFolder();
        var ads = new AdHarness();
        var calls = 0;
        var request = new AdRequest();
        switch (operation)
        {
            case "initialize": ads.Network.Initialize(_ => calls++); break;
            case "interstitial": InterstitialAd.Load(ads.Network, AdUnits.TestInterstitial, request, (_, _) => calls++); break;
            case "rewarded": RewardedAd.Load(ads.Network, AdUnits.TestRewarded, request, (_, _) => calls++); break;
            case "rewarded interstitial": RewardedInterstitialAd.Load(ads.Network, AdUnits.TestRewardedInterstitial, request, (_, _) => calls++); break;
            case "app open": AppOpenAd.Load(ads.Network, AdUnits.TestAppOpen, request, (_, _) => calls++); break;
            case "banner":
                var banner = new BannerView(ads.Network, AdUnits.TestBanner, AdSize.MediumRectangle, AdPosition.BottomLeft);
                // A banner reports through events instead of a callback argument, so the handler
                // is attached before the load starts.
                banner.Loaded += () => calls++;
                banner.Load(request);
                break;
            case "consent update": new ConsentStore(folder.Path, ads.Network, ads.Log).Update(new ConsentRequestParameters(), _ => calls++); break;
            // With no update before it the status is Unknown and no form is needed, so the
            // callback does not wait for a player's answer.
            case "consent form": new ConsentStore(folder.Path, ads.Network, ads.Log).ShowFormIfRequired(_ => calls++); break;
        }

        Assert.Equal(0, calls);
        // A run for another phase must deliver nothing; callbacks are handed over in the input
        // phase.
        ads.Pump.Run(FramePhase.Draw);
        Assert.Equal(0, calls);
        ads.Frame();
        Assert.Equal(1, calls);
        // A second frame shows that a delivered callback has left the queue.
        ads.Frame();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void CallbacksQueuedDuringAPump_WaitForTheNextOne()
    {
        var ads = new AdHarness();
        var order = new List<string>();
        ads.Network.Initialize(_ =>
        {
            order.Add("first");
            // Queued while the pump is running. A pump that emptied its queue until nothing was
            // left would run this in the same frame, and a callback that queues itself again would
            // never let the frame end.
            ads.Network.Initialize(_ => order.Add("second"));
        });

        ads.Frame();
        Assert.Equal(["first"], order);
        ads.Frame();
        Assert.Equal(["first", "second"], order);
    }

    [Fact]
    public void Load_CompletesWhenTheLatencyHasPassedInRealTime_NotBefore()
    {
        var ads = new AdHarness(latency: 2.0);
        InterstitialAd? loaded = null;
        InterstitialAd.Load(ads.Network, AdUnits.TestInterstitial, new AdRequest(), (ad, _) => loaded = ad);

        // The clock goes to 1.0, then 1.99, then 2.0. The load is due at exactly 2.0, so reaching
        // the latency is enough.
        ads.Frame(1.0);
        ads.Frame(0.99);
        Assert.Null(loaded);
        ads.Frame(0.01);
        Assert.NotNull(loaded);
        Assert.Contains(AdUnits.TestInterstitial, loaded.ResponseInfo, StringComparison.Ordinal);
    }

    /// <summary>
    /// Test units fill in Live and Test mode even at rate 0, live units follow the rate, None fills
    /// nothing, and an empty unit fails even at rate 1. The app-open test unit also fills an
    /// interstitial load, so the unit's format is not matched against the kind of ad.
    /// </summary>
    [Theory]
    [InlineData(AdNetworkMode.Live, 0.0, "live/level-break", false)]
    [InlineData(AdNetworkMode.Live, 1.0, "live/level-break", true)]
    [InlineData(AdNetworkMode.Live, 0.0, AdUnits.TestInterstitial, true)]
    [InlineData(AdNetworkMode.Test, 0.0, AdUnits.TestAppOpen, true)]
    [InlineData(AdNetworkMode.Test, 0.0, "live/level-break", false)]
    [InlineData(AdNetworkMode.None, 1.0, AdUnits.TestInterstitial, false)]
    [InlineData(AdNetworkMode.None, 1.0, "live/level-break", false)]
    [InlineData(AdNetworkMode.Live, 1.0, "", false)]
    public void Fill_FollowsModeRateAndTestUnits(AdNetworkMode mode, double fillRate, string unit, bool fills)
    {
        var ads = new AdHarness(fillRate: fillRate, mode: mode);
        var completions = new List<(InterstitialAd? Ad, AdError? Error)>();
        // At rates 0 and 1 all loads must agree, so twenty of them would expose a decision that
        // still leaves something to chance.
        for (var i = 0; i < 20; i++)
            InterstitialAd.Load(ads.Network, unit, new AdRequest(), (ad, error) => completions.Add((ad, error)));

        ads.Frame();

        Assert.Equal(20, completions.Count);
        Assert.All(completions, completion =>
        {
            Assert.Equal(fills, completion.Ad is not null);
            Assert.Equal(fills, completion.Error is null);
        });
        // The text is compared only where the miss comes from the fill rate. A network that is off
        // and an empty unit are failures of another kind. The harness leaves FailureText at its
        // default, so fresh settings supply the expected words.
        if (!fills && mode != AdNetworkMode.None && unit.Length > 0)
            Assert.Equal(new AdNetworkSettings().FailureText, completions[0].Error?.Message);
    }

    [Theory]
    [InlineData(AdNetworkMode.Test, "tarvo-offroad/app-open", true)]
    [InlineData(AdNetworkMode.Live, "tarvo-offroad/app-open", false)]
    [InlineData(AdNetworkMode.Live, AdUnits.TestAppOpen, true)]
    public void AnAdIsATestAd_InATestRunOrForATestUnit(AdNetworkMode mode, string unit, bool isTestAd)
    {
        var ads = new AdHarness(mode: mode);

        var appOpen = ads.LoadNow<AppOpenAd>((network, done) => AppOpenAd.Load(network, unit, new AdRequest(), done));
        // The banner is never loaded: mode and unit alone settle whether it is a test ad.
        var banner = new BannerView(ads.Network, unit, AdSize.MediumRectangle, AdPosition.BottomLeft);

        Assert.Equal((isTestAd, isTestAd), (appOpen.IsTestAd, banner.IsTestAd));
    }

    [Fact]
    public void PartialFill_IsDecidedByTheSeed_AndRepeatsWithIt()
    {
        static string Pattern(int seed)
        {
            // A new harness per call starts the random sequence again from the seed, so equal
            // seeds must give equal patterns.
            var ads = new AdHarness(new AdNetworkSettings { FillRate = 0.5, LoadLatencySeconds = 0 }, seed);
            var pattern = new char[40];
            for (var i = 0; i < pattern.Length; i++)
            {
                // A for loop has one variable for all its rounds, and the callbacks run after the
                // loop, when i is 40. Without this copy each would write past the end of the
                // array.
                var index = i;
                RewardedAd.Load(ads.Network, "live/reward", new AdRequest(), (ad, _) => pattern[index] = ad is null ? '-' : '+');
            }
            ads.Frame();
            return new string(pattern);
        }

        var first = Pattern(11);
        Assert.Equal(first, Pattern(11));
        // Seeing both signs rules out a rate of 0.5 being treated as all or nothing, which would
        // repeat just as faithfully.
        Assert.Contains("+", first, StringComparison.Ordinal);
        Assert.Contains("-", first, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(AdNetworkMode.Live, true)]
    [InlineData(AdNetworkMode.Test, true)]
    [InlineData(AdNetworkMode.None, false)]
    public void Initialize_ReportsReadyAdapters_OrFailsWhenAdsAreOff(AdNetworkMode mode, bool succeeds)
    {
        var ads = new AdHarness(mode: mode);
        // A null status is the expected result when ads are off, so this flag is needed to tell a
        // callback that brought null from one that never came.
        var completed = false;
        InitializationStatus? status = null;
        ads.Network.Initialize(result => (completed, status) = (true, result));

        ads.Frame();

        Assert.True(completed);
        Assert.Equal(succeeds, status is not null);
        if (status is not null)
            Assert.All(status.Adapters, adapter => Assert.Equal(AdapterState.Ready, adapter.State));
    }

    [Fact]
    public void AFailingCallback_IsLogged_AndTheOthersStillRun()
    {
        var ads = new AdHarness();
        var reached = false;
        // The failing callback is queued first, so the second is reached only if the pump catches
        // the exception and carries on.
        ads.Network.Initialize(_ => throw new InvalidOperationException("handler broke"));
        ads.Network.Initialize(_ => reached = true);

        ads.Frame();

        Assert.True(reached);
        Assert.Contains(ads.LogLines.Lines, line => line.Level == LogLevel.Error && line.Message.Contains("handler broke", StringComparison.Ordinal));
    }

    /// <summary>
    /// NaN has its own row because it compares false with everything, so a check for "below 0 or
    /// above 1" would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.1, 1.0, "fill rate")]
    [InlineData(1.5, 1.0, "fill rate")]
    [InlineData(double.NaN, 1.0, "fill rate")]
    [InlineData(1.0, -1.0, "latency")]
    [InlineData(1.0, double.PositiveInfinity, "latency")]
    public void BadSettings_AreRefusedWithAMessageNamingTheSetting(double fillRate, double latency, string named)
    {
        var settings = new AdNetworkSettings { FillRate = fillRate, LoadLatencySeconds = latency };

        // ThrowsAny also accepts classes derived from ArgumentException. The constructor itself
        // must refuse, before any load is made.
        var error = Assert.ThrowsAny<ArgumentException>(() => new AdNetwork(settings, () => 0, new Random(1), new Log()));
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }
}
