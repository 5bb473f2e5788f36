/*
 * Checks the mission menu from start-up to loading the mission: level buttons, car picking, paint,
 * sound, page arrows and outside links. MenuScene builds the panels and runs the first frame, in
 * which the menu reads its saves and sets its controls, so saves must be given to Start. Choosing
 * a level opens the paint panel, the car arrows then change the stored car, and PlayGame carries
 * that choice into the mission. Timed steps are checked just before and just after they are due.
 */
using Tarvo.Engine.Logging;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Menus;
using Tarvo.Game.Scenes;

namespace Tarvo.Game.Tests.Menus;

public sealed class MissionMenuTests
{
    /// <summary>
    /// The log line that shows an interstitial was asked for; the tests count it, as no ad is ready
    /// in these runs.
    /// </summary>
    private const string NoInterstitial = "Intersititial ad not ready!!";

    [Fact]
    public void AFreshInstall_OpensOnTheMainPanel_WithOnlyLevel0Open_NoCarUnlocked_AndSoundOn()
    {
        var scene = new MenuScene();
        using var game = scene.Start();
        var menu = scene.Menu;

        // The scene is built with levelsel shown, main hidden and both sound controls shown, so
        // the panel and sound results below come from the menu's own start-up.
        Assert.Equal([0], Enumerable.Range(0, menu.b.Count).Where(i => menu.b[i].Interactable));
        Assert.Equal(0, game.Saves.ActiveCar2);
        Assert.Equal(0, game.Saves.ActiveCar3);
        Assert.True(menu.main!.IsShown);
        Assert.False(menu.levelsel!.IsShown);
        Assert.False(menu.StartLoadingPanel!.IsShown);
        Assert.True(menu.SoundOn!.IsShown);
        Assert.False(menu.SoundOff!.IsShown);
        Assert.Equal(1f, game.Runtime.Audio.MasterVolume);
        Assert.Same(menu, levelSelection.instance);
        Assert.Contains("mission number check0", game.LogLines.Messages);
        Assert.Contains("level sel mission 0", game.LogLines.Messages);
        Assert.Empty(game.Problems);
    }

    /// <summary>
    /// The values sit on both sides of each limit: 8 leaves car 1 locked and 9 opens it, 13 leaves
    /// car 2 locked and 14 opens it. With 9, buttons 0 to 9 are open and only ActiveCar2 is 1.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(19)]
    [InlineData(25)]
    public void MissionProgress_OpensButtonsUpToIt_AndTheCarsPastLevels9And14(int missionCheck)
    {
        var scene = new MenuScene();
        using var game = scene.Start(saves => saves.MissionCheck = missionCheck);

        for (var k = 0; k < scene.Menu.b.Count; k++)
            Assert.Equal(k <= missionCheck, scene.Menu.b[k].Interactable);
        Assert.Equal(missionCheck > 8 ? 1 : 0, game.Saves.ActiveCar2);
        Assert.Equal(missionCheck > 13 ? 1 : 0, game.Saves.ActiveCar3);
    }

    /// <summary>
    /// Progress 14 is enough to unlock both cars, yet 2 and -1 must survive, so the unlock may not
    /// write over a key that already holds something else.
    /// </summary>
    [Fact]
    public void ACarKeyHoldingAnotherValue_IsNotOverwritten()
    {
        using var game = new MenuScene().Start(saves =>
        {
            saves.MissionCheck = 14;
            saves.ActiveCar2 = 2;
            saves.ActiveCar3 = -1;
        });

        Assert.Equal(2, game.Saves.ActiveCar2);
        Assert.Equal(-1, game.Saves.ActiveCar3);
    }

