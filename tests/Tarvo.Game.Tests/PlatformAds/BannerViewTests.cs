/*
 * Follows banners through loading, hiding, showing, clicking and destruction, and checks both the
 * network's list of ads on screen and the events raised. A banner appears there only when it is
 * loaded and not hidden, and the two conditions can be met in either order. Events arrive at a
 * pump, so tests call Frame between an action and its check. Record collects them as text, which
 * lets one comparison cover order and number.
 */
using Tarvo.Platform.Ads;

namespace Tarvo.Game.Tests.PlatformAds;

public sealed class BannerViewTests
{
    [Fact]
    public void ABanner_ComesOnScreenWhenLoaded_AndFollowsHideShowAndDestroy()
    {
        var ads = new AdHarness(latency: 1.0);
        var banner = new BannerView(ads.Network, AdUnits.TestBanner, AdSize.AnchoredLandscape(414), AdPosition.TopRight);
        var loads = 0;
        banner.Loaded += () => loads++;

        banner.Load(new AdRequest());
        ads.Frame(0.5);
        Assert.Empty(ads.Network.AdsOnScreen);

        ads.Frame(0.5);
        Assert.Equal(1, loads);
        Assert.Same(banner, Assert.Single(ads.Network.AdsOnScreen));

        banner.Hide();
        // Hiding twice must do no more than hiding once: the single Show below brings the banner
        // back.
        banner.Hide();
        Assert.Empty(ads.Network.AdsOnScreen);
        Assert.True(banner.IsLoaded);

        banner.Show();
        Assert.Single(ads.Network.AdsOnScreen);

        // This load is still under way when the banner is destroyed. Its completion falls due at
        // the next frame and must be dropped, so the count of loads stays at 1 and Show has
        // nothing to bring back.
        banner.Load(new AdRequest());
        banner.Destroy();
        ads.Frame(1.0);
        banner.Show();
        Assert.Empty(ads.Network.AdsOnScreen);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void ABannerHiddenBeforeItLoads_StaysOffTheScreen()
    {
        var ads = new AdHarness();
        var banner = new BannerView(ads.Network, AdUnits.TestBanner, AdSize.MediumRectangle, AdPosition.BottomLeft);

        banner.Load(new AdRequest());
        // The load is only queued at this point, so the wish to stay hidden has to outlast its
        // completion.
        banner.Hide();
        ads.Frame();

        Assert.True(banner.IsLoaded);
        Assert.Empty(ads.Network.AdsOnScreen);
    }

    [Fact]
    public void AMissedBannerLoad_ReportsTheError_AndKeepsTheBannerOffTheScreen()
    {
        var ads = new AdHarness(fillRate: 0.0);
        // A live unit is needed here, since a test unit would fill even at rate 0.
        var banner = new BannerView(ads.Network, "live/banner", AdSize.MediumRectangle, AdPosition.BottomLeft);
        AdError? failure = null;
        banner.FailedToLoad += error => failure = error;

        banner.Load(new AdRequest());
        ads.Frame();

        Assert.Equal(new AdNetworkSettings().FailureText, failure?.Message);
        Assert.Empty(ads.Network.AdsOnScreen);
    }

    [Fact]
    public void AFreshlyLoadedAd_RecordsItsImpressionAndIsPaid_OnceAndOnlyOnScreen()
    {
        var ads = new AdHarness();
        var banner = new BannerView(ads.Network, AdUnits.TestBanner, AdSize.MediumRectangle, AdPosition.BottomLeft);
        var events = Record(banner);
        Assert.Equal("", banner.ResponseInfo);

        banner.Hide();
        banner.Load(new AdRequest());
        ads.Frame();
        // The extra frame gives a hidden ad the chance to record an impression wrongly.
        ads.Frame();
        Assert.Equal(["loaded"], events);
        var firstResponse = banner.ResponseInfo;
        Assert.Contains(AdUnits.TestBanner, firstResponse, StringComparison.Ordinal);

        banner.Show();
        Assert.Equal(["loaded"], events);
        ads.Frame();
        // The amount is in millionths, so 1000 is 0.001 EUR. Show alone raised nothing; the
        // impression waited for the frame.
        Assert.Equal(["loaded", "impression", "paid 1000 EUR"], events);

        banner.Hide();
        banner.Show();
        ads.Frame();
        Assert.Equal(3, events.Count);

        // A refresh while on screen is a new ad with an impression of its own.
        banner.Load(new AdRequest());
        ads.Frame();
        // The first frame delivers the load and the second the impression and payment. The slice
        // below skips the three events of the first ad.
        ads.Frame();
        Assert.Equal(["loaded", "impression", "paid 1000 EUR"], events[3..]);
        Assert.NotEqual(firstResponse, banner.ResponseInfo);
    }

    [Fact]
    public void AClick_OnABannerOnScreen_RaisesClickedOpenedAndClosedAtTheNextPump_AndElseNothing()
    {
        var ads = new AdHarness();
        var banner = new BannerView(ads.Network, AdUnits.TestBanner, AdSize.MediumRectangle, AdPosition.BottomLeft);
        var events = Record(banner);
        banner.Click();
        banner.Load(new AdRequest());
        ads.Frame();
        ads.Frame();
        events.Clear();

        banner.Hide();
        // Clicks while hidden, like the one before loading, must leave nothing queued. Only the
        // click after Show counts, so exactly three events follow.
        banner.Click();
        banner.Show();
        banner.Click();
        Assert.Empty(events);
        ads.Frame();
        Assert.Equal(["clicked", "opened", "closed"], events);

        banner.Destroy();
        banner.Click();
        ads.Frame();
        Assert.Equal(3, events.Count);
    }

    /// <summary>
    /// The height goes up in steps with the width, and the two rows lie on different steps.
    /// </summary>
    [Theory]
    [InlineData(414, 50)]
    [InlineData(1024, 90)]
    public void AnchoredBanners_AreAStripOfTheWidth(int width, int height) =>
        Assert.Equal(new AdSize(width, height), AdSize.AnchoredLandscape(width));

    [Fact]
    public void AnAnchoredBannerWithoutWidth_IsRefusedWithAMessage()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => AdSize.AnchoredLandscape(0));
        Assert.Contains("width", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Call this before Load, or early events are missed. The returned list stays live: handlers go
    /// on adding to it, and a test may clear it to start afresh.
    /// </summary>
    private static List<string> Record(BannerView banner)
    {
        var events = new List<string>();
        banner.Loaded += () => events.Add("loaded");
        banner.Impression += () => events.Add("impression");
        banner.Paid += value => events.Add($"paid {value.ValueMicros} {value.CurrencyCode}");
        banner.Clicked += () => events.Add("clicked");
        banner.Opened += () => events.Add("opened");
        banner.Closed += () => events.Add("closed");
        return events;
    }
}
