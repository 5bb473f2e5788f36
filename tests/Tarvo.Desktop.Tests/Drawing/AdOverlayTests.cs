/*
 * Tests the overlay layout that places banners, times full-screen ads and decides which pointer
 * events the game does not get. Each test has its own network, consent store and layout, and two
 * separate times moved by hand. The layout's Advance runs the countdown of the ad on screen, while
 * Deliver moves the network's clock and runs the callbacks that have come due. Loaded ads, taps
 * and rewards are therefore checked only after a Deliver. ShowBanner and ShowAd take an ad from
 * its request to the screen.
 */
using System.Numerics;
using Tarvo.Desktop.Drawing;
using Tarvo.Engine.Input;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Ui;
using Tarvo.Platform.Ads;

namespace Tarvo.Desktop.Tests.Drawing;

public sealed class AdOverlayTests : IDisposable
{
    /// <summary>
    /// At this size banner units and pixels are the same, as the first row of the banner test
    /// shows: a 320 by 50 banner covers 320 by 50 pixels.
    /// </summary>
    private static readonly Vector2 Screen = new(1280f, 720f);
    private static readonly AdRequest Request = new();

    private readonly TempFolder _folder = new();
    private readonly AdNetwork _network;
    private readonly ConsentStore _consent;
    private readonly AdOverlayLayout _layout;
    /// <summary>
    /// The network's clock in seconds; only Deliver moves it, so no test waits for real time.
    /// </summary>
    private double _now;
    /// <summary>
    /// Counts the rewards of ads shown through ShowAd. A reward is posted to the network's queue,
    /// so the count rises at a Deliver and not when the countdown ends.
    /// </summary>
    private int _rewards;
    private int _clicks;

    public AdOverlayTests()
    {
        var log = new Log();
        // The lambda reads the field at each call, so the network sees later changes of _now. The
        // fixed seed makes the network's random choices repeat from run to run.
        _network = new AdNetwork(new AdNetworkSettings { Mode = AdNetworkMode.Test }, () => _now, new Random(1), log);
        _consent = new ConsentStore(_folder.Path, _network, log);
        _layout = new AdOverlayLayout(_network, _consent);
    }

    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets, and here removes, a
    /// folder of its own.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// In the second row the window is twice 1280 by 720, so the strip doubles to 640 by 100 and
    /// starts at 2560 - 640 = 1920. In the third only the width grows: the scale stays 1 and the
    /// strip just moves to 1920 - 320 = 1600. The box sits on the bottom edge, at 720 - 250 = 470.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 960f, 0f, 320f, 50f, 0f, 470f, 300f, 250f)]
    [InlineData(2560f, 1440f, 1920f, 0f, 640f, 100f, 0f, 940f, 600f, 500f)]
    [InlineData(1920f, 720f, 1600f, 0f, 320f, 50f, 0f, 470f, 300f, 250f)]
    public void BannersSitInTheirCornersScaledWithTheCanvas(
        float width, float height,
        float stripX, float stripY, float stripWidth, float stripHeight,
        float boxX, float boxY, float boxWidth, float boxHeight)
    {
        var screen = new Vector2(width, height);

        Assert.Equal(new UiRect(stripX, stripY, stripWidth, stripHeight), AdOverlayLayout.BannerRect(new AdSize(320, 50), AdPosition.TopRight, screen));
        Assert.Equal(new UiRect(boxX, boxY, boxWidth, boxHeight), AdOverlayLayout.BannerRect(AdSize.MediumRectangle, AdPosition.BottomLeft, screen));
    }

