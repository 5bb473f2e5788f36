/*
 * Plays one script in a child process and checks the printed object tree at five points along it.
 * The script is written to a temporary folder, TarvoProcess runs the game to its end, and
 * ScriptStretch cuts the output into stretches that the assertions take in order. The temporary
 * folder also holds the game's data and goes when the test is disposed.
 */
namespace Tarvo.Desktop.Tests.EndToEnd;

/// <summary>The mission scene's pause menu in the real executable, headless and offline, so the pause panel comes at once.</summary>
public sealed class PauseMenuTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_settings_store_the_steering_and_home_goes_through_the_loading_bar_to_the_title()
    {
        // Each "prefs" closes one stretch, so the five of them must stay in step with the count
        // and the tuple below; adding one shifts every later index.
        var script = _folder.Write("pause.txt", string.Join('\n',
            "frames 2", "click PauseButton", "frames 1", "tree", "prefs",
            "click SettingsButton", "frames 1", "click TiltModeButton", "click SteerRightSideButton", "tree", "prefs",
            "click SettingsCloseButton", "frames 1", "tree", "prefs",
            "click PauseButton", "frames 1", "click PauseHomeButton", "wait 1", "tree", "prefs",
            "wait 5", "tree", "prefs",
            "quit", ""));

        var (exit, output, errors) = TarvoProcess.Run("--headless", "--offline", "--data-dir", _folder.File("data"), "--scene", "GamePlay", "--script", script);

        Assert.True(exit == 0, errors);
        var stretches = ScriptStretch.Split(output);
        Assert.Equal(5, stretches.Count);
        var (paused, settings, resumed, loading, title) = (stretches[0], stretches[1], stretches[2], stretches[3], stretches[4]);

        Assert.Contains("ResumeButton", paused.Names());
        Assert.DoesNotContain("SettingsPanel", paused.Names());

        Assert.DoesNotContain("PausePanel", settings.Names());
        // Int gives 0 for a key that is absent, so 2 and 1 can come only from values the clicks
        // stored.
        Assert.Equal((2, 1), (settings.Int("ControllerType"), settings.Int("SteerSide")));
        Assert.Equal(["PageDotDim", "PageDotDim", "PageDot"], [settings.Picture("TouchModeMark"), settings.Picture("WheelModeMark"), settings.Picture("TiltModeMark")]);

        Assert.DoesNotContain("SettingsPanel", resumed.Names());
        Assert.DoesNotContain("PausePanel", resumed.Names());
        Assert.Contains("PauseButton", resumed.Names());

        // The bar fills by steps of real time from empty, and the title screen loads a while after it is full.
        Assert.Contains("PauseLoadingPanel", loading.Names());
        // The tree is taken one second after the home click, so the range rules out both an
        // untouched bar and a full one.
        Assert.InRange(loading.Fill("PauseLoadingFill"), 0.2, 0.99);
        Assert.Contains("MissionsButton", title.Names());
    }
}
