/*
 * Plays the video offer and the unlock offer through RewardRun, which has already loaded the scene
 * and stepped its first frame when a test begins. Tests tap, grant or close the ad as the host
 * would, and step frames, because the network's callbacks are pumped during a frame. Results are
 * read from labels, buttons, reward counts and log lines. Loads take one second unless a test sets
 * another latency, so stepping 1.1 seconds completes one.
 */
using Tarvo.Game.Ads;
using Tarvo.Platform.Ads;

namespace Tarvo.Game.Tests.Ads;

public sealed class RewardedOfferTests
{
    private const string Ready = RewardBasedVideo.ReadyText;
    private const string Loading = RewardBasedVideo.LoadingText;
    private const string NotAvailable = RewardBasedVideo.NotAvailableText;

    /// <summary>
    /// RewardRun gives the service its own rewarded id before the offers start: test mode must
    /// replace it, live mode must keep it.
    /// </summary>
    [Theory]
    [InlineData(true, "test/rewarded", "Test reward unit")]
    [InlineData(false, "tarvo-offroad/rewarded", "Original reward unit")]
    public void The_unit_follows_test_mode_and_the_offer_starts_at_rest(bool testMode, string unit, string line)
    {
        using var run = new RewardRun(testMode);

        Assert.Equal(unit, run.Video.RewardedAds_ID);
        Assert.Equal(1, run.Count(line));
        // The scene builds these labels as "as built" and the buttons disabled, so the heading and
        // the enabled buttons can only come from the offer's own start.
        Assert.Equal([RewardRun.Heading, RewardRun.Heading], run.Labels);
        Assert.Equal([true, true], run.Buttons);
    }

    [Fact]
    public void A_loaded_video_is_watched_for_one_reward_and_the_next_loads_after_it_closes()
    {
        using var run = new RewardRun();
        run.Game.StepSeconds(1.1);
        Assert.Equal([Ready, Ready], run.Labels);
        Assert.Equal(1, run.Count("Rewarded ad loaded !!"));

        run.Video.OnWatchVideoClicked();
        run.Game.Step();
        var shown = Assert.IsType<RewardedAd>(run.Shown);
        Assert.Equal([Loading, Loading], run.Labels);
        Assert.Equal([false, false], run.Buttons);

        shown.GrantReward();
        // The host may report the reward twice for one ad; the counts below must still be one.
        shown.GrantReward();
        run.Game.Step();
        Assert.Equal(1, run.VideoRewards);
        Assert.Equal(1, run.Count("Give reward to player !!"));

        shown.Close();
        run.Game.Step();
        Assert.Equal(1, run.Count("Rewarded ad full screen content closed."));
        // Closing only begins the next load, which takes its own second, so the offer still says
        // it is loading.
        Assert.Equal([Loading, Loading], run.Labels);
        run.Game.StepSeconds(1.1);
        Assert.Equal([Ready, Ready], run.Labels);
        Assert.Equal([true, true], run.Buttons);
        // A shown ad is used up, so the offer must now hold a different one.
        Assert.NotSame(shown, run.Video.rewardedAd);
    }

    [Fact]
    public void Closing_without_the_reward_raises_nothing_and_still_loads_the_next()
    {
        using var run = new RewardRun();
        run.Game.StepSeconds(1.1);
        run.Video.OnWatchVideoClicked();
        run.Game.Step();
        run.Shown!.Close();
        run.Game.StepSeconds(1.1);

        Assert.Equal(0, run.VideoRewards);
        // One load from the start of the offer and one begun by the close.
        Assert.Equal(2, run.Count("Rewarded ad loaded !!"));
    }

    [Fact]
    public void A_tap_with_nothing_ready_runs_the_notice_in_real_time_over_an_earlier_load()
    {
        using var run = new RewardRun();
        // Game time stands still from here, so the label changes below can only be driven by real
        // time.
        run.Game.Runtime.Clock.TimeScale = 0f;

        run.Video.OnWatchVideoClicked();
        Assert.Equal(1, run.Count("Rewarded ad not ready"));
        Assert.Equal([Loading, Loading], run.Labels);

        // The new load completes first and says so; the notice still comes on its schedule.
        run.Game.StepSeconds(1.1);
        Assert.Equal([Ready, Ready], run.Labels);
        // About 5.1 seconds after the tap. The notice replaces the ready text even though an ad
        // has loaded meanwhile.
        run.Game.StepSeconds(4.0);
        Assert.Equal([NotAvailable, NotAvailable], run.Labels);
        // About 8.1 seconds after the tap, when the notice has ended and put the ready text and
        // the buttons back.
        run.Game.StepSeconds(3.0);
        Assert.Equal([Ready, Ready], run.Labels);
        Assert.Equal([true, true], run.Buttons);
    }

