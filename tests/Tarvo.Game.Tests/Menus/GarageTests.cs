/*
 * Checks the garage menu by running the title scene with prepared saves, then clicking named
 * buttons or calling the garage script directly. A test puts its saves in the callback given to
 * GarageRun, because start-up reads them, and afterwards compares widgets, stored keys and volume.
 * ModeMarks and OpenCourses turn groups of widgets into lists, so one assertion also catches a
 * mark or course that is wrongly on.
 */
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Ui;
using Tarvo.Game.Menus;
using Tarvo.Game.Scenes;
using Tarvo.Game.Scenes.Building;
using Tarvo.Game.State;
using Tarvo.Game.Tests.Scenes;

namespace Tarvo.Game.Tests.Menus;

/// <summary>The garage on the real title scene, pressed as a player does: its first run, cars and locks, settings and course buttons.</summary>
public sealed class GarageTests
{
    /// <summary>
    /// The pictures of a mark whose setting is on or off; the sound mark and the three steering
    /// marks share the pair.
    /// </summary>
    private const string Chosen = MenuLook.DotPicture;
    private const string NotChosen = MenuLook.DimDotPicture;

    /// <summary>
    /// Nothing is saved beforehand, so the values asserted here are those start-up writes or falls
    /// back to by itself.
    /// </summary>
    [Fact]
    public void A_first_run_opens_car_0_unlocked_with_sound_on_touch_steering_on_the_left_and_only_course_1()
    {
        using var game = GarageRun.InGarage();

        Assert.Equal(1, game.Saves.GetCarUnlock(0));
        // CarColor at 1 records that the first colours were painted; a start that finds 1 already
        // stored skips the painting.
        Assert.Equal(1, game.Saves.CarColor);
        var materials = game.Runtime.Materials;
        Assert.Equal(Color.White, materials.GetOrCreate("CarMat1").Color);
        Assert.Equal(new Color(1f, 0f, 0f), materials.GetOrCreate("CarMat2").Color);
        Assert.Equal(Color.Yellow, materials.GetOrCreate("CarMat3").Color);

        Assert.Equal(0, game.CarShown());
        Assert.Equal(MainMenuScript.ActiveText, game.Text(MainMenuSceneBuilder.CarStatusName));
        Assert.False(game.ShowsLocked());
        Assert.Equal(1f, game.Runtime.Audio.MasterVolume);
        Assert.Equal(Chosen, game.Picture("GarageSoundMark"));
        // The list runs tilt, wheel, touch, so only touch is marked.
        Assert.Equal([NotChosen, NotChosen, Chosen], ModeMarks(game));
        Assert.Equal(MainMenuScript.ChosenSide, game.Shown("SteerLeftButton").Require<ImageWidget>().Color);
        Assert.Equal(MainMenuScript.OtherSide, game.Shown("SteerRightButton").Require<ImageWidget>().Color);

        game.Click(MainMenuSceneBuilder.PlayButtonName);
        // Course buttons count from 0, so [0] is course 1 of the test's name.
        Assert.Equal([0], OpenCourses(game));
        Assert.Empty(game.Problems);
    }

    /// <summary>
    /// CarColor is 1 before the start. A first run paints CarMat2 red, so another colour there
    /// shows that the painting was skipped.
    /// </summary>
    [Fact]
    public void The_first_colours_are_painted_once_only()
    {
        using var game = GarageRun.Start(saves => saves.CarColor = 1);

        Assert.NotEqual(new Color(1f, 0f, 0f), game.Runtime.Materials.GetOrCreate("CarMat2").Color);
    }

    /// <summary>
    /// unlockLevel is the index of the last open course, not a count: 0 opens one course, 19 opens
    /// courses 0 to 19, and 61 opens 62 of them.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(19)]
    [InlineData(61)]
    public void Courses_0_to_UnlockLevel_are_yellow_and_open_and_the_rest_cyan_and_shut(int unlockLevel)
    {
        using var game = GarageRun.InGarage(saves => saves.UnlockLevel = unlockLevel);
        game.Click(MainMenuSceneBuilder.PlayButtonName);

        Assert.Equal(Enumerable.Range(0, unlockLevel + 1), OpenCourses(game));
        var buttons = game.Garage().LevelBtns;
        Assert.Equal(MainMenuSceneBuilder.CourseCount, buttons.Count);
        // Colour and clickability are separate properties of a button, so the colour is checked on
        // its own; a course could otherwise open and still look locked.
        for (var i = 0; i < buttons.Count; i++)
            Assert.Equal(i <= unlockLevel ? MainMenuScript.OpenLevel : MainMenuScript.LockedLevel, buttons[i].Require<ImageWidget>().Color);
    }

