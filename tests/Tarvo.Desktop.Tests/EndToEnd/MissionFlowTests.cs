namespace Tarvo.Desktop.Tests.EndToEnd;

/// <summary>
/// A first mission from an empty data folder, run by the real executable headless: the policy card, the
/// title screen, the level list, the paint panel, the drive itself, and the mission menu after the win.
/// </summary>
public sealed class MissionFlowTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Winning_the_first_mission_opens_the_second_and_the_menu_shows_the_reward()
    {
        // Every "prefs" line ends a stretch of the run that the asserts below look at. The app-open ad and the
        // interstitial before the drive take the presses, and hold the game still, until they are closed; the
        // autopilot closes the one after the win itself, as a player would.
        var script = _folder.Write("mission.txt", string.Join('\n',
            "tree", "prefs",
            "click AcceptPolicyButton", "wait 13.5", "ad close", "wait 3.5", "tree", "prefs",
            "click MissionsButton", "frames 2", "click PlayButton", "click StoryMissionsButton", "tree", "prefs",
            "click LevelButton1", "frames 1", "tree", "prefs",
            "click DriveButton", "wait 4", "ad close", "wait 2.1", "tree", "prefs",
            "autopilot", "tree", "prefs",
            "click CompleteHomeButton", "frames 3", "tree", "prefs",
            "click MissionsButton", "frames 2", "click PlayButton", "click StoryMissionsButton", "tree", "prefs",
            "quit", ""));

        var (exit, output, errors) = TarvoProcess.Run("--headless", "--data-dir", GivenConsent.In(_folder.File("data")), "--script", script);

        Assert.True(exit == 0, errors);
        var stretches = ScriptStretch.Split(output);
        Assert.Equal(8, stretches.Count);
        var (card, title, list, paint, level, won, home, after) =
            (stretches[0], stretches[1], stretches[2], stretches[3], stretches[4], stretches[5], stretches[6], stretches[7]);

        Assert.Contains("AcceptPolicyButton", card.Names());
        Assert.Contains("MissionsButton", title.Names());

        Assert.True(list.Interactable("LevelButton1"));
        Assert.False(list.Interactable("LevelButton2"));
        Assert.Equal("0", list.Text("CoinsText"));

        Assert.Contains("DriveButton", paint.Names());
        Assert.Equal(0, paint.Int("Level"));

        Assert.Contains("PauseButton", level.Names());
        Assert.Contains("InstructionCloseButton", level.Names());

        Assert.Contains("LevelCompletePanel", won.Names());
        Assert.Equal((1, 833), (won.Int("MissionCheck"), won.Int("TotalCoins")));

        Assert.Contains("MissionsButton", home.Names());
        Assert.DoesNotContain("LevelCompletePanel", home.Names());

        Assert.True(after.Interactable("LevelButton2"));
        Assert.False(after.Interactable("LevelButton3"));
        Assert.Equal("833", after.Text("CoinsText"));
    }
}
