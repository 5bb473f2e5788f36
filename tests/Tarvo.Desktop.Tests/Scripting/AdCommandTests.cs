/*
 * Plays ad and app scripts against the demo scene through ScriptHarness and checks the printed
 * JSON, the error lines, the frames run and the pointer events the game saw. A test first puts up
 * the form or ad it needs, then calls Run, which plays the script until the runner answers with
 * something other than Running. Anything to be watched must therefore be hooked up before Run,
 * since no test code gets a turn between script lines. A press either goes to the overlay, reaches
 * the game as pointer events, or fails the run at its line.
 */
using Tarvo.Desktop.Scripting;
using Tarvo.Desktop.Tests.Hosting;
using Tarvo.Engine.Input;
using Tarvo.Game.Demo;
using Tarvo.Game.Scenes;
using Tarvo.Platform.Ads;

namespace Tarvo.Desktop.Tests.Scripting;

/// <summary>
/// The ad commands and the ad overlay between the script's presses and the game, played as the headless host plays
/// them. The ads line reads the run's ad service, which is class-wide, so these run apart from in-process games.
/// </summary>
[Collection(GameServicesCollection.Name)]
public sealed class AdCommandTests
{
    [Theory]
    [InlineData("ad consent", ConsentChoice.Consent)]
    [InlineData("ad decline", ConsentChoice.DoNotConsent)]
    public void The_form_buttons_answer_the_form_and_the_game_sees_no_press(string press, ConsentChoice choice)
    {
        // The script reads the overlay before and after the press, so the two output lines differ
        // only in consentForm.
        using var harness = new ScriptHarness($"ads\n{press}\nads", new DemoSceneBuilder(), withAds: true);
        harness.PutUpConsentForm();

        Assert.Equal(ScriptStatus.Finished, harness.Run());

        Assert.Equal(choice, harness.Consent!.Choice);
        Assert.Equal(
        [
            """{"consentForm":true,"fullScreen":null,"banners":[]}""",
            """{"consentForm":false,"fullScreen":null,"banners":[]}""",
        ], harness.OutputLines);
        // Two frames ran and neither carried a pointer event, so the press on the form did not
        // leak through to the scene beneath it.
        Assert.Equal([[], []], harness.PointerEventsByFrame);
    }

    [Fact]
    public void Presses_on_a_full_screen_ad_are_the_ads_until_it_is_closed_then_the_game_has_them_again()
    {
        // The same click is played twice, once under the ad and once after it is closed; wait 3
        // between them gets the ad past its closing delay.
        using var harness = new ScriptHarness("click ShowPanelButton\nad tap\nwait 3\nad close\nads\nclick ShowPanelButton", new DemoSceneBuilder(), withAds: true);
        var ad = harness.ShowAd(AdFormat.Interstitial);
        var taps = 0;
        ad.Clicked += () => taps++;

        Assert.Equal(ScriptStatus.Finished, harness.Run());

        // The first click lands on the ad although it names a game button, and ad tap adds the
        // second.
        Assert.Equal(2, taps);
        Assert.Equal(FullScreenAdState.Closed, ad.State);
        Assert.Equal("""{"consentForm":false,"fullScreen":null,"banners":[]}""", Assert.Single(harness.OutputLines));
        // Only the last click reached the button, which is also why a single Down and Up pair is
        // left below.
        Assert.Equal(1, harness.Prefs.GetInt(DemoPanelOpener.ClicksKey));
        Assert.Equal([PointerAction.Down, PointerAction.Up], harness.PointerEventsByFrame.SelectMany(frame => frame).Select(pointer => pointer.Action));
    }

