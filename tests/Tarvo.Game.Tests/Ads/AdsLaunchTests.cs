/*
 * Follows the game's ads from launch on against a test network: consent first, then the start of
 * the network, then the loading, showing and closing of banners, interstitials and app open ads. A
 * test makes an AdsRun, steps the game until the launch work is done, calls AdsScript as the game
 * would, and judges by the log, the ads on screen and the state AdsScript holds. StartedRun is the
 * short way to a started network; the tests about consent set up their run themselves. Many checks
 * compare log lines word for word and in order, so a changed message or a changed order of calls
 * shows up here.
 */
using Tarvo.Game.Ads;
using Tarvo.Platform.Ads;

namespace Tarvo.Game.Tests.Ads;

public sealed class AdsLaunchTests : IDisposable
{
    /// <summary>
    /// Logged at each attempt to start the network, failed ones included, so counting it tells how
    /// often a start was tried.
    /// </summary>
    private const string Initializing = "Mobile Ads Initializing.";

    private AdsRun _run = null!;

    /// <summary>
    /// The field stays null until a test body fills it. If making the run throws, the null check
    /// lets that error be reported without a second one from here.
    /// </summary>
    public void Dispose() => _run?.Dispose();

    /// <summary>
    /// Three ways to need no form: OtherRegion rules consent out even though consentRequired is
    /// true, Disabled leaves the decision to consentRequired, and a consent given earlier still
    /// counts.
    /// </summary>
    [Theory]
    [InlineData(DebugGeography.OtherRegion, true, false, "NotRequired")]
    [InlineData(DebugGeography.Disabled, false, false, "NotRequired")]
    [InlineData(DebugGeography.Disabled, true, true, "Obtained")]
    public void WithoutConsentToAskFor_TheNetworkStartsOnce_AndEveryUnitIsMadeHidden(
        DebugGeography geography, bool consentRequired, bool consentGivenAtStart, string status)
    {
        _run = new AdsRun(geography, consentGivenAtStart: consentGivenAtStart, consentRequired: consentRequired);
        // No frame has run yet. Only a consent already held lets the network start while the run
        // is being set up; in the other rows it waits for the consent step.
        Assert.Equal(consentGivenAtStart, _run.Lines.Contains(Initializing));

        _run.Game.Step(3);

        Assert.False(_run.Consent.IsFormOnScreen);
        Assert.Equal(1f, _run.Game.Runtime.Clock.TimeScale);
        // One start is expected in the last row too, where consent allows a start at once and
        // again after the consent step: the second must do nothing once the network is up.
        Assert.Equal(1, _run.Count(Initializing));
        var lines = _run.Lines;
        var complete = lines.IndexOf("Mobile Ads initialization complete.");
        Assert.Equal("Adapter Stand-in network is Ready", lines[complete - 1]);
        // Fixes the order right after the start: the app open ad is requested first, then both
        // banners are loaded and hidden again, so none is left showing at launch.
        Assert.Equal(
            ["Loading app open ad.", "Loading Small banner Ad !!", "Loading Large banner Ad !!", "Hide Large Banner Ad", "Hide Small Banner Ad"],
            lines.Skip(complete + 1).Take(5));
        Assert.Contains("Mobile Ads consent updated: " + status, lines);
        AssertBannersMadeAndHidden();
        Assert.True(_run.Ads.interstitialAd?.CanShowAd);
        Assert.Empty(_run.Game.Problems);
    }

    /// <summary>
    /// ConsentRegion brings the form up even when consentRequired is false, while under Disabled it
    /// comes up because consentRequired is true.
    /// </summary>
    [Theory]
    [InlineData(DebugGeography.Disabled, true)]
    [InlineData(DebugGeography.ConsentRegion, true)]
    [InlineData(DebugGeography.ConsentRegion, false)]
    public void ConsentRequired_HoldsGameTimeWhileTheFormIsUp_AndTheAnswerStartsTheNetwork(DebugGeography geography, bool consentRequired)
    {
        _run = new AdsRun(geography, consentRequired: consentRequired);

        _run.Game.Step(3);

        Assert.True(_run.Consent.IsFormOnScreen);
        Assert.Equal(0f, _run.Game.Runtime.Clock.TimeScale);
        // While the question is open nothing may be started or made, so there is no start line and
        // no banner view yet.
        Assert.Equal(0, _run.Count(Initializing));
        Assert.Null(_run.Ads.SmallbannerView);

        // The answer is accepted here, but its effects are read only after more frames: game time
        // runs again, the network starts and the banners are made.
        Assert.True(_run.Consent.ResolveForm(ConsentChoice.Consent));
        _run.Game.Step(3);

        Assert.Equal(1f, _run.Game.Runtime.Clock.TimeScale);
        Assert.Contains("Mobile Ads consent updated: Obtained", _run.Lines);
        Assert.Equal(1, _run.Count(Initializing));
        AssertBannersMadeAndHidden();
    }

