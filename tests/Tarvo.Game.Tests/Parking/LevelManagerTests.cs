/*
 * Drives Level_Manager through its public calls in a built parking scene and reads the result from
 * panels, labels, saves and logged events. A crash opens the chance offer, whose countdown ends in
 * the failed sequence unless the player asks for another chance. The closing sequences show their
 * panel at once when offline, but when online they first cover an interstitial with a loading
 * panel. Waits are counted in frames of 1/60 s because they run in real time, whatever the time
 * scale is.
 */
using Tarvo.Engine.Platform;
using Tarvo.Engine.Ui;
using Tarvo.Game.Parking;

namespace Tarvo.Game.Tests.Parking;

/// <summary>Level_Manager: the level start, the chance offer and its countdown, and the closing sequences.</summary>
public sealed class LevelManagerTests : IDisposable
{
    private const string NoInterstitial = "Intersititial ad not ready!!";

    private ParkingRun _run = null!;

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The course is the stored number held within 0 to 61, while the label shows the stored number
    /// plus one. So 900 shows course 61 under "901", and -3 shows course 0 under "-2".
    /// </summary>
    [Theory]
    [InlineData(0, 0, "1")]
    [InlineData(17, 17, "18")]
    [InlineData(61, 61, "62")]
    [InlineData(62, 61, "63")]
    [InlineData(900, 61, "901")]
    [InlineData(-3, 0, "-2")]
    public void SceneLoad_ShowsTheStoredCourse_OrTheNearestOne_AndReportsTheStoredNumber(int stored, int course, string shown)
    {
        _run = ParkingRun.Start(saves => saves.LevelParking = stored);

        Assert.Equal(course, _run.Manager.CourseShown);
        for (var k = 0; k < Level_Manager.CourseCount; k++)
            Assert.Equal(k == course, _run.Manager.Levels[k].IsShown);
        Assert.Equal(shown, _run.Manager.LevelNoText!.Text);
        // Choosing the nearest course does not rewrite the save, and the event carries the stored
        // number too.
        Assert.Equal(stored, _run.Saves.LevelParking);
        Assert.Equal(["Start_Level_" + stored], _run.Events);
        Assert.Equal(1, _run.Logged("parking Level Check" + stored));
        Assert.Equal("0", _run.Manager.ChanceText!.Text);
        Assert.Same(_run.Manager, Level_Manager.instance);
        Assert.Equal(stored != course, _run.Game.Problems.Any(line => line.Message.Contains("outside the 62 courses", StringComparison.Ordinal)));
    }

    [Fact]
    public void SceneLoad_WithoutCourses_SaysSo_AndStillRuns()
    {
        _run = ParkingRun.Start(courses: 0);

        // With no course to show, the index is -1 and not 0, so it cannot be mistaken for the
        // first course.
        Assert.Equal(-1, _run.Manager.CourseShown);
        Assert.Contains(_run.Game.Problems, line => line.Message.Contains("no courses", StringComparison.Ordinal));
    }

    /// <summary>
    /// A RandomLevels value of 1 hides the information and is set back to 0, so the next load shows
    /// it. The value 2 does neither and stays as it is.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, 0)]
    [InlineData(0, 0, true, 0)]
    [InlineData(2, 3, true, 2)]
    public void SceneLoad_RandomLevelsHidesTheInformationOnce_AndSoundFollowsTheGarageSwitch(int random, int sound, bool infoShown, int randomAfter)
    {
        _run = ParkingRun.Start(saves =>
        {
            saves.RandomLevels = random;
            saves.Sound = sound;
            saves.LevelParking = 4;
        });

        Assert.Equal(infoShown, _run.Shown("Level_Info_Obj"));
        Assert.Equal(randomAfter, _run.Saves.RandomLevels);
        // The stored switch works in reverse: 0 means full volume and any other value is silent.
        Assert.Equal(sound != 0 ? 0f : 1f, _run.Game.Runtime.Audio.MasterVolume);
        Assert.Equal(1f, _run.TimeScale);
    }

