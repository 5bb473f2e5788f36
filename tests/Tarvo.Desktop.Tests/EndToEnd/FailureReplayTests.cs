namespace Tarvo.Desktop.Tests.EndToEnd;

/// <summary>A mission failed for real, headless: the game-over panel says why, and its replay plays and gives the panel back.</summary>
public sealed class FailureReplayTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Driving_straight_on_at_the_river_ford_ends_in_the_water_and_the_replay_gives_the_panel_back()
    {
        // Level 3, the river ford: full throttle and no steering leaves the road for the river.
        Directory.CreateDirectory(_folder.File("data"));
        _folder.Write("data/prefs.json", """{"ints":{"Level":3,"MissionCheck":3},"floats":{},"texts":{}}""");
        var script = _folder.Write("river.txt", string.Join('\n',
            "wait 1", "click InstructionCloseButton", "key W down", "wait 12", "key W up", "wait 5", "tree", "prefs",
            "click FailReplayButton", "wait 3", "tree", "prefs",
            "wait 12", "tree", "prefs",
            "quit", ""));

        var (exit, output, errors) = TarvoProcess.Run("--headless", "--offline", "--ads", "none", "--data-dir", _folder.File("data"), "--scene", "GamePlay", "--script", script);

        Assert.True(exit == 0, errors);
        var stretches = ScriptStretch.Split(output);
        Assert.Equal(3, stretches.Count);
        var (failed, replaying, after) = (stretches[0], stretches[1], stretches[2]);
        Assert.Contains("GameOverPanel", failed.Names());
        Assert.Equal("Into the water", failed.Text("FailReasonText"));
        Assert.DoesNotContain("GameOverPanel", replaying.Names());
        Assert.Contains("ReplaySkipButton", replaying.Names());
        Assert.Equal("Into the water", replaying.Text("ReplayReason"));
        Assert.Contains("GameOverPanel", after.Names());
        Assert.DoesNotContain("ReplayPanel", after.Names());
    }
}