    [Fact]
    public void WithAdsSwitchedOff_ConsentIsNotUpdated_AndAFailedStartLeavesNoBanner_ButMayBeTriedAgain()
    {
        // Consent from an earlier run lets the service start the network at once, and again after the consent step.
        _run = new AdsRun(mode: AdNetworkMode.None, consentGivenAtStart: true);

        _run.Game.Step(3);

        Assert.Contains("Failed to gather consent with error: Ads are switched off; consent cannot be updated.", _run.Lines);
        // The failed update leaves the consent from the earlier run as it was, so a start is still
        // allowed afterwards.
        Assert.Equal(ConsentStatus.Obtained, _run.Consent.Status);
        Assert.Equal(1f, _run.Game.Runtime.Clock.TimeScale);
        // Both attempts reach the network and both fail. A failed start must not count as done, or
        // the one after the consent step would be skipped and the count would be 1.
        Assert.Equal(2, _run.Count(Initializing));
        Assert.Equal(2, _run.Count("Mobile Ads initialization failed."));
        Assert.Null(_run.Ads.SmallbannerView);
        Assert.Null(_run.Ads.LargebannerView);
        Assert.Empty(_run.OnScreen);
    }

    /// <summary>
    /// The expected texts are the complete log of each call. A first show also brings the
    /// impression and the payment, because the ad loaded at launch has not been seen yet. Hiding a
    /// banner that is already hidden still logs its line.
    /// </summary>
    [Theory]
    [InlineData(nameof(AdsScript.ShowSmallBannerAd), true, false, "Show Small Banner Ad", "Small Banner view recorded an impression.", "Small Banner view paid 1000 EUR.")]
    [InlineData(nameof(AdsScript.HideSmallBannerAd), false, false, "Hide Small Banner Ad")]
    [InlineData(nameof(AdsScript.ShowLargeBannerAd), false, true, "Show Large Banner Ad", "Large Banner view recorded an impression.", "Large Banner view paid 1000 EUR.")]
    [InlineData(nameof(AdsScript.HideLargeBannerAd), false, false, "Hide Large Banner Ad")]
    public void TheBannerEntryPoints_ShowAndHideTheirBanner_AndAFreshAdRecordsItsImpressionWhenFirstShown(
        string entryPoint, bool smallShown, bool largeShown, params string[] expected)
    {
        StartedRun();

        var lines = _run.LinesOf(() => EntryPoints.Named(entryPoint)(_run.Ads));

        Assert.Equal(expected, lines);
        // For the small banner, the static flag and the view itself must agree, so smallShown is
        // compared twice.
        Assert.Equal((smallShown, smallShown, largeShown), (AdsScript.IsSmallBannerActive, _run.Ads.SmallbannerView!.IsOnScreen, _run.Ads.LargebannerView!.IsOnScreen));
    }

    [Theory]
    [InlineData("Small")]
    [InlineData("Large")]
    public void EachBanner_LogsTheResponseItLoaded_OnlyAFreshAdsImpression_AndItsClicks(string which)
    {
        StartedRun();
        var small = which == "Small";
        var banner = small ? _run.Ads.SmallbannerView! : _run.Ads.LargebannerView!;
        Action<AdsScript> show = small ? ads => ads.ShowSmallBannerAd() : ads => ads.ShowLargeBannerAd();
        Action<AdsScript> hide = small ? ads => ads.HideSmallBannerAd() : ads => ads.HideLargeBannerAd();
        Action<AdsScript> load = small ? ads => ads.LoadSmallBannerAd() : ads => ads.LoadLargeBannerAd();
        var name = which + " Banner view";
        Assert.StartsWith("Stand-in network, unit test/banner", banner.ResponseInfo, StringComparison.Ordinal);
        Assert.Contains($"{name} loaded an ad with response : {banner.ResponseInfo}", _run.Lines);
        // This first show uses up the impression of the loaded ad, so the lines captured next
        // belong to a repeated show only.
        _run.LinesOf(() => show(_run.Ads));

        var shownAgain = _run.LinesOf(() =>
        {
            hide(_run.Ads);
            show(_run.Ads);
        });
        var clicked = _run.LinesOf(banner.Click);
        var firstResponse = banner.ResponseInfo;
        // The banner is on screen at this point, so the newly loaded ad records its impression
        // without another show call. The same view is kept; only its response changes.
        var reloaded = _run.LinesOf(() => load(_run.Ads), frames: 2);

        Assert.DoesNotContain(shownAgain, line => line.StartsWith(name, StringComparison.Ordinal));
        Assert.Equal([$"{name} was clicked.", $"{name} full screen content opened.", $"{name} full screen content closed."], clicked);
        Assert.NotEqual(firstResponse, banner.ResponseInfo);
        Assert.Equal(
            [$"Loading {which} banner Ad !!", $"{name} loaded an ad with response : {banner.ResponseInfo}", $"{name} recorded an impression.", $"{name} paid 1000 EUR."],
            reloaded);
    }