    [Fact]
    public void EveryCrash_OpensTheOffer_ReplaysTheChanceDisplay_AndKeepsTheCountAtZero()
    {
        _run = ParkingRun.Start();
        // A marker text, so the check below can tell that a crash leaves the label alone.
        _run.Manager.ChanceText!.Text = "scene";

        _run.Manager.CarCrash();

        Assert.True(_run.Shown("MoreChancePenal"));
        Assert.Equal("scene", _run.Manager.ChanceText.Text);
        Assert.True(_run.Scene.ChanceAnimation.Enabled);
        // Switched on, then restarted with its object.
        Assert.Equal(2, _run.Scene.ChanceAnimation.Enables);
        Assert.True(_run.Manager.ChanceText.Owner.IsShown);
        Assert.Equal(1f, _run.TimeScale);

        _run.Manager.CarCrash();
        // The animation is already on, so the second crash adds just the restart: 2 + 1 = 3.
        Assert.Equal(3, _run.Scene.ChanceAnimation.Enables);
    }

    [Fact]
    public void TheCountdown_EmptiesInAbout100Steps_ThenFailsOnce_AndHidesThePanel()
    {
        _run = ParkingRun.Start();
        _run.Manager.CarCrash();
        // The first step of 0.01 is taken within the crash call, before a frame has passed.
        Assert.Equal(0.99f, _run.Scene.Bar.FillAmount, 1e-5f);

        // A step waits 0.035 real seconds: three frames of 1/60 s.
        _run.Game.Step(3 * 98);
        // After 98 more steps the bar is at about 0.01, so the offer is still open. The four steps
        // that follow take it past empty.
        Assert.True(_run.Shown("MoreChancePenal"));
        Assert.DoesNotContain("Level_0_Failed", _run.Events);

        _run.Game.Step(3 * 4);
        Assert.False(_run.Shown("MoreChancePenal"));
        Assert.Equal(0f, _run.Scene.Bar.FillAmount);
        Assert.Equal(["Start_Level_0", "Level_0_Failed"], _run.Events);
        Assert.True(_run.Shown("FailPenal"));

        // Time enough for a countdown that was still running to fail the level again.
        _run.Game.StepSeconds(3);
        Assert.Single(_run.Events, "Level_0_Failed");
    }

    [Fact]
    public void MoreChancesClick_RemovesTheCountdown_ForThisAndEveryLaterOffer()
    {
        _run = ParkingRun.Start();
        _run.Manager.CarCrash();
        _run.Game.Step(30);

        _run.Scene.Countdown.MoreChancesClick();
        _run.Manager.MoreChanceBtnClick();
        // Read after the click and compared after 10 s. The countdown waits in real seconds, so
        // the slower time scale of the confirmation would not have stopped it.
        var held = _run.Scene.Bar.FillAmount;
        _run.Game.StepSeconds(10);

        Assert.Equal(held, _run.Scene.Bar.FillAmount);
        Assert.True(_run.Shown("WatchVideoConfirmation"));
        Assert.Equal(Level_Manager.ConfirmationTimeScale, _run.TimeScale);

        _run.Manager.GetMoreChance();
        _run.Manager.CarCrash();
        _run.Game.StepSeconds(10);
        Assert.True(_run.Shown("MoreChancePenal"));
        // The second crash neither refills the bar nor drains it, so an offer without a countdown
        // stays open until the player acts.
        Assert.Equal(held, _run.Scene.Bar.FillAmount);
        Assert.DoesNotContain("Level_0_Failed", _run.Events);
    }

