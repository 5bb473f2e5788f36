/*
 * Drives the mission menu by button names and checks which panels, tabs, arrows and locks are up,
 * along with the saved keys and the materials. Start builds the menu together with empty scenes
 * under the names GamePlay, MainMenu and Scene1, writes the wanted saves and steps once. Button
 * and lock names count levels from 1, while saved levels and the builder's helpers count from 0.
 * levelSelection.instance is static, so it is read only after Start has built the menu in
 * question.
 */
using System.Globalization;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Ui;
using Tarvo.Game.Menus;
using Tarvo.Game.Scenes;
using Tarvo.Game.Scenes.Building;
using Tarvo.Game.State;

namespace Tarvo.Game.Tests.Scenes;

/// <summary>The mission menu as built: every panel reached by its buttons, the level list, the level shop and the paint panel.</summary>
public sealed class MissionMenuSceneTests
{
    /// <summary>
    /// Results are filtered in this order and compared as sequences, so the expected panels in the
    /// test data must follow it too: "levelsel" before "MissionLevelsPage".
    /// </summary>
    private static readonly string[] Panels = ["main", "mission", "levelsel", "MissionLevelsPage", "LevelShopPage", "PaintPanel", "Shop"];

    /// <summary>
    /// The first string is the list of clicks, the second the panels that must be up afterwards. A
    /// panel of the list that is up without being named fails the case.
    /// </summary>
    [Theory]
    [InlineData("", "main")]
    [InlineData("PlayButton", "mission")]
    [InlineData("PlayButton MissionBackButton", "main")]
    [InlineData("PlayButton StoryMissionsButton", "levelsel MissionLevelsPage")]
    [InlineData("PlayButton LevelShopButton", "levelsel LevelShopPage")]
    [InlineData("PlayButton LevelShopButton LevelsBackButton", "mission")]
    [InlineData("LevelsButton", "levelsel MissionLevelsPage")]
    [InlineData("LevelsButton LevelsHomeButton", "main")]
    [InlineData("LevelsButton LevelShopTabButton", "levelsel LevelShopPage")]
    [InlineData("LevelsButton LevelShopTabButton MissionsTabButton", "levelsel MissionLevelsPage")]
    [InlineData("UnlockLevelsButton", "main Shop")]
    [InlineData("RemoveAdsButton ShopCloseButton", "main")]
    public void EveryPanel_IsReachedByItsButtons(string clicks, string shown)
    {
        using var game = Start();

        // Without RemoveEmptyEntries the empty first case would yield one empty name and try to
        // click it.
        foreach (var button in clicks.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            game.Click(button);

        Assert.Equal(shown.Split(' '), Panels.Where(game.IsUp));
        Assert.Empty(game.Problems);
    }

    /// <summary>
    /// The longer rows leave the level list and enter it again by another way, so a tab left over
    /// from the earlier visit would be caught.
    /// </summary>
    [Theory]
    [InlineData("PlayButton StoryMissionsButton", "LevelShopTabButton")]
    [InlineData("PlayButton LevelShopButton", "MissionsTabButton")]
    [InlineData("PlayButton LevelShopButton LevelsBackButton StoryMissionsButton", "LevelShopTabButton")]
    [InlineData("PlayButton StoryMissionsButton LevelsBackButton LevelShopButton", "MissionsTabButton")]
    [InlineData("LevelsButton LevelShopTabButton LevelsHomeButton LevelsButton", "MissionsTabButton")]
    public void TheLevelListsTab_AlwaysOffersTheOtherPage(string clicks, string tab)
    {
        using var game = Start();

        foreach (var button in clicks.Split(' '))
            game.Click(button);

        Assert.Equal([tab], ((string[])["LevelShopTabButton", "MissionsTabButton"]).Where(game.IsUp));
    }

    /// <summary>
    /// Progress is the highest open level index, so 0 opens one button and 6 opens seven.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(25)]
    public void TheLevelButtons_OpenAsFarAsTheMissionsWon(int progress)
    {
        using var game = Start(saves => saves.MissionCheck = progress);

        var buttons = levelSelection.instance!.b;
        // The order matters as well as the names: position 0 must be LevelButton1, because the
        // next check pairs positions with level indexes.
        Assert.Equal(Enumerable.Range(1, MissionMenuSceneBuilder.LevelCount).Select(n => $"LevelButton{n}"), buttons.Select(button => button.Owner.Name));
        Assert.Equal(Enumerable.Range(0, MissionMenuSceneBuilder.LevelCount).Select(level => level <= progress), buttons.Select(button => button.Interactable));
    }

    /// <summary>
    /// The arrows turn to the page that holds the button: none for level 0, one for level 7, two
    /// for level 19.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(7, "PageOneNextButton")]
    [InlineData(19, "PageOneNextButton PageTwoNextButton")]
    public void ALevelButton_ChoosesItsLevel_AndOpensThePaintPanelOnTheFirstCar(int level, string arrows)
    {
        // Progress 19 opens the buttons up to index 19, so the lock cannot get in the way of a
        // case.
        using var game = Start(saves => saves.MissionCheck = 19);
        game.Click("LevelsButton");
        foreach (var arrow in arrows.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            game.Click(arrow);

        game.Click(MissionMenuSceneBuilder.LevelButtonName(level));

        Assert.Equal(level, game.Saves.Level);
        Assert.Equal(["PaintPanel"], Panels.Where(game.IsUp));
        Assert.True(game.IsUp("Tarvo1"));
        Assert.True(game.IsUp("ClassicInfo"));
        Assert.False(game.IsUp("PickupInfo"));
    }

    [Fact]
    public void ThePageArrows_WalkTheThreeButtonPages_ShowingOnlyTheArrowsThatLeadSomewhere()
    {
        using var game = Start();
        game.Click("LevelsButton");
        string[] arrows = ["PageOneNextButton", "PageTwoNextButton", "PageTwoBackButton", "PageThreeBackButton"];
        string[] pages = ["ButtonPageOne", "ButtonPageTwo", "ButtonPageThree"];
        // Pages come before arrows, each in the order of its array, and the expected strings below
        // follow that order.
        string Up() => string.Join(' ', pages.Concat(arrows).Where(game.IsUp));

        Assert.Equal("ButtonPageOne PageOneNextButton", Up());
        game.Click("PageOneNextButton");
        Assert.Equal("ButtonPageTwo PageTwoNextButton PageTwoBackButton", Up());
        game.Click("PageTwoNextButton");
        Assert.Equal("ButtonPageThree PageThreeBackButton", Up());
        game.Click("PageThreeBackButton");
        Assert.Equal("ButtonPageTwo PageTwoNextButton PageTwoBackButton", Up());
        game.Click("PageTwoBackButton");
        Assert.Equal("ButtonPageOne PageOneNextButton", Up());
    }

    [Fact]
    public void ThePaintPanel_CyclesTheCarsUnderTheirLocks_PaintsTheFirstTwo_AndDrivesTheLastOpenCar()
    {
        // Nine missions won open the second car; the third stays locked.
        using var game = Start(saves => saves.MissionCheck = 9);
        game.Click("LevelsButton");
        // LevelButton3 stands for level index 2, the value checked at the end.
        game.Click("LevelButton3");

        game.Click("ClassicPaintGreen");
        // The first car is painted by exchanging its material's texture, the second by setting its
        // material's colour, so the two checks read different properties.
        Assert.Equal(MenuStage.ClassicLiveries[1], game.Runtime.Materials.Find("CarMat1")!.Texture);

        game.Click("NextCarButton");
        Assert.True(game.IsUp("Tarvo2"));
        Assert.True(game.IsUp("PickupInfo"));
        Assert.False(game.IsUp("Unlock10"));
        game.Click("PickupPaintRed");
        Assert.Equal(new Color(245f / 255f, 0f, 0f), game.Runtime.Materials.Find("CarMat2")!.Color);

        game.Click("NextCarButton");
        Assert.True(game.IsUp("Tarvo3"));
        Assert.True(game.IsUp("WagonInfo"));
        Assert.True(game.IsUp("Unlock15"));
        Assert.False(game.IsUp("ClassicPaintGreen"));

        // Drive is pressed with the locked third car in view. The saved choice must still be 1,
        // the index of the second car, and not 2.
        game.Click("DriveButton");
        Assert.True(game.IsUp("loding"));
        game.StepSeconds(1.5);
        // The bar fills over about three seconds: after 1.5 s it is near half, and after 3.1 s the
        // game scene must be up.
        Assert.InRange(game.Shown("MissionLoadingFill").Require<ImageWidget>().FillAmount, 0.4f, 0.6f);
        game.StepSeconds(1.6);
        Assert.Equal(SceneNames.GamePlay, game.Scene.Name);
        Assert.Equal(1, game.Saves.SelectedCar);
        Assert.Equal(2, game.Saves.Level);
    }

    /// <summary>
    /// With 0 the player holds exactly the price and ends with no coins; with -1 one coin is
    /// missing and the purchase must not happen.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void BuyingInTheLevelShop_TakesExactlyThePrice_OrOpensTheShopAndChangesNoKey(int coinsOverPrice)
    {
        const int Level = 5;
        var price = MissionMenuSceneBuilder.Price(Level);
        using var game = Start(saves => saves.TotalCoins = price + coinsOverPrice);
        game.Click("PlayButton");
        game.Click("LevelShopButton");
        // Taken after the menu clicks, so keys written on the way to the shop do not count as
        // changes made by the purchase.
        var before = game.Runtime.Prefs.Snapshot().Ints;

        game.Click(MissionMenuSceneBuilder.GridLevelName(Level));

        if (coinsOverPrice < 0)
        {
            Assert.True(game.IsUp("Shop"));
            // Level index 5 carries lock 6, as the lock names count from 1.
            Assert.True(game.IsUp("GridLock6"));
            // Comparing the whole set of integer keys catches any stray write, not just a change
            // in the coins.
            Assert.Equal(before, game.Runtime.Prefs.Snapshot().Ints);
            return;
        }
        Assert.Equal(0, game.Saves.TotalCoins);
        // The label is checked apart from the save, since the coins could be taken while the old
        // total stayed on screen.
        Assert.Equal("0", game.Shown(MissionMenuSceneBuilder.CoinsTextName).Require<TextLabel>().Text);
        Assert.Equal(SavedGame.GridLevelBought, game.Saves.GetGridLevel(Level));
        Assert.False(game.IsUp("GridLock6"));
        Assert.False(game.IsUp("Shop"));

        // Pressed again, the bought level plays: a short cover, then the paint panel; back returns to the shop.
        game.Click(MissionMenuSceneBuilder.GridLevelName(Level));
        Assert.True(game.IsUp("LoadingScreen"));
        game.StepSeconds(1.1);
        Assert.Equal(["PaintPanel"], Panels.Where(game.IsUp));
        Assert.Equal(Level, game.Saves.Level);
        game.Click("PaintBackButton");
        Assert.Equal(["levelsel", "LevelShopPage"], Panels.Where(game.IsUp));
        Assert.True(game.IsUp(MissionMenuSceneBuilder.GridLevelName(Level)));
    }

    [Fact]
    public void TheLevelShop_PagesWithItsArrows_AndItsPageIconsFollow()
    {
        using var game = Start(saves => saves.TotalCoins = 100);
        game.Click("PlayButton");
        game.Click("LevelShopButton");
        // The brighter dot marks the page in view, the dim one the other page.
        Assert.Equal([MenuLook.DotPicture, MenuLook.DimDotPicture], Icons(game));

        game.Click("GridNextButton");
        // The page turn is given a second to finish before the icons are read.
        game.StepSeconds(1);
        Assert.Equal([MenuLook.DimDotPicture, MenuLook.DotPicture], Icons(game));
        // Level index 12 is pressed on the second page. A total of 100 coins does not cover it, so
        // the press brings up the shop card.
        game.Click(MissionMenuSceneBuilder.GridLevelName(12));
        Assert.True(game.IsUp("Shop"));

        game.Click("ShopCloseButton");
        game.Click("GridPreviousButton");
        game.StepSeconds(1);
        Assert.Equal([MenuLook.DotPicture, MenuLook.DimDotPicture], Icons(game));
    }

    [Fact]
    public void TheNightSwitch_IsSavedWhenPressed_AndShowsTheSavedState()
    {
        using (var game = Start())
        {
            game.Click("PlayButton");
            game.Click("LevelShopButton");
            game.Click("NightModeToggle");
            Assert.Equal(3, game.Saves.NightMode);
        }

        // A new game starts with 3 already saved and nothing is clicked, so the switch can be on
        // only by reading the key.
        using var night = Start(saves => saves.NightMode = 3);
        Assert.True(levelSelection.instance!.Owner.Get<LevelSelect>()!.nightMode!.IsOn);
    }

    [Fact]
    public void TheCoinsShow_AndBackToTitleLoadsTheTitleScreen()
    {
        using var game = Start(saves => saves.TotalCoins = 2499);
        // The number is expected as plain digits, "2499", with no group separator whatever the
        // culture.
        Assert.Equal(2499.ToString(CultureInfo.InvariantCulture), game.Shown(MissionMenuSceneBuilder.CoinsTextName).Require<TextLabel>().Text);

        game.Click("BackToTitleButton");

        Assert.Equal(SceneNames.MainMenu, game.Scene.Name);
    }

    private static string[] Icons(TestGame game) =>
        [.. new[] { "GridPageIcon1", "GridPageIcon2" }.Select(icon => game.Shown(icon).Require<ImageWidget>().Picture)];

    private static TestGame Start(Action<SavedGame>? saves = null)
    {
        var game = TestGame.Create(
            [
                new MissionMenuSceneBuilder(),
                new SceneFromAction(SceneNames.GamePlay, _ => { }),
                new SceneFromAction(SceneNames.MainMenu, _ => { }),
                new SceneFromAction(SceneNames.Scene1, _ => { }),
            ],
            saves: saves);
        game.Step();
        return game;
    }
}
