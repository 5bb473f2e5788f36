using Tarvo.Game.Ads;
using Tarvo.Platform.Ads;

namespace Tarvo.Game.Tests.Ads;

public sealed class AdsLaunchTests : IDisposable
{
    private const string Initializing = "Mobile Ads Initializing.";

    private AdsRun _run = null!;

    public void Dispose() => _run?.Dispose();

    [Theory]
    [InlineData(DebugGeography.Disabled, false)]
    [InlineData(DebugGeography.Disabled, true)]
    [InlineData(DebugGeography.OtherRegion, false)]
    public void WithoutConsentNeeded_TheNetworkStartsOnce_AndEveryUnitIsMadeHidden(DebugGeography geography, bool consentKnownAtStart)
    {
        _run = new AdsRun(geography, consentKnownAtStart: consentKnownAtStart);
        Assert.Equal(consentKnownAtStart, _run.Lines.Contains(Initializing));

        _run.Game.Step(3);

        Assert.False(_run.Consent.IsFormOnScreen);
        Assert.Equal(1f, _run.Game.Runtime.Clock.TimeScale);
        Assert.Equal(1, _run.Count(Initializing));
        var lines = _run.Lines;
        var complete = lines.IndexOf("Mobile Ads initialization complete.");
        Assert.Equal("Adapter Stand-in network is Ready", lines[complete - 1]);
        Assert.Equal(
            ["Loading app open ad.", "Loading Small banner Ad !!", "Loading Large banner Ad !!", "Hide Large Banner Ad", "Hide Small Banner Ad"],
            lines.Skip(complete + 1).Take(5));
        Assert.Contains("Mobile Ads consent updated: NotRequired", lines);
        AssertBannersMadeAndHidden();
        Assert.True(_run.Ads.interstitialAd?.CanShowAd);
        Assert.Empty(_run.Game.Problems);
    }

    [Fact]
    public void ConsentRequired_HoldsGameTimeWhileTheFormIsUp_AndTheAnswerStartsTheNetwork()
    {
        _run = new AdsRun(DebugGeography.ConsentRegion);

        _run.Game.Step(3);

        Assert.True(_run.Consent.IsFormOnScreen);
        Assert.Equal(0f, _run.Game.Runtime.Clock.TimeScale);
        Assert.Equal(0, _run.Count(Initializing));
        Assert.Null(_run.Ads.SmallbannerView);

        Assert.True(_run.Consent.ResolveForm(ConsentChoice.Consent));
        _run.Game.Step(3);

        Assert.Equal(1f, _run.Game.Runtime.Clock.TimeScale);
        Assert.Contains("Mobile Ads consent updated: Obtained", _run.Lines);
        Assert.Equal(1, _run.Count(Initializing));
        AssertBannersMadeAndHidden();
    }

    [Theory]
    [InlineData(nameof(AdsScript.ShowSmallBannerAd), "Show Small Banner Ad", true, false)]
    [InlineData(nameof(AdsScript.HideSmallBannerAd), "Hide Small Banner Ad", false, false)]
    [InlineData(nameof(AdsScript.ShowLargeBannerAd), "Show Large Banner Ad", false, true)]
    [InlineData(nameof(AdsScript.HideLargeBannerAd), "Hide Large Banner Ad", false, false)]
    public void TheBannerEntryPoints_ShowAndHideTheirBanner(string entryPoint, string line, bool smallShown, bool largeShown)
    {
        StartedRun();

        var lines = _run.LinesOf(() => EntryPoints.Named(entryPoint)(_run.Ads));

        Assert.Equal([line], lines);
        Assert.Equal((smallShown, smallShown, largeShown), (AdsScript.IsSmallBannerActive, _run.Ads.SmallbannerView!.IsOnScreen, _run.Ads.LargebannerView!.IsOnScreen));
    }

    [Fact]
    public void AnInterstitialNotReady_StartsALoad_AndTheLoadedOneIsShown_ThenReplacedWhenClosed()
    {
        // Consent left unanswered: the network never starts, yet show requests still ask for loads.
        _run = new AdsRun(DebugGeography.ConsentRegion);

        var notReady = _run.LinesOf(() => _run.Ads.ShowInterstitial());

        Assert.Equal(EntryPoints.NoInterstitial, notReady[0]);
        Assert.Contains(notReady, line => line.StartsWith("Interstitial ad loaded !!", StringComparison.Ordinal));
        var first = _run.Ads.interstitialAd!;

        _run.LinesOf(() => _run.Ads.ShowInterstitial());
        Assert.Contains(first, _run.OnScreen);

        var closed = _run.LinesOf(first.Close, frames: 2);
        Assert.Contains("Interstitial ad full screen content closed.", closed);
        Assert.NotSame(first, _run.Ads.interstitialAd);
        Assert.True(_run.Ads.interstitialAd?.CanShowAd);
        Assert.Empty(_run.OnScreen);
    }

