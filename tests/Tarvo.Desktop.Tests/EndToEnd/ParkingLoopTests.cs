/*
 * Scripts the garage and the parking courses in headless runs and compares three kinds of
 * evidence: the printed trees, the logged messages and the stored preferences. ScriptStretch.Split
 * cuts the output at each prefs line, and the tests name the pieces by position, so script and
 * names must be changed together. The tests differ in how they start: one answers the consent form
 * and policy card itself, the others begin at MainMenu with consent already stored.
 */
using Tarvo.Engine.Storage;

namespace Tarvo.Desktop.Tests.EndToEnd;

/// <summary>
/// Parking mode as a player meets it, run by the real executable headless: the garage on the title scene, a
/// course played and parked, the next one, home again, and the car-unlock video, online and offline.
/// </summary>
public sealed class ParkingLoopTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void From_a_first_start_a_parked_course_opens_the_next_and_home_shows_it_open_in_the_garage()
    {
        // No GivenConsent here: the folder is empty, so the script has to answer the consent form
        // and the policy card before it reaches the title.
        var data = _folder.File("data");
        // Every "prefs" line ends a stretch of the run. The interstitials (course chosen, course parked, pause)
        // are closed as a player closes them, once their close button shows.
        var script = _folder.Write("loop.txt", string.Join('\n',
            "wait 1", "ad consent", "wait 1", "click AcceptPolicyButton", "wait 13.2", "ad close", "wait 3.5", "tree", "prefs",
            "click GarageButton", "frames 2", "click GaragePlayButton", "frames 2", "click CourseButton1", "frames 1", "tree", "prefs",
            "wait 4.6", "ad close", "wait 4", "log", "prefs",
            "autopilot", "wait 3", "ad close", "wait 1", "tree", "prefs",
            "click NextButton", "wait 5", "log", "tree", "prefs",
            "click PauseButton", "wait 4.6", "ad close", "wait 1", "click PauseHomeButton", "wait 6", "tree", "prefs",
            "click GarageButton", "frames 2", "click GaragePlayButton", "frames 2", "tree", "prefs",
            "quit", ""));

        var (exit, output, errors) = TarvoProcess.Run("--headless", "--data-dir", data, "--script", script);

        Assert.True(exit == 0, errors);
        var stretches = ScriptStretch.Split(output);
        // The seven prefs lines must give seven stretches; a wrong count would put the names below
        // on the wrong moments.
        Assert.Equal(7, stretches.Count);
        var (title, choosing, course0, parked, course1, home, courses) =
            (stretches[0], stretches[1], stretches[2], stretches[3], stretches[4], stretches[5], stretches[6]);

        Assert.Contains("GarageButton", title.Names());

        // Online, the chosen course waits behind the loading screen and the interstitial's cover.
        Assert.Contains("Loading", choosing.Names());
        Assert.Contains("AdsLoadingPanel", choosing.Names());
        // Buttons count from 1 but the stored values from 0, so CourseButton1 stores LevelParking
        // 0.
        Assert.Equal((0, 0), (choosing.Int("LevelParking"), choosing.Int("SelectedCar")));

        // This stretch asks for the log and no tree, so the messages are what shows that the
        // course has loaded.
        Assert.Contains("parking Level Check0", course0.Messages());
        Assert.Contains("Scene \"Parking Game Scene\" loaded.", course0.Messages());

        Assert.Contains("CompletePenal", parked.Names());
        Assert.Equal(1, parked.Int("UnlockLevel"));

        Assert.Contains("parking Level Check1", course1.Messages());
        Assert.Contains("Course1", course1.Names());
        // NextButton has moved the stored course from 0 to 1, which is the second course.
        Assert.Equal(1, course1.Int("LevelParking"));

        // Home is the title screen the garage lives on.
        Assert.Contains("GarageButton", home.Names());
        // The title has no pause button, so its absence shows that the course has really been
        // left.
        Assert.DoesNotContain("PauseButton", home.Names());

        Assert.True(courses.Interactable("CourseButton1"));
        Assert.True(courses.Interactable("CourseButton2"));
        // UnlockLevel 1 is the highest open course counted from 0: buttons 1 and 2 stand for
        // courses 0 and 1, while button 3 stands for course 2 and stays shut.
        Assert.False(courses.Interactable("CourseButton3"));

        // Read from the file after the game has ended, so this proves what was saved and not just
        // what was printed. LevelParking is 1 because the second course was the last one started.
        var saved = PreferenceJson.Read(File.ReadAllText(Path.Combine(data, FilePreferenceStore.FileName))).Ints;
        Assert.Equal((1, 1, 0), (saved["UnlockLevel"], saved["LevelParking"], saved["SelectedCar"]));
    }

    [Fact]
    public void A_car_unlocked_by_the_video_is_still_unlocked_after_a_restart()
    {
        // Both runs use this folder, and it is the only thing that carries the unlocked car from
        // the first to the second.
        var data = GivenConsent.In(_folder.File("data"));
        // In the second stretch the tree is printed before the video is started and the ads line
        // after it, so that one stretch holds both the offer's text and the running video.
        var unlock = _folder.Write("unlock.txt", string.Join('\n',
            "wait 2", "click GarageButton", "frames 2", "click NextCarButton", "frames 2", "tree", "prefs",
            "click UnlockCarButton", "frames 2", "tree", "click WatchUnlockVideoButton", "frames 2", "ads", "prefs",
            "wait 6", "ad close", "frames 2", "tree", "prefs",
            "quit", ""));
        var again = _folder.Write("again.txt", string.Join('\n',
            "wait 2", "click GarageButton", "frames 2", "click NextCarButton", "frames 2", "tree", "prefs",
            "quit", ""));

        var (exit, output, errors) = TarvoProcess.Run("--headless", "--ads", "test", "--data-dir", data, "--scene", "MainMenu", "--script", unlock);
        var (secondExit, secondOutput, secondErrors) = TarvoProcess.Run("--headless", "--ads", "test", "--data-dir", data, "--scene", "MainMenu", "--script", again);

        Assert.True(exit == 0, errors);
        Assert.True(secondExit == 0, secondErrors);
        var (locked, watching, unlocked) = Three(ScriptStretch.Split(output));
        Assert.Contains("PICKUPName", locked.Names());
        Assert.Contains("CarLock", locked.Names());
        // A locked car offers no play button; the same button's return is what later shows the car
        // can be used.
        Assert.DoesNotContain("GaragePlayButton", locked.Names());
        Assert.Equal(0, locked.Int("CarUnlock1"));

        Assert.Equal("Unlock this 4x4 Car?", watching.Text("UnlockOfferText"));

        // The video counts down before it rewards; the reward is kept even though the car is not driven.
        var video = Assert.Single(watching.Ads()).GetProperty("fullScreen");
        Assert.True(video.GetProperty("rewardSecondsLeft").GetInt32() > 0);
        // Two frames into the video the car must still be locked: starting to watch is not enough.
        Assert.Equal(0, watching.Int("CarUnlock1"));

        Assert.Equal(1, unlocked.Int("CarUnlock1"));
        Assert.Contains("GaragePlayButton", unlocked.Names());
        Assert.DoesNotContain("CarLock", unlocked.Names());

        // The second script only looks at the car and never touches the unlock button, so an
        // active car here can only come from the saved preferences.
        var restarted = Assert.Single(ScriptStretch.Split(secondOutput));
        Assert.Contains("PICKUPName", restarted.Names());
        Assert.Equal("Active", restarted.Text("CarStatus"));
        Assert.Contains("GaragePlayButton", restarted.Names());
        Assert.DoesNotContain("CarLock", restarted.Names());
    }

    [Fact]
    public void Offline_a_course_goes_straight_to_the_loading_bar_and_no_unlock_video_is_ready()
    {
        // After the refused offer the script goes back to the previous car, because a locked car
        // has no play button to reach the courses with.
        var script = _folder.Write("offline.txt", string.Join('\n',
            "wait 2", "click GarageButton", "frames 2", "click NextCarButton", "frames 2", "click UnlockCarButton", "frames 2", "tree", "prefs",
            "click UnlockBackButton", "frames 2", "click PreviousCarButton", "frames 2", "click GaragePlayButton", "frames 2",
            "click CourseButton1", "frames 1", "ads", "tree", "prefs",
            "quit", ""));

        var (exit, output, errors) = TarvoProcess.Run("--headless", "--offline", "--data-dir", GivenConsent.In(_folder.File("data")), "--scene", "MainMenu", "--script", script);

        Assert.True(exit == 0, errors);
        var stretches = ScriptStretch.Split(output);
        Assert.Equal(2, stretches.Count);
        var (offer, loading) = (stretches[0], stretches[1]);
        Assert.Equal("Video is not available", offer.Text("UnlockOfferText"));

        Assert.Contains("Loading", loading.Names());
        Assert.DoesNotContain("AdsLoadingPanel", loading.Names());
        // Only one frame has passed since the course was chosen, so the bar must be visible but
        // hardly filled.
        Assert.InRange(loading.Fill("LoadingSliderFill"), 0.0, 0.05);
        // The fullScreen property must be present and hold null, meaning that no ad covers the
        // screen; a missing property would throw instead.
        Assert.Equal(System.Text.Json.JsonValueKind.Null, Assert.Single(loading.Ads()).GetProperty("fullScreen").ValueKind);
    }

    /// <summary>
    /// Checks the count before indexing, so a run that stopped early fails with a clear count and
    /// not an index error.
    /// </summary>
    private static (ScriptStretch, ScriptStretch, ScriptStretch) Three(List<ScriptStretch> stretches)
    {
        Assert.Equal(3, stretches.Count);
        return (stretches[0], stretches[1], stretches[2]);
    }
}