    // The status of the car shown, by the car, the parking progress and its own video-unlock key.
    [Theory]
    [InlineData(0, 0, 0, MainMenuScript.ActiveText, false)]
    [InlineData(1, 19, 0, MainMenuScript.SecondCarLockedText, true)]
    [InlineData(1, 20, 0, MainMenuScript.ActiveText, false)]
    [InlineData(1, 0, 1, MainMenuScript.ActiveText, false)]
    [InlineData(2, 49, 0, MainMenuScript.ThirdCarLockedText, true)]
    [InlineData(2, 50, 0, MainMenuScript.ActiveText, false)]
    [InlineData(2, 0, 1, MainMenuScript.ActiveText, false)]
    public void CheckCarStatus_speaks_of_the_car_shown_when_the_garage_opens_and_after_each_change(int car, int unlockLevel, int videoUnlock, string status, bool locked)
    {
        // Opened on the car, and reached from the car before it.
        using (var opened = GarageRun.InGarage(saves => Save(saves, selected: car)))
            AssertStatus(opened);

        // (car + 2) % 3 is the car before without going negative: car 0 is reached from 2, car 1
        // from 0 and car 2 from 1.
        using var reached = GarageRun.InGarage(saves => Save(saves, selected: (car + 2) % 3));
        reached.Click("NextCarButton");
        AssertStatus(reached);

        // Progress and the video key open a car independently: car 1 needs level 20 or its key at
        // 1, car 2 needs level 50 or its key at 1, and car 0 is active with both at 0.
        void Save(SavedGame saves, int selected)
        {
            saves.SelectedCar = selected;
            saves.UnlockLevel = unlockLevel;
            saves.SetCarUnlock(car, videoUnlock);
        }

        // Runs for both routes, so opening on a car and arriving by the arrow must give the same
        // text and lock.
        void AssertStatus(TestGame game)
        {
            Assert.Equal(car, game.CarShown());
            Assert.Equal(status, game.Text(MainMenuSceneBuilder.CarStatusName));
            Assert.Equal(locked, game.ShowsLocked());
        }
    }

    [Fact]
    public void NextCar_goes_from_car_2_back_to_car_0_and_the_previous_arrow_the_other_way()
    {
        using var game = GarageRun.InGarage(saves => saves.SelectedCar = 2);
        Assert.Equal(2, game.CarShown());

        game.Click("NextCarButton");
        Assert.Equal(0, game.CarShown());
        Assert.True(game.IsUp("CLASSICName"));
        // Being shown is not enough: the car must also stand at the garage's display point.
        Assert.Equal(game.Garage().CarTransformPoint, game.Shown(MainMenuSceneBuilder.GarageCarName(0)).Transform.Position);

        game.Click("PreviousCarButton");
        Assert.Equal(2, game.CarShown());
        Assert.True(game.IsUp("WAGONName"));
    }

    [Fact]
    public void A_stored_car_past_the_three_shows_car_0()
    {
        // The valid cars are 0 to 2. A stored 7 falls back to 0 and logs no problem.
        using var game = GarageRun.InGarage(saves => saves.SelectedCar = 7);

        Assert.Equal(0, game.CarShown());
        Assert.Empty(game.Problems);
    }

    [Fact]
    public void ControllerType_3_changes_no_mark_at_start_and_SelectController_3_only_stores_it()
    {
        // No mark stands for type 3, so all three stay dim instead of one being picked as a
        // default.
        using var game = GarageRun.InGarage(saves => saves.ControllerType = 3);
        Assert.Equal([NotChosen, NotChosen, NotChosen], ModeMarks(game));

        game.Click("WheelModeButton");
        Assert.Equal(1, game.Saves.ControllerType);
        Assert.Equal([NotChosen, Chosen, NotChosen], ModeMarks(game));

        // Type 3 is saved but has no mark to move, so the wheel mark from the click before stays
        // lit although the stored type has changed.
        game.Garage().SelectController(3);
        Assert.Equal(3, game.Saves.ControllerType);
        Assert.Equal([NotChosen, Chosen, NotChosen], ModeMarks(game));

        game.Click("TiltModeButton");
        Assert.Equal(2, game.Saves.ControllerType);
        Assert.Equal([Chosen, NotChosen, NotChosen], ModeMarks(game));
    }

