/*
 * Plays the garage of the real title scene through clicks and stepped time: choosing a car,
 * starting a course and unlocking a car with a video. GarageRun builds the game, offline unless a
 * test asks for a network, and the tests check saves, panels and the current scene at moments
 * picked around the length of the loading bar. The last test checks instead where the garage's
 * controls lie on screen.
 */
using Tarvo.Engine.Platform;
using Tarvo.Engine.Ui;
using Tarvo.Game.Menus;
using Tarvo.Game.Scenes;
using Tarvo.Game.Tests.Ads;
using Tarvo.Game.Tests.Scenes;
using Tarvo.Platform.Ads;

namespace Tarvo.Game.Tests.Menus;

/// <summary>Starting a course from the garage, the car-unlock video, and the garage's controls clear of both banners.</summary>
public sealed class GarageStartTests
{
    // 101 steps of 0.03 s from an empty bar; at 60 frames a second each wait ends on its second frame.
    private const double BarSeconds = 101 * 2 * TestGame.FrameSeconds;

    [Fact]
    public void Offline_SetLevel_saves_the_car_and_course_and_loads_build_index_2_once_the_bar_is_full()
    {
        // Next wraps round from car 2 to car 0, so the car to be saved differs from the one the
        // run started with.
        using var game = GarageRun.InGarage(saves => saves.SelectedCar = 2);
        game.Click("NextCarButton");
        game.Click(MainMenuSceneBuilder.PlayButtonName);

        game.Click(MainMenuSceneBuilder.CourseButtonName(0));
        Assert.True(game.IsUp("Loading"));
        Assert.False(game.IsUp("AdsLoadingPanel"));
        Assert.Equal(0, game.Saves.SelectedCar);
        Assert.Equal(0, game.Saves.LevelParking);

        // The bar takes 202 / 60 = 3.37 s; the checks fall at 3.17 s and 3.47 s, on either side of
        // it.
        game.StepSeconds(BarSeconds - 0.2);
        Assert.Equal(SceneNames.MainMenu, game.Scene.Name);
        game.StepSeconds(0.3);
        Assert.Equal(SceneNames.ParkingGameScene, game.Scene.Name);
        Assert.Equal(MainMenuScript.ParkingSceneIndex, game.Scene.BuildIndex);
    }

    [Fact]
    public void SetLevel_called_twice_keeps_the_last_course_and_its_two_bars_fill_at_twice_the_pace()
    {
        using var game = GarageRun.InGarage();
        var loadsBefore = game.Runtime.Scenes.LoadCount;

        // Both calls keep a run going on the same bar, so it gains two hundredths per step and is
        // full after about 1.68 s. At 1.78 s a single run would be only about half way. The load
        // count guards against both runs loading the scene.
        game.Garage().SetLevel(3);
        game.Garage().SetLevel(5);

        Assert.Equal(5, game.Saves.LevelParking);
        game.StepSeconds((BarSeconds / 2) + 0.1);
        Assert.Equal(SceneNames.ParkingGameScene, game.Scene.Name);
        Assert.Equal(loadsBefore + 1, game.Runtime.Scenes.LoadCount);
    }

    [Fact]
    public void Online_SetLevel_puts_up_the_cover_and_an_interstitial_first_in_real_seconds()
    {
        using var game = GarageRun.InGarage(network: NetworkReachability.ViaLocalAreaNetwork);
        game.Click(MainMenuSceneBuilder.PlayButtonName);

        game.Click(MainMenuSceneBuilder.CourseButtonName(0));
        Assert.True(game.IsUp("AdsLoadingPanel"));
        // By 1.5 s the ad has been asked for under the cover; by 2.55 s the cover is gone but the
        // title scene remains, and the last wait leaves room for a whole bar after that.
        game.StepSeconds(1.5);
        Assert.Contains("Intersititial ad not ready!!", game.LogLines.Messages);
        Assert.True(game.IsUp("AdsLoadingPanel"));
        game.StepSeconds(1.05);
        Assert.False(game.IsUp("AdsLoadingPanel"));
        Assert.Equal(SceneNames.MainMenu, game.Scene.Name);
        game.StepSeconds(BarSeconds + 0.1);
        Assert.Equal(SceneNames.ParkingGameScene, game.Scene.Name);
    }

    [Fact]
    public void A_parking_scene_that_cannot_load_gives_the_courses_back()
    {
        // The build ends at index 1 here, so the load of index 2 fails once the bar is full.
        using var game = GarageRun.Start(parkingScene: false);
        game.Click(MainMenuSceneBuilder.GarageButtonName);
        game.Click(MainMenuSceneBuilder.PlayButtonName);
        game.Click(MainMenuSceneBuilder.CourseButtonName(0));

        game.StepSeconds(BarSeconds + 0.2);

        Assert.Equal(SceneNames.MainMenu, game.Scene.Name);
        Assert.False(game.IsUp("Loading"));
        Assert.True(game.IsUp(MainMenuSceneBuilder.CourseButtonName(0)));
        Assert.Single(game.Problems);
    }