    [Fact]
    public void AnInterstitialNotReady_StartsALoad_AndTheLoadedOneIsShown_ThenReplacedWhenClosed()
    {
        // Consent left unanswered: the network never starts, yet show requests still ask for loads.
        _run = new AdsRun(DebugGeography.ConsentRegion);

        // With nothing held, the request logs that no ad is ready and starts a load. The ad that
        // arrives is kept and not shown, so the player sees it only on the next request.
        var notReady = _run.LinesOf(() => _run.Ads.ShowInterstitial());

        Assert.Equal(EntryPoints.NoInterstitial, notReady[0]);
        Assert.Contains(notReady, line => line.StartsWith("Interstitial ad loaded !!", StringComparison.Ordinal));
        var first = _run.Ads.interstitialAd!;

        _run.LinesOf(() => _run.Ads.ShowInterstitial());
        Assert.Contains(first, _run.OnScreen);

        // By the time the close is logged the closed ad is let go and the next load has begun.
        var replacedBeforeTheLine = false;
        // The probe runs at the moment the line reaches the log and so sees the state in the
        // middle of the close. A check after LinesOf would find the replacement already in place
        // and could not tell the order.
        _run.Game.Runtime.Log.AddSink(new LogProbe("Interstitial ad full screen content closed.",
            () => replacedBeforeTheLine = _run.Ads.interstitialAd is null && first.State == FullScreenAdState.Destroyed));
        var closed = _run.LinesOf(first.Close, frames: 2);
        Assert.Contains("Interstitial ad full screen content closed.", closed);
        Assert.True(replacedBeforeTheLine);
        Assert.NotSame(first, _run.Ads.interstitialAd);
        Assert.True(_run.Ads.interstitialAd?.CanShowAd);
        Assert.Empty(_run.OnScreen);
    }

    [Fact]
    public void AnInterstitialThatFailsToOpen_StaysHeld()
    {
        StartedRun();
        var held = _run.Ads.interstitialAd!;
        _run.LinesOf(_run.Ads.ShowInterstitial);

        // The ad was shown just above, and an ad can be shown only once, so a second Show on the
        // same object fails. The single line also proves that the failure starts no new load.
        var failed = _run.LinesOf(held.Show);

        Assert.Equal(["Interstitial ad failed to open full screen content with error : The ad was already shown; load a new one."], failed);
        Assert.Same(held, _run.Ads.interstitialAd);
    }

