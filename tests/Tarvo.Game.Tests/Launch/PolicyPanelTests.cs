/*
 * Runs the launch scene from the privacy panel towards the first menu. LaunchScene wires the
 * buttons and panels; the tests click those buttons, step the game by the time a whole launch
 * takes, and check the panels, the stored acceptance and the current scene.
 */
using Tarvo.Game.State;

namespace Tarvo.Game.Tests.Launch;

/// <summary>policypannel: the privacy panel on the first launch, the loading screen on every later one.</summary>
public sealed class PolicyPanelTests : IDisposable
{
    // The captions take 10.02 s and the bar 101 steps of two frames each; a little more covers both.
    private const double LaunchToFirstMenuSeconds = 13.5;

    private const string AppOpenRequest = "App open ad is not ready yet.";

    private readonly LaunchScene _launch = new();
    /// <summary>
    /// Each test has to set this before it ends, because Dispose uses it without a null check.
    /// </summary>
    private TestGame _game = null!;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void FirstLaunch_KeepsThePanelUp_AndNothingLoadsUntilAccepted_ThenLeadsToTheFirstMenu()
    {
        _game = TestGame.Create(_launch.Build());

        // Twice the launch time, 27 s, so that a load started behind the panel would have reached
        // the first menu by now.
        _game.StepSeconds(LaunchToFirstMenuSeconds * 2);
        Assert.True(_launch.PolicyPanel.IsShown);
        Assert.False(_launch.LoadingScreen.IsShown);
        Assert.Equal(LaunchScene.SceneName, _game.Scene.Name);
        Assert.DoesNotContain(AppOpenRequest, _game.LogLines.Messages);

        Assert.True(_launch.AcceptButton.Click());
        Assert.Equal("Y", _game.Runtime.Prefs.GetText(PrefKeys.Policy));
        Assert.True(_launch.LoadingScreen.IsShown);
        Assert.False(_launch.PolicyPanel.IsShown);

        // Captions of 10.02 s and a bar of 202 / 60 = 3.37 s make 13.39 s, just inside 13.5.
        _game.StepSeconds(LaunchToFirstMenuSeconds);
        Assert.Equal(1, _game.Scene.BuildIndex);
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void LaterLaunch_ShowsTheLoadingScreenBeforeTheFirstFrame()
    {
        _game = TestGame.Create(_launch.Build(), saves: saves => saves.AcceptPolicy());

        Assert.True(_launch.LoadingScreen.IsShown);
        Assert.False(_launch.PolicyPanel.IsShown);

        _game.StepSeconds(LaunchToFirstMenuSeconds);
        Assert.Equal(1, _game.Scene.BuildIndex);
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void PolicyLink_OpensTheAddressOfTheSettings_AndLeavesThePanelUpAndTheAcceptanceUnstored()
    {
        _game = TestGame.Create(_launch.Build());
        _game.Step();

        Assert.True(_launch.PolicyLinkButton.Click());
        _game.StepSeconds(LaunchToFirstMenuSeconds);

        // The list must hold this one address and no more, so a click that opened it twice would
        // fail.
        Assert.Equal([LaunchScene.Settings.PrivacyPolicyAddress], _game.Addresses.Opened);
        Assert.True(_launch.PolicyPanel.IsShown);
        Assert.False(_launch.LoadingScreen.IsShown);
        Assert.False(_game.Saves.PolicyAccepted);
        Assert.Equal(LaunchScene.SceneName, _game.Scene.Name);
    }
}