    [Theory]
    [InlineData(0, true, false, 1f)]
    [InlineData(2, false, true, 0f)]
    [InlineData(1, true, true, 0.5f)]
    public void TheStoredSoundSwitch_SetsTheControlsAndVolume_AndAnUnknownValueLeavesThem(int soundCheck, bool onShown, bool offShown, float volume)
    {
        var scene = new MenuScene();
        // The run is made without MenuScene.Start, which would already step the first frame; the
        // volume has to be 0.5 before the menu reads the sound key, or the unknown value 1 could
        // not be seen to leave it alone.
        using var game = TestGame.Create([scene], saves: saves => saves.SoundCheck = soundCheck);
        game.Runtime.Audio.MasterVolume = 0.5f;
        game.Step();

        Assert.Equal(onShown, scene.Menu.SoundOn!.IsShown);
        Assert.Equal(offShown, scene.Menu.SoundOff!.IsShown);
        Assert.Equal(volume, game.Runtime.Audio.MasterVolume);
    }

    [Fact]
    public void TheSoundSwitches_FlipControlsAndVolume_AndSaveTheChoice()
    {
        var scene = new MenuScene();
        using var game = scene.Start();
        var menu = scene.Menu;

        menu.SoundOf();
        // The tuple holds the two controls, the volume, SoundCheck and Sound. Off is stored as 2
        // in SoundCheck but as 1 in Sound, while on is 0 in both.
        Assert.Equal((false, true, 0f, 2, 1), (menu.SoundOn!.IsShown, menu.SoundOff!.IsShown, game.Runtime.Audio.MasterVolume, game.Saves.SoundCheck, game.Saves.Sound));

        menu.SoundOnn();
        Assert.Equal((true, false, 1f, 0, 0), (menu.SoundOn.IsShown, menu.SoundOff.IsShown, game.Runtime.Audio.MasterVolume, game.Saves.SoundCheck, game.Saves.Sound));
    }

    /// <summary>
    /// Only a stored 1 disables the matching button; the last case shows that 2 does not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, true)]
    [InlineData(1, 0, false, true)]
    [InlineData(0, 1, true, false)]
    [InlineData(2, 2, true, true)]
    public void TheUnlockFlags_SwitchOffTheirButtons(int unlockLevel, int removeAds, bool levelsOn, bool adsOn)
    {
        var scene = new MenuScene();
        using var game = scene.Start(saves =>
        {
            saves.MissionUnlockLevel = unlockLevel;
            saves.RemoveAds = removeAds;
        });

        Assert.Equal(levelsOn, scene.Menu.unlockLevel!.Interactable);
        Assert.Equal(adsOn, scene.Menu.unlockAds!.Interactable);
    }

    [Fact]
    public void TheStartUpLoadingPanel_ShowsForOneSecond_WithAnInterstitial_AndClearsItsKey()
    {
        var scene = new MenuScene();
        using var game = scene.Start(saves => saves.MainLoading = 1);

        // The key is already cleared in the first frame, so the panel's remaining second does not
        // depend on it and the next start will not show it again.
        Assert.Equal(0, game.Saves.MainLoading);
        Assert.True(scene.Menu.StartLoadingPanel!.IsShown);
        Assert.Single(game.LogLines.Messages, NoInterstitial);

        // 0.9 seconds stops short of the one-second limit and the further 0.2 passes it, which
        // leaves room for the length of a frame.
        game.StepSeconds(0.9);
        Assert.True(scene.Menu.StartLoadingPanel.IsShown);
        game.StepSeconds(0.2);
        Assert.False(scene.Menu.StartLoadingPanel.IsShown);
    }

    [Fact]
    public void ChoosingLevel3_WritesTheLevelAndCar0_AndOpensThePaintPanelOnCar0()
    {
        var scene = new MenuScene();
        // CarNo starts at 2 so that the 0 expected below proves a reset and not just an untouched
        // key.
        using var game = scene.Start(saves => saves.CarNo = 2);
        var menu = scene.Menu;

        menu.setlevel(3);

        Assert.Equal(3, game.Saves.Level);
        Assert.Equal(0, game.Saves.CarNo);
        Assert.Equal("level sel 3", game.LogLines.Messages.Last());
        Assert.True(menu.PaintPanel!.IsShown);
        Assert.False(menu.levelsel!.IsShown);
        Assert.Equal([true, false, false, false, false], Shown(menu.Tarvo1, menu.Tarvo2, menu.Tarvo3, menu.Unlock10, menu.Unlock15));
    }