    [Fact]
    public void GetMoreChance_ClosesTheOffer_ResumesTheGame_AndTheNextCrashOpensItAgain()
    {
        _run = ParkingRun.Start();
        _run.Manager.CarCrash();
        _run.Scene.Countdown.MoreChancesClick();
        _run.Manager.MoreChanceBtnClick();
        // A wrong text on purpose: the "0" below must then come from GetMoreChance and not be left
        // over from the start.
        _run.Manager.ChanceText!.Text = "stale";

        _run.Manager.GetMoreChance();

        Assert.Equal(1f, _run.TimeScale);
        Assert.Equal("0", _run.Manager.ChanceText.Text);
        Assert.True(_run.Manager.MoreChanceRewardBtn!.Require<Button>().Interactable);
        Assert.False(_run.Shown("MoreChancePenal"));
        Assert.False(_run.Shown("WatchVideoConfirmation"));
        Assert.Equal(Level_Manager.MoreChanceCaption, _run.Manager.MoreChanceRewardText!.Text);

        _run.Manager.CarCrash();
        Assert.True(_run.Shown("MoreChancePenal"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheClosingSequences_Offline_ShowTheirPanelAtOnce(bool failed)
    {
        _run = ParkingRun.Start(saves => saves.LevelParking = 7);
        // Shown first, so the test can see that the failed sequence hides it and the complete one
        // leaves it.
        _run.Scene.Panel("FailNotice").SetShown(true);

        // The checks follow without a frame in between, so the offline path has to reach its panel
        // before its first wait.
        _run.Manager.StartSequence(failed ? _run.Manager.LevelFailed : _run.Manager.LevelCompleteADs);

        Assert.Equal(failed, _run.Shown("FailPenal"));
        Assert.Equal(!failed, _run.Shown("CompletePenal"));
        Assert.Equal(!failed, _run.Shown("FailNotice"));
        Assert.Equal(!failed, _run.Shown("AllControlls"));
        Assert.False(_run.Shown("AdsLoadingPenal"));
        // Completing a level reports no event from this sequence; failing does.
        Assert.Equal(failed ? ["Start_Level_7", "Level_7_Failed"] : ["Start_Level_7"], _run.Events);
        _run.Game.StepSeconds(3);
        // Three seconds is longer than the whole online sequence, so the ad was not merely late.
        Assert.Equal(0, _run.Logged(NoInterstitial));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheClosingSequences_Online_CoverTheInterstitial_InRealSeconds(bool failed)
    {
        _run = ParkingRun.Start(network: NetworkReachability.ViaLocalAreaNetwork);
        _run.Scene.Panel("FailNotice").SetShown(true);

        _run.Manager.StartSequence(failed ? _run.Manager.LevelFailed : _run.Manager.LevelCompleteADs);
        // With game time almost stopped, waits in scaled time could not end within these 150
        // frames.
        _run.Game.Runtime.Clock.TimeScale = 0.0001f;

        Assert.True(_run.Shown("AdsLoadingPenal"));
        Assert.Equal(failed, _run.Events.Contains("Level_0_Failed"));
        _run.Game.Step(89);
        Assert.Equal(0, _run.Logged(NoInterstitial));
        // Frame 90 is 1.5 s, when the interstitial is asked for. The panel follows 60 frames
        // later, at 2.5 s, and the steps of 89 and 59 check that neither comes a frame early.
        _run.Game.Step();
        Assert.Equal(1, _run.Logged(NoInterstitial));
        _run.Game.Step(59);
        Assert.False(_run.Shown(failed ? "FailPenal" : "CompletePenal"));
        _run.Game.Step();
        Assert.False(_run.Shown("AdsLoadingPenal"));
        Assert.True(_run.Shown(failed ? "FailPenal" : "CompletePenal"));
        Assert.Equal(!failed, _run.Shown("FailNotice"));
        Assert.Equal(!failed, _run.Shown("AllControlls"));
    }

    [Fact]
    public void SetLevel_StoresTheLevel_AndReloadsTheScene()
    {
        _run = ParkingRun.Start();

        _run.Manager.SetLevel(12);
        // The frame lets the requested load take place. The count of 2 includes the load that
        // started the run.
        _run.Game.Step();

        Assert.Equal(12, _run.Saves.LevelParking);
        Assert.Equal(2, _run.Game.Runtime.Scenes.LoadCount);
        Assert.Equal(["Start_Level_0", "Start_Level_12"], _run.Events);
    }

    [Fact]
    public void TheVideoOffers_GiveTheChanceBack_AndSayWhenNoVideoIsReady()
    {
        _run = ParkingRun.Start();
        var holder = _run.Manager.Owner.CreateChild("MoreChanceOffer");
        var offer = holder.Add(new Tarvo.Game.Ads.RewardBasedVideo { HeadingText = "One more chance" });
        var notice = holder.CreateChild("VideoNotAvailable");
        notice.SetShown(false);
        var watch = holder.CreateChild("Watch").Add(new Button());
        ParkingVideoOffers.BindMoreChance(offer, _run.Manager);
        ParkingVideoOffers.AddWatchButton(offer, watch, notice);
        // Gives the parts added after the scene was built a frame to start before they are used.
        _run.Game.Step();
        _run.Manager.CarCrash();
        _run.Manager.MoreChanceBtnClick();

        watch.Click();
        Assert.True(notice.IsShown);
        // With no video ready, the click shows the notice and locks the button.
        Assert.False(watch.Interactable);

        // Raised by hand, as no video plays here. Through the binding it has the effect of
        // GetMoreChance, closing the offer and returning the time scale to 1.
        offer.OnUserEarnedRewardEvent.Invoke(offer);
        Assert.False(_run.Shown("MoreChancePenal"));
        Assert.Equal(1f, _run.TimeScale);
    }
}
