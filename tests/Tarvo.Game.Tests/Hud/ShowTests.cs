/*
 * Runs three reporting methods of Show by name through reflection, and checks that one call sends
 * exactly one progression event with the right status.
 */
using Tarvo.Game.Hud;
using Tarvo.Platform.Analytics;

namespace Tarvo.Game.Tests.Hud;

public sealed class ShowTests
{
    [Theory]
    [InlineData(nameof(Show.Startgame), ProgressionStatus.Start)]
    [InlineData(nameof(Show.failgame), ProgressionStatus.Fail)]
    [InlineData(nameof(Show.succeedgame), ProgressionStatus.Complete)]
    public void EachButton_ReportsItsOutcomeForTheMissionLevel(string operation, ProgressionStatus status)
    {
        Show show = null!;
        using var game = TestGame.Create(scene => show = scene.CreateObject("Buttons").Add<Show>());
        // The report adds one to the saved level, so 4 becomes 5 in the expected text.
        game.Saves.Level = 4;

        typeof(Show).GetMethod(operation)!.Invoke(show, null);

        Assert.Equal(new ProgressionEvent(status, "World_01", "Stage_01", "Current Level is  5", 0), Assert.Single(game.Analytics.Progressions));
    }
}
