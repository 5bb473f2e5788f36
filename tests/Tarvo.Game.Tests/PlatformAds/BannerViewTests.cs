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
        banner.Hide();
        Assert.Empty(ads.Network.AdsOnScreen);
        Assert.True(banner.IsLoaded);

        banner.Show();
        Assert.Single(ads.Network.AdsOnScreen);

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
        banner.Hide();
        ads.Frame();

        Assert.True(banner.IsLoaded);
        Assert.Empty(ads.Network.AdsOnScreen);
    }

    [Fact]
    public void AMissedBannerLoad_ReportsTheError_AndKeepsTheBannerOffTheScreen()
    {
        var ads = new AdHarness(fillRate: 0.0);
        var banner = new BannerView(ads.Network, "live/banner", AdSize.MediumRectangle, AdPosition.BottomLeft);
        AdError? failure = null;
        banner.FailedToLoad += error => failure = error;

        banner.Load(new AdRequest());
        ads.Frame();

        Assert.Equal(new AdNetworkSettings().FailureText, failure?.Message);
        Assert.Empty(ads.Network.AdsOnScreen);
    }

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
}
