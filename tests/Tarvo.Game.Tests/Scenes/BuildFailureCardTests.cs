/*
 * Loads scenes from a three-scene build in which one named builder throws, then reads the card's
 * labels, the logged problems and the number of loads. Run takes the name of the scene that fails,
 * and its list order gives the scenes their build indexes. The card leads back to the first menu
 * after four seconds, but offers quitting when the launch or that menu is itself the broken scene.
 */
using Tarvo.Engine.Logging;
using Tarvo.Engine.Ui;
using Tarvo.Game.Launch;
using Tarvo.Game.Scenes;

namespace Tarvo.Game.Tests.Scenes;

/// <summary>A scene whose builder throws gives the player the failure card instead of a broken screen.</summary>
public sealed class BuildFailureCardTests
{
    private const string Menu = "Menu";
    private const string Broken = "Broken";

    [Fact]
    public void ABrokenScene_ShowsTheCard_LogsTheError_AndGoesBackToTheMenuFourSecondsLater()
    {
        using var game = Run(failing: Broken);
        game.Load(Menu);
        // A scene held nearly still (an outcome panel, the pause menu) must not hold the way back.
        game.Runtime.Clock.TimeScale = 0.0001f;
        game.Load(Broken);

        Assert.Equal(Broken, game.Scene.Name);
        Assert.Equal("Sorry, \"Broken\" could not be built.", Text(game, BuildFailureCard.MessageName));
        Assert.Equal(BuildFailureCard.BackToMenuText, Text(game, BuildFailureCard.NextStepName));
        Assert.Contains("log.txt", Text(game, BuildFailureCard.LogPlaceName), StringComparison.Ordinal);
        // "Half" was created before the builder threw, so not finding it shows that the half-built
        // scene is not left beside the card.
        Assert.Null(game.Runtime.Find("Half"));
        var error = Assert.Single(game.Problems);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith("Scene \"Broken\" failed to build: System.InvalidOperationException: a part is missing", error.Message);

        // 3.9 seconds is just short of the wait and 4.1 just past it. At this time scale 4.1
        // seconds are only 0.00041 of scaled time, so the wait has to run on unscaled time.
        game.StepSeconds(3.9);
        Assert.Equal(Broken, game.Scene.Name);
        game.StepSeconds(0.2);
        Assert.Equal((Menu, Start_Loading.FirstMenuBuildIndex), (game.Scene.Name, game.Scene.BuildIndex));
        Assert.Single(game.Problems);
    }

    [Theory]
    [InlineData(SceneNames.Launch)]
    [InlineData(Menu)]
    public void TheLaunchOrTheFirstMenuBroken_ShowsTheCardWithoutGoingBack(string failing)
    {
        using var game = Run(failing);
        game.Load(failing);
        // Taken after the failed load, so an equal count ten seconds later, well past the
        // four-second wait, proves that no further load was made.
        var loads = game.Runtime.Scenes.LoadCount;

        game.StepSeconds(10);

        Assert.Equal(failing, game.Scene.Name);
        Assert.Equal(loads, game.Runtime.Scenes.LoadCount);
        Assert.Equal(BuildFailureCard.QuitText, Text(game, BuildFailureCard.NextStepName));
        Assert.DoesNotContain(game.Scene.AllObjects(), found => found.Get<Loading>() is not null);
    }

    [Fact]
    public void TheCard_NamesTheLogFileTheHostKeeps()
    {
        using var game = Run(failing: Broken);
        // The log path is set before the load, so that it is known by the time the card is built.
        GameServices.SetUp(game.Runtime, game.Analytics, logFile: "/home/player/.tarvo/log.txt");

        game.Load(Broken);

        Assert.Equal("What went wrong is in the game's log: /home/player/.tarvo/log.txt", Text(game, BuildFailureCard.LogPlaceName));
    }

    // A build of the launch, the first menu and one more scene, where the named one throws half-way.
    private static TestGame Run(string failing) => TestGame.Create(
    [
        Scene(SceneNames.Launch, failing),
        Scene(Menu, failing),
        Scene(Broken, failing),
    ]);

    /// <summary>
    /// The object is made before the name is compared, so the failing builder always leaves
    /// something behind to clean up.
    /// </summary>
    private static SceneFromAction Scene(string name, string failing) => new(name, scene =>
    {
        scene.CreateObject("Half");
        if (name == failing)
            throw new InvalidOperationException("a part is missing");
    });

    private static string Text(TestGame game, string name) => game.Shown(name).Require<TextLabel>().Text;
}
