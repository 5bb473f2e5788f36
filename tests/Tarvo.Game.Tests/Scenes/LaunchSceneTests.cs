using Tarvo.Engine.Ui;
using Tarvo.Game.Launch;
using Tarvo.Game.Scenes;

namespace Tarvo.Game.Tests.Scenes;

/// <summary>The launch scene as built: the policy card, the captions, the app-open ad request and the bar into build index 1.</summary>
public sealed class LaunchSceneTests
{
    private const string FirstMenu = "FirstMenu";
    private const string AppOpenRequest = "App open ad is not ready yet.";

    [Fact]
    public void FirstLaunch_HoldsThePolicyCardUntilAccepted_ThenCaptionsAndTheBarLeadToBuildIndexOne()
    {
        using var game = Start();
        game.Step();
        Assert.True(game.IsUp(LaunchSceneBuilder.AcceptButtonName));
        Assert.False(game.IsUp("Loading"));

        game.Click(LaunchSceneBuilder.PrivacyLinkButtonName);
        game.StepSeconds(15);
        Assert.Equal([new LaunchSettings().PrivacyPolicyAddress], game.Addresses.Opened);
        Assert.Equal(LaunchSceneBuilder.SceneName, game.Scene.Name);
        Assert.False(game.Saves.PolicyAccepted);

        game.Click(LaunchSceneBuilder.AcceptButtonName);
        Assert.True(game.Saves.PolicyAccepted);
        Assert.False(game.IsUp("PolicyPannel"));
        Assert.True(game.IsUp("AppOpenLoading"));

        // The captions take turns; the app-open ad is asked for with the last one, ten seconds in.
        game.StepSeconds(3.1);
        Assert.Equal(["LoadingText1"], Captions(game));
        game.StepSeconds(3);
        Assert.Equal(["LoadingText2"], Captions(game));
        game.StepSeconds(3.7);
        Assert.DoesNotContain(AppOpenRequest, game.LogLines.Messages);
        game.StepSeconds(0.3);
        Assert.Contains(AppOpenRequest, game.LogLines.Messages);
        Assert.False(game.IsUp("AppOpenLoading"));
        Assert.InRange(game.Shown("LoadingSliderFill").Require<ImageWidget>().FillAmount, 0.01f, 0.2f);

        // 101 steps of the bar, each wait ending on the frame after its 0.03 s.
        game.StepSeconds(3.5);
        Assert.Equal(FirstMenu, game.Scene.Name);
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void ALaterLaunch_ShowsTheLoadingScreen_BeforeTheFirstFrame()
    {
        using var game = Start(accepted: true);

        Assert.False(game.IsUp("PolicyPannel"));
        Assert.True(game.IsUp("AppOpenLoading"));
        game.StepSeconds(14);
        Assert.Equal(FirstMenu, game.Scene.Name);
    }

    private static TestGame Start(bool accepted = false) => TestGame.Create(
        [new LaunchSceneBuilder(), new SceneFromAction(FirstMenu, _ => { })],
        saves: saves =>
        {
            if (accepted)
                saves.AcceptPolicy();
        });

    private static string[] Captions(TestGame game) =>
        [.. new[] { "LoadingText1", "LoadingText2", "LoadingText3" }.Where(game.IsUp)];
}