    [Fact]
    public void ABannerWiderThanTheWindowIsCutToIt()
    {
        // Kept at 2000 wide, the banner would start at 1280 - 2000 = -720; cut to the window it
        // starts at 0, and its height stays 90.
        var rect = AdOverlayLayout.BannerRect(AdSize.AnchoredLandscape(2000), AdPosition.TopRight, Screen);

        Assert.Equal(new UiRect(0f, 0f, 1280f, 90f), rect);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.AppOpen)]
    public void ThePlainFullScreenAdsOfferTheCloseButtonAfterThreeSeconds(AdFormat format)
    {
        var ad = ShowAd(format);
        // The steps add up to 2.5 seconds, just short of the three, and the 0.5 below lands on 3.0
        // exactly, which already counts. These fractions are exact in binary, so no rounding blurs
        // the limit.
        _layout.Advance(1.0);
        _layout.Advance(1.5);
        Assert.False(_layout.IsCloseButtonShown);

        // A press where the button will be is a tap on the ad until the button is there.
        Press(AdOverlayLayout.CloseButtonRect(Screen).Center);
        Assert.Equal(FullScreenAdState.OnScreen, ad.State);

        _layout.Advance(0.5);
        Assert.True(_layout.IsCloseButtonShown);
        Press(AdOverlayLayout.CloseButtonRect(Screen).Center);
        Assert.Equal(FullScreenAdState.Closed, ad.State);
        // The one tap is the early press; the press on the visible button closes the ad without
        // counting as another.
        Assert.Equal(1, _clicks);
    }

    [Theory]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.RewardedInterstitial)]
    public void TheRewardComesOnceTheCountdownEnds(AdFormat format)
    {
        ShowAd(format);
        // Unlike the plain ads, a rewarded ad can be closed from the start, at the price of the
        // reward.
        Assert.True(_layout.IsCloseButtonShown);
        Assert.Equal(AdOverlayLayout.RewardSeconds, _layout.RewardSecondsLeft);

        for (var second = 1; second < AdOverlayLayout.RewardSeconds; second++)
            _layout.Advance(1.0);
        // A quarter of a second is left now, and the number shown is rounded up, so it still reads
        // 1.
        _layout.Advance(0.75);
        // Delivering before the check matters: a reward posted too early would otherwise sit
        // unseen in the queue.
        Deliver();
        Assert.Equal(1, _layout.RewardSecondsLeft);
        Assert.Equal(0, _rewards);

        _layout.Advance(0.25);
        // Runs on past the end of the countdown to show that the reward does not come a second
        // time.
        _layout.Advance(1.0);
        Deliver();
        Assert.Equal(0, _layout.RewardSecondsLeft);
        Assert.Equal(1, _rewards);
    }

    [Fact]
    public void ClosingARewardedAdEarlyGivesNoReward()
    {
        var ad = ShowAd(AdFormat.Rewarded);
        _layout.Advance(2.0);

        Press(AdOverlayLayout.CloseButtonRect(Screen).Center);
        // Time goes on after the close, so a countdown that kept running for the closed ad would
        // show up as a reward.
        _layout.Advance(10.0);
        Deliver();

        Assert.Equal(FullScreenAdState.Closed, ad.State);
        Assert.Equal(0, _rewards);
        Assert.Null(_layout.Shown);
    }

    [Fact]
    public void TheTimerStartsAgainForTheNextAd()
    {
        var first = ShowAd(AdFormat.Interstitial);
        // Well past the three seconds, so a timer carried over to the second ad would show its
        // button at once. The layout is not advanced between the close and the next show, so it
        // has to tell one ad from the next.
        _layout.Advance(5.0);
        first.Close();

        ShowAd(AdFormat.Interstitial);
        _layout.Advance(1.0);

        Assert.False(_layout.IsCloseButtonShown);
    }

    [Fact]
    public void ThePointerIsTakenEverywhereOnlyWhileAFullScreenAdIsUp()
    {
        var banner = ShowBanner();
        Assert.True(banner.IsOnScreen);
        // The middle of the window lies outside the banner, which covers only the lowest 250
        // pixels of the left 300.
        Assert.False(_layout.CapturePointer(PointerAction.Down, Screen / 2f, Screen));
        Assert.False(_layout.CapturePointer(PointerAction.Up, Screen / 2f, Screen));

        var ad = ShowAd(AdFormat.Interstitial);
        Assert.True(_layout.CapturePointer(PointerAction.Move, new Vector2(10f, 10f), Screen));
        Assert.True(_layout.CapturePointer(PointerAction.Down, new Vector2(10f, 10f), Screen));

        ad.Close();
        // The press began on the ad, but with the ad gone its release goes to the game.
        Assert.False(_layout.CapturePointer(PointerAction.Up, new Vector2(10f, 10f), Screen));
    }

    /// <summary>
    /// The third row is the subtle one: the release off the banner taps nothing, yet it is still
    /// kept from the game, which never saw the press begin. In the second row the game got the
    /// press, so it gets the release too.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, int> BannerPresses => new()
    {
        // Where the press begins and ends, whether the banner is up, what the game is kept from, and the taps.
        { "on the banner", true, true, true, 1 },
        { "off it, dragged onto it", true, false, false, 0 },
        { "on it, dragged off", true, true, true, 0 },
        { "on the banner", false, false, false, 0 },
    };

    [Theory]
    [MemberData(nameof(BannerPresses))]
    public void APressBegunOnABanner_IsKeptFromTheGame_AndTapsItWhenReleasedOnIt(string press, bool bannerUp, bool downTaken, bool upTaken, int taps)
    {
        var banner = ShowBanner();
        var clicks = 0;
        banner.Clicked += () => clicks++;
        if (!bannerUp)
            banner.Hide();
        // Worked out from size and position even for the hidden banner, so its row presses the
        // very spot where the banner would be.
        var onBanner = AdOverlayLayout.BannerRect(banner.Size, banner.Position, Screen).Center;
        var offBanner = Screen / 2f;
        // The texts have to match the rows above letter for letter; any other text counts as a
        // press and release on the banner.
        var (from, to) = press switch
        {
            "off it, dragged onto it" => (offBanner, onBanner),
            "on it, dragged off" => (onBanner, offBanner),
            _ => (onBanner, onBanner),
        };

        Assert.Equal(downTaken, _layout.CapturePointer(PointerAction.Down, from, Screen));
        // Moves reach the game even during a press that the banner has taken; only the press and
        // its release are kept back.
        Assert.False(_layout.CapturePointer(PointerAction.Move, to, Screen));
        Assert.Equal(upTaken, _layout.CapturePointer(PointerAction.Up, to, Screen));
        Deliver();

        Assert.Equal(taps, clicks);
    }

    [Fact]
    public void PressesAndTapsOnBanners_AllocateNothing()
    {
        var banner = ShowBanner();
        var onBanner = AdOverlayLayout.BannerRect(banner.Size, banner.Position, Screen).Center;
        void Frame()
        {
            _layout.Advance(1.0 / 60.0);
            _layout.CapturePointer(PointerAction.Move, onBanner, Screen);
            _layout.CapturePointer(PointerAction.Down, onBanner, Screen);
            _layout.CapturePointer(PointerAction.Up, onBanner, Screen);
            _layout.CapturePointer(PointerAction.Down, Screen / 2f, Screen);
            _layout.CapturePointer(PointerAction.Up, Screen / 2f, Screen);
            _network.DeliverDue();
        }

        // One frame runs unmeasured, so that one-time costs such as compiling the methods and
        // growing buffers are not counted.
        Frame();
        // Counts this thread only, so tests running beside it do not disturb the number.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            Frame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(true, ConsentChoice.Consent)]
    [InlineData(false, ConsentChoice.DoNotConsent)]
    public void TheConsentFormTakesThePointerAndItsButtonsAnswerIt(bool pressConsent, ConsentChoice expected)
    {
        // The debug geography puts the player where consent is required; otherwise there might be
        // no form to show. The update's result has to be delivered before the form is asked for.
        _consent.Update(new ConsentRequestParameters { Geography = DebugGeography.ConsentRegion }, _ => { });
        Deliver();
        _consent.ShowFormIfRequired(_ => { });
        Assert.True(_layout.IsConsentFormUp);

        // A release outside both buttons leaves the form up.
        Assert.True(_layout.CapturePointer(PointerAction.Up, AdOverlayLayout.DialogRect(Screen).Min, Screen));
        Assert.True(_consent.IsFormOnScreen);

        var button = pressConsent ? AdOverlayLayout.ConsentButtonRect(Screen) : AdOverlayLayout.DeclineButtonRect(Screen);
        Assert.True(_layout.CapturePointer(PointerAction.Down, button.Center, Screen));
        Assert.True(_layout.CapturePointer(PointerAction.Up, button.Center, Screen));

        Assert.Equal(expected, _consent.Choice);
        // Once answered, the form is gone and the same spot belongs to the game again.
        Assert.False(_layout.CapturePointer(PointerAction.Down, button.Center, Screen));
    }

    /// <summary>
    /// Both arguments may be null, for a run with neither ads nor consent; the layout then has to
    /// advance and answer pointer events without them.
    /// </summary>
    [Fact]
    public void WithoutAdsOrConsentNothingIsTaken()
    {
        var layout = new AdOverlayLayout(null, null);
        layout.Advance(1.0);

        Assert.False(layout.CapturePointer(PointerAction.Down, Vector2.Zero, Screen));
        Assert.Null(layout.Shown);
    }

    /// <summary>
    /// Only for use while something takes the whole pointer, as both halves of the press must be
    /// captured. It delivers at the end, so the caller can check taps at once.
    /// </summary>
    private void Press(Vector2 position)
    {
        Assert.True(_layout.CapturePointer(PointerAction.Down, position, Screen));
        Assert.True(_layout.CapturePointer(PointerAction.Up, position, Screen));
        Deliver();
    }

    /// <summary>Lets the load latency pass and runs the network's callbacks, as the frame's pump does.</summary>
    private void Deliver()
    {
        // A full load latency passes at each call, so a load asked for just before is due. The
        // layout's countdown does not move with it.
        _now += _network.Settings.LoadLatencySeconds;
        _network.DeliverDue();
    }

    /// <summary>
    /// The banner needs no show call: once its load is delivered it is on the screen.
    /// </summary>
    private BannerView ShowBanner()
    {
        var banner = new BannerView(_network, AdUnits.TestBanner, AdSize.MediumRectangle, AdPosition.BottomLeft);
        banner.Load(Request);
        Deliver();
        return banner;
    }

    private FullScreenAd ShowAd(AdFormat format)
    {
        // Filled by the load's completion, which runs inside the first Deliver below; until then
        // it is null.
        FullScreenAd? loaded = null;
        switch (format)
        {
            case AdFormat.Interstitial:
                InterstitialAd.Load(_network, AdUnits.TestInterstitial, Request, (ad, _) => loaded = ad);
                break;
            case AdFormat.AppOpen:
                AppOpenAd.Load(_network, AdUnits.TestAppOpen, Request, (ad, _) => loaded = ad);
                break;
            case AdFormat.Rewarded:
                RewardedAd.Load(_network, AdUnits.TestRewarded, Request, (ad, _) => loaded = ad);
                break;
            case AdFormat.RewardedInterstitial:
                RewardedInterstitialAd.Load(_network, AdUnits.TestRewardedInterstitial, Request, (ad, _) => loaded = ad);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(format), format, "Not a full-screen format.");
        }
        Deliver();
        Assert.NotNull(loaded);
        loaded.Clicked += () => _clicks++;
        // The base class is not enough here: the plain ads have a Show without arguments, while
        // rewarding ads need the callback that takes the reward.
        switch (loaded)
        {
            case InterstitialAd interstitial:
                interstitial.Show();
                break;
            case AppOpenAd appOpen:
                appOpen.Show();
                break;
            case RewardingAd rewarding:
                rewarding.Show(_ => _rewards++);
                break;
        }
        Deliver();
        // A step of zero seconds lets the layout take up the new ad without using any of its
        // countdown, so tests start from the full time.
        _layout.Advance(0.0);
        return loaded;
    }
}