    /// <summary>
    /// With AdsUnlock at 1 the two calls tied to a level's outcome or a pause go quiet, but
    /// ShowInterstitial still shows. With 0 the outcome calls show as well.
    /// </summary>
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
        // The held ad stays in both cases: a silenced call leaves it unused for later, and a shown
        // one is replaced only when it closes.
        Assert.Same(held, _run.Ads.interstitialAd);
        if (!shows)
            Assert.Empty(lines);
    }

    /// <summary>
    /// A fill rate of 0 means that no request is filled, so there is no app open ad to show on
    /// return and the small banner should stay as it is.
    /// </summary>
    [Theory]
    [InlineData(1.0, true)]
    [InlineData(0.0, false)]
    public void ReturningToTheForeground_ShowsAHeldAppOpenAd_AndItsCloseBringsTheSmallBannerBack(double fillRate, bool shown)
    {
        StartedRun(fillRate);
        _run.Ads.ShowSmallBannerAd();
        _run.Game.Step();

        var lines = _run.LinesOf(() =>
        {
            // The app must go to the background first, since it is the return that shows the ad.
            // Both reports are captured together so that their order can be checked.
            _run.ReportForeground(false);
            _run.ReportForeground(true);
        });

        Assert.Equal(["App State changed to : Background", "App State changed to : Foreground"], lines.Take(2));
        Assert.Equal(shown, lines.Contains("Showing app open ad."));
        Assert.Equal(shown, _run.OnScreen.Any(ad => ad is AppOpenAd));
        // The app open ad takes the small banner off the screen while it is up; with no ad to
        // show, the banner stays active.
        Assert.Equal(!shown, AdsScript.IsSmallBannerActive);
        if (!shown)
        {
            Assert.Equal(2, lines.Count);
            return;
        }

        var appOpen = (AppOpenAd)_run.OnScreen.Single(ad => ad is AppOpenAd);
        var closed = _run.LinesOf(appOpen.Close);

        // Lines before the close are skipped. The banner comes back first, and only then is the
        // closed ad destroyed and the next one requested.
        Assert.Equal(
            ["App open ad full screen content closed.", "ShowSmallBannerAfterAppOpen. True", "Show Small Banner Ad", "Destroying app open ad.", "Loading app open ad."],
            closed.SkipWhile(line => line != "App open ad full screen content closed.").Take(5));
        Assert.True(AdsScript.IsSmallBannerActive);
        // The flag was True when it was logged during the close and must be cleared afterwards, or
        // a later close could bring back a banner the game had hidden.
        Assert.False(AdsScript.ShowSmallBannerAfterAppOpen);
    }

    /// <summary>
    /// The limit itself is already too old: at 239 minutes, 3 hours 59, the ad is shown, and at
    /// 240, exactly four hours, it is thrown away. The last row is a full day.
    /// </summary>
    [Theory]
    [InlineData(239, true)]
    [InlineData(240, false)]
    [InlineData(24 * 60, false)]
    public void AHeldAppOpenAd_IsShownOnlyUntilItIsFourHoursOld_ThenReplacedByAFreshLoad(int ageInMinutes, bool shown)
    {
        StartedRun();
        // The ad was loaded by StartedRun, so moving the clock on from here sets its age.
        _run.Clock.Advance(TimeSpan.FromMinutes(ageInMinutes));

        var lines = _run.LinesOf(_run.Ads.ShowOpenAppAd);

        Assert.Equal(shown, _run.OnScreen.Any(ad => ad is AppOpenAd));
        if (shown)
        {
            Assert.Equal("Showing app open ad.", lines[0]);
            return;
        }

        // The old ad is dropped and a new one requested within the call, but the load ends only
        // after the call has given up, so the loaded line comes last. The fresh ad waits for the
        // next request.
        Assert.Equal(["Destroying app open ad.", "Loading app open ad.", "App open ad is not ready yet."], lines.Take(3));
        Assert.StartsWith("App open ad loaded with response : ", lines[3], StringComparison.Ordinal);
        _run.LinesOf(_run.Ads.ShowOpenAppAd);
        Assert.Contains(_run.OnScreen, ad => ad is AppOpenAd);
    }

    [Fact]
    public void ShowOpenAppAd_BeforeTheNetworkStarts_LoadsFirst_AndShowsTheLoadedAdNextTime()
    {
        _run = new AdsRun(DebugGeography.ConsentRegion);

        var first = _run.LinesOf(_run.Ads.ShowOpenAppAd);
        Assert.Equal(["Loading app open ad.", "App open ad is not ready yet."], first.Take(2));

        // The load ended during the frames captured for the first call, so this call finds an ad
        // to show although consent is still unanswered.
        _run.LinesOf(_run.Ads.ShowOpenAppAd);
        Assert.Contains(_run.OnScreen, ad => ad is AppOpenAd);
    }

    // Consent not needed, the network started and every unit loaded.
    private void StartedRun(double fillRate = 1.0)
    {
        // Consent is switched off here so that no form holds up the start. A lower fill rate lets
        // a test have requests go unanswered.
        _run = new AdsRun(fillRate: fillRate, consentRequired: false);
        _run.Game.Step(3);
    }

    private void AssertBannersMadeAndHidden()
    {
        var small = _run.Ads.SmallbannerView!;
        var large = _run.Ads.LargebannerView!;
        // Both banners use the same test unit, so size and position are what tell them apart;
        // swapped settings would fail here.
        Assert.Equal((AdSize.AnchoredLandscape(414), AdPosition.TopRight, "test/banner"), (small.Size, small.Position, small.UnitId));
        Assert.Equal((AdSize.MediumRectangle, AdPosition.BottomLeft, "test/banner"), (large.Size, large.Position, large.UnitId));
        // The three values are joined with or, so the check passes only if both views are hidden
        // and the small banner's flag is off.
        Assert.False(small.IsVisible || large.IsVisible || AdsScript.IsSmallBannerActive);
    }
}
