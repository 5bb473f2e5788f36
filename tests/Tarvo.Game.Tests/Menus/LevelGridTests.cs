/*
 * Checks the level grid, where levels are bought with coins and then played, on the small scene
 * built by MenuScene. Start writes the saves and runs the first frame; the tests then call the
 * grid directly and compare the saves, locks and panels. Playing a bought level goes through the
 * mission menu in the same scene, so several tests watch that menu's paint panel too. Refusals are
 * checked by comparing the stored integers before and after.
 */
using Tarvo.Game.Menus;
using Tarvo.Game.Scenes;
using Tarvo.Game.State;

namespace Tarvo.Game.Tests.Menus;

public sealed class LevelGridTests
{
    /// <summary>
    /// An index from 0, used for the lock, the price and the save key alike.
    /// </summary>
    private const int Level = 6;

    [Fact]
    public void AtStart_TheGridShowsTheCoins_AndOpensOnlyTheLocksOfBoughtLevels()
    {
        var scene = new MenuScene();
        using var game = scene.Start(saves =>
        {
            saves.TotalCoins = 2499;
            saves.SetGridLevel(0, SavedGame.GridLevelBought);
            saves.SetGridLevel(4, SavedGame.GridLevelBought);
            // A stored 2 is not the bought value, so lock 5 must stay shown.
            saves.SetGridLevel(5, 2);
        });

        Assert.Equal("2499", scene.Coins.Text);
        Assert.Equal([0, 4], Enumerable.Range(0, scene.Grid.Locks.Count).Where(i => !scene.Grid.Locks[i].IsShown));
    }

    /// <summary>
    /// A price of 500 can be met exactly: 500 coins leave 0, and 1734 leave 1234.
    /// </summary>
    [Theory]
    [InlineData(MenuScene.Price, 0)]
    [InlineData(MenuScene.Price + 1234, 1234)]
    public void EnoughCoins_BuyTheLevel_WithoutOpeningThePaintPanel_AndChoosingItAgainPlaysIt(int coins, int coinsLeft)
    {
        var scene = new MenuScene();
        using var game = scene.Start(saves => saves.TotalCoins = coins);

        scene.Grid.SelectLevel(Level);

        Assert.Equal(coinsLeft, game.Saves.TotalCoins);
        Assert.Equal(coinsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.Coins.Text);
        Assert.Equal(SavedGame.GridLevelBought, game.Saves.GetGridLevel(Level));
        Assert.Equal(Level, game.Saves.Level);
        Assert.False(scene.Grid.Locks[Level].IsShown);
        Assert.False(scene.Menu.PaintPanel!.IsShown);

        // The same call now finds the level bought, so it takes no coins and starts the level
        // instead.
        scene.Grid.SelectLevel(Level);

        Assert.Equal(coinsLeft, game.Saves.TotalCoins);
        Assert.True(scene.Menu.PaintPanel.IsShown);
        Assert.True(scene.Grid.LoadingScreen!.IsShown);
        Assert.False(scene.Grid.MainMenu!.IsShown);
        Assert.False(scene.Grid.LevelSelectMenu!.IsShown);
        Assert.Equal("level sel " + Level, game.LogLines.Messages.Last());
    }

    /// <summary>
    /// 499 coins are one short of the price, and a grid value of 2 must not pass for bought.
    /// </summary>
    [Theory]
    [InlineData(MenuScene.Price - 1, 0)]
    [InlineData(MenuScene.Price - 1, 2)]
    [InlineData(0, 0)]
    public void TooFewCoins_OpenTheShop_AndChangeNoKey(int coins, int gridValue)
    {
        var scene = new MenuScene();
        using var game = scene.Start(saves =>
        {
            saves.TotalCoins = coins;
            saves.SetGridLevel(Level, gridValue);
        });
        // Holding all the integer keys, not just coins and level, also catches a stray write
        // elsewhere.
        var before = game.Runtime.Prefs.Snapshot().Ints;

        scene.Grid.SelectLevel(Level);

        Assert.True(scene.Grid.Shop!.IsShown);
        Assert.True(scene.Grid.Locks[Level].IsShown);
        Assert.False(scene.Menu.PaintPanel!.IsShown);
        Assert.Equal(before, game.Runtime.Prefs.Snapshot().Ints);
    }

    [Fact]
    public void ALevelTheGridDoesNotHave_OrANegativePrice_IsWarnedAbout_AndSellsNothing()
    {
        // Without a check, a price of -1 would count as affordable and raise 100 coins to 101.
        var scene = new MenuScene { WhileBuilding = built => built.Grid.levelValues[Level] = -1 };
        using var game = scene.Start(saves => saves.TotalCoins = 100);
        var before = game.Runtime.Prefs.Snapshot().Ints;

        scene.Grid.SelectLevel(-1);
        // MissionLevelCount is one past the last valid index.
        scene.Grid.SelectLevel(levelSelection.MissionLevelCount);
        scene.Grid.SelectLevel(Level);

        Assert.Equal(before, game.Runtime.Prefs.Snapshot().Ints);
        Assert.True(scene.Grid.Locks[Level].IsShown);
        Assert.False(scene.Grid.Shop!.IsShown);
        Assert.Equal(3, game.Problems.Count());
    }

    [Fact]
    public void ABoughtLevel_WithNoMissionMenuInTheScene_IsWarnedAbout_AndChangesNothing()
    {
        var scene = new MenuScene();
        using var game = scene.Start(saves => saves.SetGridLevel(Level, SavedGame.GridLevelBought));
        // The frame after the removal runs before the grid looks for the menu.
        scene.Menu.Owner.Remove();
        game.Step();

        scene.Grid.SelectLevel(Level);

        Assert.Equal(0, game.Saves.Level);
        Assert.False(scene.Grid.LoadingScreen!.IsShown);
        Assert.Single(game.Problems);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void TheNightToggle_IsSavedAtTheEndOfTheFrame_AsItStandsThen(bool on, int saved)
    {
        var scene = new MenuScene();
        // 7 is neither saved result, so it shows that nothing has been written yet.
        using var game = scene.Start(saves => saves.NightMode = 7);
        // The toggle starts opposite to its final state, so reading it during SetNightMode would
        // save the wrong value.
        scene.NightMode.IsOn = !on;

        scene.Grid.SetNightMode();
        // The toggle takes its new state after its listeners have run.
        scene.NightMode.IsOn = on;
        Assert.Equal(7, game.Saves.NightMode);

        game.Step();
        Assert.Equal(saved, game.Saves.NightMode);
    }

    [Fact]
    public void TheVideoNoticeCloses_AndLoadnextSceneLoadsScene1()
    {
        var scene = new MenuScene();
        using var game = scene.Start();
        var shop = scene.Grid.Shop!;
        shop.SetShown(true);

        scene.Grid.CloseObject(shop);
        // MenuScene builds this notice shown, so it has to have been hidden by now.
        Assert.False(scene.Grid.VideoNotAvailablePenal!.IsShown);
        Assert.False(shop.IsShown);

        scene.Grid.LoadnextScene();
        game.Step();
        Assert.Equal(SceneNames.Scene1, game.Scene.Name);
    }
}