    [Fact]
    public void A_video_unlocks_car_2_for_good_and_NextCar_reaches_it_unlocked()
    {
        // Declared before the game and so disposed after it: the folder outlives the game whose ad
        // network was given its path.
        using var folder = new TempFolder();
        using var game = GarageRun.Start(saves => saves.SelectedCar = 2, NetworkReachability.ViaLocalAreaNetwork);
        var network = AdsOnGameClock.SetUp(game, new AdNetworkSettings { Mode = AdNetworkMode.Test, LoadLatencySeconds = 0.5 }, folder.Path);
        game.Load(SceneNames.MainMenu);
        // Longer than the 0.5 s load latency, so a video is ready when the offer opens.
        game.StepSeconds(1);
        game.Click(MainMenuSceneBuilder.GarageButtonName);
        Assert.True(game.ShowsLocked());

        game.Click(MainMenuSceneBuilder.UnlockCarButtonName);
        Assert.Equal("Unlock this 4x4 Car?", game.Text("UnlockOfferText"));
        game.Click("WatchUnlockVideoButton");
        var video = Assert.Single(network.AdsOnScreen.OfType<RewardedInterstitialAd>());
        video.GrantReward();
        video.Close();
        game.Step();

        Assert.Equal(1, game.Saves.GetCarUnlock(2));
        Assert.False(game.IsUp("WacthVideoPanel"));
        Assert.False(game.ShowsLocked());
        // Three clicks go round through cars 0 and 1 back to 2, which shows that the unlock
        // outlasts leaving the car.
        for (var i = 0; i < 3; i++)
            game.Click("NextCarButton");
        Assert.Equal(2, game.CarShown());
        Assert.False(game.ShowsLocked());
        Assert.Equal(MainMenuScript.ActiveText, game.Text(MainMenuSceneBuilder.CarStatusName));
    }

    [Fact]
    public void With_no_video_ready_the_offer_says_so()
    {
        using var game = GarageRun.InGarage(saves => saves.SelectedCar = 1);

        game.Click(MainMenuSceneBuilder.UnlockCarButtonName);

        Assert.Equal("Video is not available", game.Text("UnlockOfferText"));
        game.Click("UnlockBackButton");
        Assert.False(game.IsUp("WacthVideoPanel"));
        Assert.Equal(1, game.CarShown());
    }

    // Every control and text of the garage and its course panel stays off the strip (top right) and the box (bottom left).
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 720)]
    [InlineData(1024, 768)]
    public void The_garage_and_its_courses_stay_clear_of_both_banners(int width, int height)
    {
        using var game = GarageRun.InGarage(saves => saves.SelectedCar = 1);
        var screen = new System.Numerics.Vector2(width, height);
        game.Runtime.Input.ScreenSize = screen;
        // One scale for both axes, from a 1280x720 canvas, with y running down. At 1024x768 it is
        // min(0.8, 1.07) = 0.8, which gives a strip of 331.2x40 at x = 692.8 and a box of 240x200
        // at y = 568.
        var scale = MathF.Min(width / 1280f, height / 720f);
        var strip = new UiRect(width - (414f * scale), 0f, 414f * scale, 50f * scale);
        var box = new UiRect(0f, height - (250f * scale), 300f * scale, 250f * scale);

        AssertClear("Main");
        game.Garage().PlayButton();
        game.Step(2);
        AssertClear("CourseGridView");
        AssertClear("Levels");

        void AssertClear(string panel)
        {
            var parts = game.Shown(panel).SelfAndDescendants()
                .Where(part => part.IsActiveInScene && (part.Get<Button>() is not null || part.Get<TextLabel>() is not null))
                .ToList();
            // Without this a panel with no matching parts would pass with nothing checked.
            Assert.NotEmpty(parts);
            foreach (var part in parts)
            {
                var rect = part.Require<AnchorRect>().ScreenRect(screen);
                // Parts wholly past the left or right edge are let off, since they cannot cover a
                // banner.
                var onScreen = rect.X < width && rect.X + rect.Width > 0f;
                Assert.False(onScreen && (Meets(rect, strip) || Meets(rect, box)), $"\"{part.Path}\" at {rect} meets a banner in a {width}x{height} window.");
            }
        }
    }

    /// <summary>
    /// Rectangles that only share an edge have an intersection with no width or no height, and do
    /// not count.
    /// </summary>
    private static bool Meets(UiRect a, UiRect b) => a.Intersect(b) is { Width: > 0f, Height: > 0f };
}
