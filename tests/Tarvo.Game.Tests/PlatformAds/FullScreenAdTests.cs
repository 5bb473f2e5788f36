/*
 * Checks the life of a full-screen ad in four formats: it loads, shows once, closes or is
 * destroyed, and in the rewarding formats hands over a reward. A test makes its own AdHarness,
 * gets an ad from Load and shows it through the Show helper, or through RewardingAd.Show when it
 * collects rewards. Event and reward callbacks arrive only when ads.Frame() runs, whereas
 * CanShowAd, State and AdsOnScreen change with the call itself, so the order of action, frame and
 * assertion matters.
 */
using Tarvo.Platform.Ads;

namespace Tarvo.Game.Tests.PlatformAds;

public sealed class FullScreenAdTests
{
    public static TheoryData<AdFormat> Formats => [AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.RewardedInterstitial, AdFormat.AppOpen];

    public static TheoryData<AdFormat> RewardingFormats => [AdFormat.Rewarded, AdFormat.RewardedInterstitial];

    [Theory]
    [MemberData(nameof(Formats))]
    public void AnAd_IsShownOnce_ThenRefusesWithAReason(AdFormat format)
    {
        var ads = new AdHarness();
        var ad = Load(ads, format);
        var events = new List<string>();
        ad.Opened += () => events.Add("opened");
        ad.Impression += () => events.Add("impression");
        ad.Paid += value => events.Add($"paid {value.CurrencyCode}");
        ad.Closed += () => events.Add("closed");
        ad.FailedToOpen += error => events.Add($"failed: {error.Message}");
        Assert.True(ad.CanShowAd);

        Show(ad);
        Assert.Same(ad, Assert.Single(ads.Network.AdsOnScreen));
        Assert.Equal(format, ads.Network.AdsOnScreen[0].Format);
        // The ad is on the screen already, but its events wait for the next frame, so the list is
        // still empty here.
        Assert.Empty(events);
        ads.Frame();
        Assert.Equal(["opened", "impression", "paid EUR"], events);

        ad.Close();
        Assert.Empty(ads.Network.AdsOnScreen);
        Assert.False(ad.CanShowAd);
        ads.Frame();
        Assert.Equal("closed", events[^1]);

        // A second show does not throw. The refusal comes as a FailedToOpen event in the next
        // frame, and nothing goes on the screen.
        Show(ad);
        ads.Frame();
        Assert.Empty(ads.Network.AdsOnScreen);
        Assert.StartsWith("failed: The ad was already shown", events[^1], StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void Destroy_TakesTheAdOffTheScreen_AndSpendsIt(AdFormat format)
    {
        var ads = new AdHarness();
        var ad = Load(ads, format);
        Show(ad);

        ad.Destroy();

        Assert.Empty(ads.Network.AdsOnScreen);
        Assert.False(ad.CanShowAd);
        Assert.Equal(FullScreenAdState.Destroyed, ad.State);
    }

    [Theory]
    [MemberData(nameof(RewardingFormats))]
    public void TheReward_IsHandedOverOnce_OnlyWhenTheHostGrantsIt(AdFormat format)
    {
        var ads = new AdHarness();
        var ad = (RewardingAd)Load(ads, format);
        var rewards = new List<Reward>();

        // A grant made before the show does not count: the list stays empty after a frame with the
        // ad showing.
        ad.GrantReward();
        ad.Show(rewards.Add);
        ads.Frame();
        Assert.Empty(rewards);

        // Two grants within one frame still give one reward, and it is handed over in the frame,
        // not in the call.
        ad.GrantReward();
        ad.GrantReward();
        Assert.Empty(rewards);
        ads.Frame();
        Assert.Single(rewards);

        ad.Close();
        ad.GrantReward();
        ads.Frame();
        Assert.Single(rewards);
    }

    [Theory]
    [MemberData(nameof(RewardingFormats))]
    public void ClosingWithoutTheReward_HandsNothingOver(AdFormat format)
    {
        var ads = new AdHarness();
        var ad = (RewardingAd)Load(ads, format);
        var rewards = new List<Reward>();
        var closed = false;
        ad.Closed += () => closed = true;

        ad.Show(rewards.Add);
        ad.Close();
        // The close comes first, so this grant finds the ad already closed and RewardGranted stays
        // false, though both calls fall before the same frame.
        ad.GrantReward();
        ads.Frame();

        Assert.True(closed);
        Assert.Empty(rewards);
        Assert.False(ad.RewardGranted);
    }

    /// <summary>
    /// The format picks the loader, and the rewarding tests cast the result to RewardingAd. A
    /// format added to the lists above needs an arm here, or the load throws.
    /// </summary>
    private static FullScreenAd Load(AdHarness ads, AdFormat format)
    {
        var request = new AdRequest { Keywords = ["offroad"] };
        return format switch
        {
            AdFormat.Interstitial => ads.LoadNow<InterstitialAd>((network, done) => InterstitialAd.Load(network, AdUnits.TestInterstitial, request, done)),
            AdFormat.Rewarded => ads.LoadNow<RewardedAd>((network, done) => RewardedAd.Load(network, AdUnits.TestRewarded, request, done)),
            AdFormat.RewardedInterstitial => ads.LoadNow<RewardedInterstitialAd>((network, done) => RewardedInterstitialAd.Load(network, AdUnits.TestRewardedInterstitial, request, done)),
            AdFormat.AppOpen => ads.LoadNow<AppOpenAd>((network, done) => AppOpenAd.Load(network, AdUnits.TestAppOpen, request, done)),
            _ => throw new ArgumentOutOfRangeException(nameof(format), format, "Not a full-screen format."),
        };
    }

    /// <summary>
    /// The reward callback does nothing, as callers of this helper look only at the ad's state and
    /// events. An ad type without a case is left unshown.
    /// </summary>
    private static void Show(FullScreenAd ad)
    {
        switch (ad)
        {
            case InterstitialAd interstitial: interstitial.Show(); break;
            case AppOpenAd appOpen: appOpen.Show(); break;
            case RewardingAd rewarding: rewarding.Show(_ => { }); break;
        }
    }
}