    [Fact]
    public void The_back_button_restores_the_heading_at_once_and_the_running_notice_overwrites_it_later()
    {
        // With a latency of 60 seconds no ad arrives during the 8.1 seconds stepped here, so the
        // ready text at the end comes from the notice and not from a load.
        using var run = new RewardRun(latency: 60.0);
        run.Video.OnWatchVideoClicked();
        run.Game.StepSeconds(5.1);
        Assert.Equal([NotAvailable, NotAvailable], run.Labels);

        // Resets the labels and buttons but does not stop the notice, whose last step still writes
        // over the heading.
        run.Video.OnclickBackBtn();
        Assert.Equal([RewardRun.Heading, RewardRun.Heading], run.Labels);
        Assert.Equal([true, true], run.Buttons);
        run.Game.StepSeconds(3.0);
        Assert.Equal([Ready, Ready], run.Labels);
    }

    [Fact]
    public void A_reward_during_the_notice_stops_it_where_it_is()
    {
        using var run = new RewardRun();
        run.Video.OnWatchVideoClicked();
        run.Game.StepSeconds(1.5);
        // The first tap found no ad and began the notice; by now the load is complete, so this tap
        // shows the ad while the notice is still running.
        run.Video.OnWatchVideoClicked();
        run.Game.Step();
        run.Shown!.GrantReward();
        // Long enough for the whole notice, which would have ended on the ready text. The ad is
        // not closed, so no following load replaces the loading text either.
        run.Game.StepSeconds(10.0);

        Assert.Equal(1, run.VideoRewards);
        Assert.DoesNotContain(NotAvailable, run.Labels);
        Assert.Equal([Loading, Loading], run.Labels);
    }

    [Fact]
    public void A_failed_load_is_logged_and_leaves_the_offer_as_it_was()
    {
        // Live mode matters here: the fill rate applies to the game's own units, and test mode
        // would request a test unit instead.
        using var run = new RewardRun(testMode: false, fillRate: 0.0);
        run.Game.StepSeconds(1.1);

        Assert.Equal(1, run.Count("Rewarded failed to load" + run.Network.Settings.FailureText));
        Assert.Equal([RewardRun.Heading, RewardRun.Heading], run.Labels);
        Assert.Equal([true, true], run.Buttons);
        Assert.Null(run.Video.rewardedAd);
    }

    /// <summary>
    /// Unlike the video offer, a tap with no ad starts no notice and leaves the button enabled.
    /// </summary>
    [Fact]
    public void The_unlock_offer_with_no_ad_held_changes_nothing_on_screen()
    {
        using var run = new RewardRun(latency: 60.0);
        run.Unlock.UnlockBus();
        run.Game.Step();

        Assert.True(run.Unlock.BtnReward!.Interactable);
        Assert.Equal(RewardedOffer.OfferText, run.Unlock.CommentText!.Text);
        Assert.Null(run.Shown);
    }

    [Fact]
    public void The_unlock_offer_shows_its_ad_rewards_and_tells_of_no_video_until_the_back_button()
    {
        using var run = new RewardRun();
        run.Game.StepSeconds(1.1);
        Assert.NotNull(run.Unlock.rewardedInterstitialAd);

        run.Unlock.UnlockBus();
        run.Game.Step();
        var shown = Assert.IsType<RewardedInterstitialAd>(run.Shown);
        Assert.False(run.Unlock.BtnReward!.Interactable);
        Assert.Equal(RewardBasedVideo.LoadingText, run.Unlock.CommentText!.Text);

        shown.GrantReward();
        run.Game.Step();
        Assert.Equal(1, run.UnlockRewards);
        Assert.Equal(1, run.Count("Yes Boss"));
        // The unlock offer's notice stays on its last text with the button disabled; only the back
        // button restores them.
        run.Game.StepSeconds(6.0);
        Assert.Equal(NotAvailable, run.Unlock.CommentText.Text);
        Assert.False(run.Unlock.BtnReward.Interactable);

        run.Unlock.OnclickBackBtn();
        Assert.True(run.Unlock.BtnReward.Interactable);
        Assert.Equal(RewardedOffer.OfferText, run.Unlock.CommentText.Text);
        // Also holds when no ad is held at all, so it pins only that the shown ad was let go.
        Assert.NotSame(shown, run.Unlock.rewardedInterstitialAd);
    }

    [Fact]
    public void An_unlock_offer_whose_load_missed_asks_again_on_the_next_tap()
    {
        using var run = new RewardRun(unlockUnit: "");
        // Read after the run is built, because building it is what sets up GameServices.
        var unit = GameServices.AdSettings.TestRewardedInterstitialUnit;
        run.Game.StepSeconds(1.1);
        Assert.Null(run.Unlock.rewardedInterstitialAd);

        run.Unlock.RewardAdId = unit;
        // This tap only requests an ad. A second later the ad is held but not shown, so the player
        // has to tap again to see it.
        run.Unlock.UnlockBus();
        run.Game.StepSeconds(1.1);
        Assert.NotNull(run.Unlock.rewardedInterstitialAd);
        Assert.Null(run.Shown);
    }
}