    [Fact]
    public void PlayGame_WaitsOneSecond_AsksForAnInterstitial_WaitsTwoMore_ThenLoadsTheMission_WithThePickedCar()
    {
        var scene = new MenuScene();
        // Car 1 is unlocked, so NextCar really picks it; a locked car would be shown without being
        // stored.
        using var game = scene.Start(saves => saves.ActiveCar2 = 1);
        var menu = scene.Menu;
        menu.setlevel(3);
        menu.NextCar();
        // Start-up may have logged the same line, so later counts are compared with this one.
        var before = game.LogLines.Messages.Count(line => line == NoInterstitial);

        menu.PlayGame();
        Assert.False(menu.PaintPanel!.IsShown);
        Assert.True(menu.loding!.IsShown);
        // The picked car is copied to SelectedCar at once, before the waits begin.
        Assert.Equal(1, game.Saves.SelectedCar);

        // The steps add up to 0.95, 1.05, 2.90 and 3.05 seconds, so each check falls just before
        // or just after the one-second and three-second marks.
        game.StepSeconds(0.95);
        Assert.Equal(before, game.LogLines.Messages.Count(line => line == NoInterstitial));
        game.StepSeconds(0.1);
        Assert.Equal(before + 1, game.LogLines.Messages.Count(line => line == NoInterstitial));
        game.StepSeconds(1.85);
        Assert.Equal(MenuScene.SceneName, game.Scene.Name);
        game.StepSeconds(0.15);
        Assert.Equal(SceneNames.GamePlay, game.Scene.Name);
        Assert.Equal(3, game.Saves.Level);
    }

    /// <summary>Moves from car 0 after choosing a level: N is NextCar, B is BackCar.</summary>
    [Theory]
    [InlineData(0, 0, "N", 0, 1, true, false)]
    [InlineData(1, 0, "N", 1, 1, false, false)]
    [InlineData(1, 0, "NN", 1, 2, false, true)]
    [InlineData(1, 1, "NNN", 2, 2, false, false)]
    [InlineData(0, 1, "NNB", 2, 1, true, false)]
    [InlineData(1, 1, "NNBB", 0, 0, false, false)]
    [InlineData(0, 0, "B", 0, 0, false, false)]
    [InlineData(0, 0, "NNNBBB", 0, 0, false, false)]
    public void CyclingCars_PicksOnlyUnlockedCars_AndShowsLockedOnesUnderTheirLock(
        int activeCar2, int activeCar3, string moves, int carNo, int shownCar, bool lock10, bool lock15)
    {
        var scene = new MenuScene();
        using var game = scene.Start(saves =>
        {
            saves.ActiveCar2 = activeCar2;
            saves.ActiveCar3 = activeCar3;
        });
        var menu = scene.Menu;
        menu.setlevel(0);

        // The shown car and the stored car can differ. In "NNB" with only car 2 unlocked, the
        // first N shows car 1 locked and stores nothing, the second stores 2, and B shows car 1
        // again while CarNo stays 2. The ends do not wrap: "B" from car 0 stays on 0, and a third
        // N stays on car 2.
        foreach (var move in moves)
        {
            if (move == 'N')
                menu.NextCar();
            else
                menu.BackCar();
        }

        Assert.Equal(carNo, game.Saves.CarNo);
        Assert.Equal(shownCar, menu.a);
        Assert.Equal([shownCar == 0, shownCar == 1, shownCar == 2], Shown(menu.Tarvo1, menu.Tarvo2, menu.Tarvo3));
        // A lock panel belongs to the car on show: Unlock10 appears with a locked car 1 and
        // Unlock15 with a locked car 2, so an unlocked car shows neither.
        Assert.Equal([lock10, lock15], Shown(menu.Unlock10, menu.Unlock15));
    }