    [Fact]
    public void The_close_button_can_be_pressed_only_once_the_delay_is_over()
    {
        // At 60 frames a second wait 2 runs 120 frames, of which 119 count: 119 / 60 is 1.983
        // seconds, short of the 3 needed.
        using var harness = new ScriptHarness("wait 2\nads\nad close", new DemoSceneBuilder(), withAds: true);
        var ad = harness.ShowAd(AdFormat.Interstitial);

        Assert.Equal(ScriptStatus.Failed, harness.Run());

        // The overlay counts from the end of the first frame that shows the ad.
        Assert.Equal(
            """{"consentForm":false,"fullScreen":{"format":"Interstitial","unit":"test/interstitial","seconds":1.983,"closeButton":false},"banners":[]}""",
            Assert.Single(harness.OutputLines));
        Assert.Equal(["script:3: the Interstitial ad shows no close button yet: it has been up 1.983 s of the 3 s before it may be closed"], harness.ErrorLines);
        // The refused press fails the run but leaves the ad as it was.
        Assert.Equal(FullScreenAdState.OnScreen, ad.State);
    }

    [Fact]
    public void A_rewarded_ad_shows_its_countdown_and_may_be_closed_at_once_without_the_reward()
    {
        // The last wait of 5 seconds outlasts the 4 reported as left, so a reward still paid by
        // the countdown after the close would be counted.
        using var harness = new ScriptHarness("wait 2\nads\nad close\nwait 5", new DemoSceneBuilder(), withAds: true);
        var ad = harness.ShowAd(AdFormat.Rewarded);

        Assert.Equal(ScriptStatus.Finished, harness.Run());

        Assert.Equal(
            """{"consentForm":false,"fullScreen":{"format":"Rewarded","unit":"test/rewarded","seconds":1.983,"closeButton":true,"rewardSecondsLeft":4},"banners":[]}""",
            Assert.Single(harness.OutputLines));
        Assert.Equal(FullScreenAdState.Closed, ad.State);
        Assert.Equal(0, harness.Rewards);
    }

    /// <summary>
    /// Only the first row runs a frame before its bad line; the others stop before any frame.
    /// Without ads the harness leaves the runner's AdOverlay and AppFocus unset, which gives the
    /// "this run has no" errors. With both the form and an interstitial up, the form takes
    /// precedence and ad tap is refused.
    /// </summary>
    [Theory]
    [InlineData("frames 1\nad consent", true, false, false, "script:2: no consent form is up", 1)]
    [InlineData("ad decline", true, false, true, "script:1: no consent form is up", 0)]
    [InlineData("ad close", true, false, false, "script:1: no full-screen ad is up", 0)]
    [InlineData("ad tap", true, true, true, "script:1: the consent form is up in front of the ads; answer it first (ad consent or ad decline)", 0)]
    [InlineData("ads", false, false, false, "script:1: this run has no ad overlay to press on or read", 0)]
    [InlineData("ad consent", false, false, false, "script:1: this run has no ad overlay to press on or read", 0)]
    [InlineData("app background", false, false, false, "script:1: this run has no app state a script may move", 0)]
    public void A_press_with_nothing_to_press_fails_at_its_line(string script, bool withAds, bool form, bool interstitial, string error, int framesBefore)
    {
        using var harness = new ScriptHarness(script, new DemoSceneBuilder(), withAds);
        if (form)
            harness.PutUpConsentForm();
        if (interstitial)
            harness.ShowAd(AdFormat.Interstitial);

        Assert.Equal(ScriptStatus.Failed, harness.Run());

        Assert.Equal([error], harness.ErrorLines);
        Assert.Equal(framesBefore, harness.FramesRun);
    }

    [Fact]
    public void App_moves_the_app_state_to_the_back_and_the_front_a_frame_each()
    {
        // Each line takes a frame, four in all, but only a real change raises the event: the first
        // foreground and the second background find the app already there, which leaves false,
        // then true.
        using var harness = new ScriptHarness("app foreground\napp background\napp background\napp foreground", new DemoSceneBuilder(), withAds: true);
        var changes = new List<bool>();
        harness.Focus.ForegroundChanged += (_, change) => changes.Add(change.IsInForeground);

        Assert.Equal(ScriptStatus.Finished, harness.Run());

        Assert.Equal([false, true], changes);
        Assert.Equal(4, harness.FramesRun);
    }
}