    /// <summary>
    /// The last case presses 5 and expects 1 in the save, so the colours are compared with the
    /// stored value, not with the argument.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(5, 1)]
    public void SteeringSide_marks_the_side_chosen_green(int pressed, int stored)
    {
        using var game = GarageRun.InGarage();

        game.Garage().SteeringSide(pressed);

        Assert.Equal(stored, game.Saves.SteerSide);
        Assert.Equal(stored == 1 ? MainMenuScript.ChosenSide : MainMenuScript.OtherSide, game.Shown("SteerRightButton").Require<ImageWidget>().Color);
        Assert.Equal(stored == 0 ? MainMenuScript.ChosenSide : MainMenuScript.OtherSide, game.Shown("SteerLeftButton").Require<ImageWidget>().Color);
    }

    /// <summary>
    /// SteeringSide stores 5 as 1, but a value already in the save is not corrected at start: 4
    /// equals neither side, so both buttons keep the unchosen colour.
    /// </summary>
    [Fact]
    public void A_stored_side_other_than_0_or_1_colours_neither_choice()
    {
        using var game = GarageRun.InGarage(saves => saves.SteerSide = 4);

        Assert.Equal(MainMenuScript.OtherSide, game.Shown("SteerLeftButton").Require<ImageWidget>().Color);
        Assert.Equal(MainMenuScript.OtherSide, game.Shown("SteerRightButton").Require<ImageWidget>().Color);
    }

    /// <summary>
    /// Both keys must change together: the garage sets its sound from Sound at start, while the
    /// mission menu sets its own from SoundCheck, so writing one alone would leave the two menus at
    /// odds.
    /// </summary>
    [Fact]
    public void Sound_2_at_start_is_off_and_the_first_switch_turns_it_on_in_both_keys()
    {
        using var game = GarageRun.InGarage(saves => saves.Sound = 2);
        Assert.Equal(0f, game.Runtime.Audio.MasterVolume);
        Assert.Equal(NotChosen, game.Picture("GarageSoundMark"));

        game.Click("GarageSoundButton");

        Assert.Equal(1f, game.Runtime.Audio.MasterVolume);
        Assert.Equal(Chosen, game.Picture("GarageSoundMark"));
        Assert.Equal(0, game.Saves.Sound);
        Assert.Equal(0, game.Saves.SoundCheck);
    }

    /// <summary>
    /// The text must match in case and spacing; a null second value means that no "Show" line may
    /// be logged.
    /// </summary>
    [Theory]
    [InlineData("TopRight", "Show Small Banner Ad")]
    [InlineData("BottomRight", "Show Large Banner Ad")]
    [InlineData("topright", null)]
    [InlineData("Bottom Right", null)]
    [InlineData("", null)]
    public void ShowBanner_answers_its_two_exact_texts_only(string text, string? logged)
    {
        using var game = GarageRun.InGarage();
        GarageRun.Ads.LoadSmallBannerAd();
        GarageRun.Ads.LoadLargeBannerAd();
        // Lines logged by start-up and by loading the two banners are counted here and skipped
        // below, so only what ShowBanner itself logs is compared.
        var before = game.LogLines.Messages.Count();

        game.Garage().ShowBanner(text);

        var after = game.LogLines.Messages.Skip(before).Where(line => line.StartsWith("Show ", StringComparison.Ordinal));
        Assert.Equal(logged is null ? [] : [logged], after);
    }

    /// <summary>
    /// A fresh run has the sound on, so one click in the garage turns it off, and the title screen
    /// must then show SoundOffButton and hide its partner.
    /// </summary>
    [Fact]
    public void Back_from_the_garage_is_the_title_screen_with_the_sound_as_the_garage_left_it()
    {
        using var game = GarageRun.InGarage();
        Assert.False(game.IsUp(MainMenuSceneBuilder.MissionsButtonName));
        game.Click("GarageSoundButton");

        game.Click(MainMenuSceneBuilder.GarageBackButtonName);

        Assert.True(game.IsUp(MainMenuSceneBuilder.MissionsButtonName));
        Assert.True(game.IsUp("SoundOffButton"));
        Assert.False(game.IsUp("SoundOnButton"));
    }

    /// <summary>
    /// The order is tilt, wheel, touch; the expected lists in the tests depend on it.
    /// </summary>
    private static string[] ModeMarks(TestGame game) =>
        [game.Picture("TiltModeMark"), game.Picture("WheelModeMark"), game.Picture("TouchModeMark")];

    /// <summary>
    /// A course whose button is not found gives null, and null == true is false, so it counts as
    /// shut instead of throwing.
    /// </summary>
    private static IEnumerable<int> OpenCourses(TestGame game) =>
        Enumerable.Range(0, MainMenuSceneBuilder.CourseCount)
            .Where(course => game.Runtime.Find(MainMenuSceneBuilder.CourseButtonName(course))?.Require<Button>().Interactable == true);
}