    [Fact]
    public void LeavingThePaintPanel_HidesTheCars_AndTheNextVisitStartsAtCar0()
    {
        var scene = new MenuScene();
        using var game = scene.Start(saves => saves.ActiveCar2 = 1);
        var menu = scene.Menu;
        menu.setlevel(0);
        menu.NextCar();
        // Car 2 is locked, so it is on show while CarNo stays 1 when the panel is left.
        menu.NextCar();

        menu.BackToLevel4mPaint();
        Assert.Equal([false, false, false, false, false, false, true], Shown(menu.Tarvo1, menu.Tarvo2, menu.Tarvo3, menu.Unlock10, menu.Unlock15, menu.PaintPanel, menu.levelsel));

        menu.setlevel(1);
        // One step must land on car 1. Had the menu remembered car 2 from the last visit, this
        // step would stay on car 2 and Tarvo2 would be hidden.
        menu.NextCar();
        Assert.Equal(1, game.Saves.CarNo);
        Assert.True(menu.Tarvo2!.IsShown);
    }

    /// <summary>
    /// The names follow the order of MenuScene.Textures, and a name that differs only in case is
    /// unknown, so the texture stays empty.
    /// </summary>
    [Theory]
    [InlineData("yellow", "tex-yellow")]
    [InlineData("green", "tex-green")]
    [InlineData("red", "tex-red")]
    [InlineData("blue", "tex-blue")]
    [InlineData("Yellow", "")]
    [InlineData("purple", "")]
    public void PaintTracor_GivesTheSharedBodyOfCar0ATexture_ByItsExactName(string color, string texture)
    {
        var scene = new MenuScene();
        using var game = scene.Start();

        scene.Menu.PaintTracor(color);

        Assert.Equal(texture, game.Runtime.Materials.GetOrCreate(levelSelection.Car0MaterialName).Texture);
        Assert.Equal(color == "blue", game.LogLines.Messages.Contains("in Red"));
    }

    /// <summary>
    /// The numbers are channels out of 255, so 225 becomes about 0.88. The lower-case "yellow" is
    /// unknown and leaves the body white.
    /// </summary>
    [Theory]
    [InlineData("Orange", 225, 129, 0)]
    [InlineData("Red", 245, 0, 0)]
    [InlineData("Green", 2, 68, 18)]
    [InlineData("Yellow", 245, 245, 0)]
    [InlineData("yellow", 255, 255, 255)]
    public void PaintTarvo2_ColoursTheSharedBodyOfCar1_ByItsExactName(string color, int red, int green, int blue)
    {
        var scene = new MenuScene();
        using var game = scene.Start();

        scene.Menu.PaintTarvo2(color);

        var body = game.Runtime.Materials.GetOrCreate(levelSelection.Car1MaterialName);
        Assert.Equal(new Color(red / 255f, green / 255f, blue / 255f), body.Color);
        // The paint lasts the whole run: the mission scene shows the same material.
        game.Load(SceneNames.GamePlay);
        Assert.Same(body, game.Runtime.Materials.Find(levelSelection.Car1MaterialName));
    }

    /// <summary>Shown objects in the order one, two, three, Lnext1, Lnext2, Lback1, Lback2.</summary>
    [Theory]
    [InlineData(nameof(levelSelection.next1), "0100110")]
    [InlineData(nameof(levelSelection.next2), "0010001")]
    [InlineData(nameof(levelSelection.Back1), "1001000")]
    [InlineData(nameof(levelSelection.Back2), "0100110")]
    public void TheButtonPageArrows_ShowOnePageAndItsArrows(string operation, string shown)
    {
        var scene = new MenuScene();
        using var game = scene.Start();
        var menu = scene.Menu;

        // Looking the method up by name lets one test cover four arrows; each has to stay public,
        // without parameters or overloads, or the lookup or the call would throw.
        typeof(levelSelection).GetMethod(operation)!.Invoke(menu, null);

        // Each digit stands for one object in the listed order: "0100110" is page two with Lnext2
        // and Lback1, the middle page having an arrow either way.
        Assert.Equal(shown.Select(c => c == '1'), Shown(menu.one, menu.two, menu.three, menu.Lnext1, menu.Lnext2, menu.Lback1, menu.Lback2));
    }