    [Theory]
    [InlineData(1, nameof(AdsScript.ShowAdOnLevelCompleteOrPause), false)]
    [InlineData(1, nameof(AdsScript.ShowAdOnLevelFail), false)]
    [InlineData(1, nameof(AdsScript.ShowInterstitial), true)]
    [InlineData(0, nameof(AdsScript.ShowAdOnLevelFail), true)]
    [InlineData(0, nameof(AdsScript.ShowAdOnLevelCompleteOrPause), true)]
    public void AdsUnlock_SilencesOnlyTheOutcomeInterstitials(int adsUnlock, string entryPoint, bool shows)
    {
        StartedRun();
        _run.Game.Saves.AdsUnlock = adsUnlock;
        var held = _run.Ads.interstitialAd!;

        var lines = _run.LinesOf(() => EntryPoints.Named(entryPoint)(_run.Ads));

        Assert.Equal(shows, _run.OnScreen.Contains(held));
        Assert.Same(held, _run.Ads.interstitialAd);
        if (!shows)
            Assert.Empty(lines);
    }

    [Theory]
    [InlineData(1.0, true)]
    [InlineData(0.0, false)]
    public void ReturningToTheForeground_ShowsAHeldAppOpenAd_AndItsCloseBringsTheSmallBannerBack(double fillRate, bool shown)
    {
        StartedRun(fillRate);
        _run.Ads.ShowSmallBannerAd();

        var lines = _run.LinesOf(() =>
        {
            _run.ReportForeground(false);
            _run.ReportForeground(true);
        });

        Assert.Equal(["App State changed to : Background", "App State changed to : Foreground"], lines.Take(2));
        Assert.Equal(shown, lines.Contains("Showing app open ad."));
        Assert.Equal(shown, _run.OnScreen.Any(ad => ad is AppOpenAd));
        Assert.Equal(!shown, AdsScript.IsSmallBannerActive);
        if (!shown)
        {
            Assert.Equal(2, lines.Count);
            return;
        }

        var appOpen = (AppOpenAd)_run.OnScreen.Single(ad => ad is AppOpenAd);
        var closed = _run.LinesOf(appOpen.Close);

        Assert.Equal(
            ["App open ad full screen content closed.", "ShowSmallBannerAfterAppOpen. True", "Show Small Banner Ad", "Destroying app open ad.", "Loading app open ad."],
            closed.SkipWhile(line => line != "App open ad full screen content closed.").Take(5));
        Assert.True(AdsScript.IsSmallBannerActive);
        Assert.False(AdsScript.ShowSmallBannerAfterAppOpen);
    }

    [Fact]
    public void ShowOpenAppAd_BeforeTheNetworkStarts_LoadsFirst_AndShowsTheLoadedAdNextTime()
    {
        _run = new AdsRun(DebugGeography.ConsentRegion);

        var first = _run.LinesOf(_run.Ads.ShowOpenAppAd);
        Assert.Equal(["Loading app open ad.", "App open ad is not ready yet."], first.Take(2));

        _run.LinesOf(_run.Ads.ShowOpenAppAd);
        Assert.Contains(_run.OnScreen, ad => ad is AppOpenAd);
    }

    // Consent not needed, the network started and every unit loaded.
    private void StartedRun(double fillRate = 1.0)
    {
        _run = new AdsRun(fillRate: fillRate);
        _run.Game.Step(3);
    }

    private void AssertBannersMadeAndHidden()
    {
        var small = _run.Ads.SmallbannerView!;
        var large = _run.Ads.LargebannerView!;
        Assert.Equal((AdSize.AnchoredLandscape(414), AdPosition.TopRight, "test/banner"), (small.Size, small.Position, small.UnitId));
        Assert.Equal((AdSize.MediumRectangle, AdPosition.BottomLeft, "test/banner"), (large.Size, large.Position, large.UnitId));
        Assert.False(small.IsVisible || large.IsVisible || AdsScript.IsSmallBannerActive);
    }
}
