namespace Tarvo.Desktop.Tests.EndToEnd;

/// <summary>
/// The whole way from a first start to a chosen mission, run by the real executable headless: the policy
/// card, the loading captions and bar, the title screen, the mission menu's level list and the paint panel.
/// </summary>
public sealed class LaunchFlowTests : IDisposable
{
    private const string AppOpenRequest = "Showing app open ad.";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_first_start_waits_for_the_policy_then_loads_the_menus_and_a_second_start_skips_the_card()
    {
        var data = GivenConsent.In(_folder.File("data"));
        // Every "prefs" line ends a stretch of the run: the tree and log lines printed before it belong to it.
        var script = _folder.Write("first.txt", string.Join('\n',
            "tree", "prefs",
            "wait 20", "tree", "prefs",
            "click AcceptPolicyButton", "wait 9.9", "log", "prefs",
            "wait 0.2", "log", "prefs",
            "wait 4", "tree", "prefs",
            "ad close", "wait 3.5", "tree", "prefs",
            "click MissionsButton", "frames 2", "click PlayButton", "click StoryMissionsButton", "tree", "prefs",
            "click LevelButton1", "frames 1", "tree", "prefs",
            "quit", ""));

        var (exit, output, errors) = TarvoProcess.Run("--headless", "--data-dir", data, "--script", script);

        Assert.True(exit == 0, errors);
        var stretches = ScriptStretch.Split(output);
        Assert.Equal(8, stretches.Count);

        // Nothing moves on while the card is up, however long the player waits.
        foreach (var waiting in stretches[..2])
        {
            Assert.Contains("AcceptPolicyButton", waiting.Names());
            Assert.DoesNotContain("Loading", waiting.Names());
            Assert.DoesNotContain("\"Policy\"", waiting.Prefs, StringComparison.Ordinal);
        }

        // Accepted: the app-open ad is asked for ten seconds into the captions.
        Assert.Contains("\"Policy\":\"Y\"", stretches[2].Prefs, StringComparison.Ordinal);
        Assert.DoesNotContain(AppOpenRequest, stretches[2].Messages());
        Assert.Contains(AppOpenRequest, stretches[3].Messages());

        // The launch stands still under the app-open ad; once it is closed, the bar loads the title screen.
        Assert.DoesNotContain("MissionsButton", stretches[4].Names());
        Assert.Contains("MissionsButton", stretches[5].Names());

        // In the level list only the first level can be pressed.
        var list = stretches[6];
        Assert.True(list.Interactable("LevelButton1"));
        Assert.False(list.Interactable("LevelButton2"));

        Assert.Contains("PaintPanel", stretches[7].Names());
        Assert.Contains("DriveButton", stretches[7].Names());
        Assert.Contains("\"Level\":0", stretches[7].Prefs, StringComparison.Ordinal);

        var again = _folder.Write("again.txt", "tree\nprefs\nquit\n");
        var (secondExit, secondOutput, secondErrors) = TarvoProcess.Run("--headless", "--data-dir", data, "--script", again);

        Assert.True(secondExit == 0, secondErrors);
        var first = Assert.Single(ScriptStretch.Split(secondOutput));
        Assert.Contains("AppOpenLoading", first.Names());
        Assert.DoesNotContain("PolicyPannel", first.Names());
    }
}