    [Fact]
    public void TheLevelPageArrows_SwitchTheFirstTwoPages_AndMissionLevelOpensAnyPage()
    {
        var scene = new MenuScene();
        using var game = scene.Start();
        var menu = scene.Menu;

        menu.Next_Button();
        Assert.Equal([false, true, true, false], Shown(menu.level[0], menu.level[1], menu.Back_B, menu.Next_B));
        menu.Back_Button();
        Assert.Equal([true, false, false, true], Shown(menu.level[0], menu.level[1], menu.Back_B, menu.Next_B));

        menu.MissionLevel(1);
        // Start-up hides levelsel and opens the main panel, so MissionLevel has to show the level
        // panel as well as the page.
        Assert.Equal([false, true, true], Shown(menu.level[0], menu.level[1], menu.levelsel));
    }

    [Fact]
    public void TheOutsideLinks_OpenTheSettingsAddresses_AndQuitEndsTheApp()
    {
        var settings = new MenuSettings { StorePageAddress = "https://store.test/tarvo", PrivacyPolicyAddress = "https://store.test/privacy" };
        // The settings are given while the scene is being built, so they are in place before the
        // menu's first frame.
        var scene = new MenuScene { WhileBuilding = built => built.Menu.Settings = settings };
        using var game = scene.Start();

        scene.Menu.RateUs();
        scene.Menu.Privacy();
        scene.Menu.Quit();

        // The order matters: the store page comes from RateUs and the policy from Privacy.
        Assert.Equal([settings.StorePageAddress, settings.PrivacyPolicyAddress], game.Addresses.Opened);
        Assert.True(game.Runtime.Devices.Application.QuitRequested);
    }

    [Fact]
    public void ShortSceneLists_AndALevelThatDoesNotExist_AreWarnedAbout_AndChangeNothing()
    {
        var scene = new MenuScene
        {
            ButtonCount = 12,
            WhileBuilding = built =>
            {
                // One page is left, so Next_Button has nowhere to go and page 0 must stay shown;
                // the entry removed below is the one "blue" needs.
                built.Menu.level.RemoveAt(1);
                built.Menu.tex.RemoveAt(3);
            },
        };
        using var game = scene.Start(saves => saves.MissionCheck = 15);
        var menu = scene.Menu;
        // Progress 15 reaches past the last of the 12 buttons, index 11, so all of them are open
        // and start-up must not run off the list.
        Assert.All(menu.b, button => Assert.True(button.Interactable));

        menu.Next_Button();
        menu.MissionLevel(4);
        menu.PaintTracor("blue");
        menu.setlevel(20);
        menu.setlevel(-1);

        Assert.True(menu.level[0].IsShown);
        Assert.Equal("", game.Runtime.Materials.GetOrCreate(levelSelection.Car0MaterialName).Texture);
        Assert.Equal(0, game.Saves.Level);
        Assert.False(menu.PaintPanel!.IsShown);
        // Six warnings fit the five calls above plus the start-up, where progress exceeds the
        // number of buttons.
        Assert.Equal(6, game.Problems.Count(line => line.Level == LogLevel.Warning));
    }

    /// <summary>
    /// Keeps the order of its arguments, which the expected lists rely on. A null object throws
    /// here, so a panel missing from the scene fails the test instead of counting as hidden.
    /// </summary>
    private static bool[] Shown(params SceneObject?[] objects) => objects.Select(shown => shown!.IsShown).ToArray();
}
