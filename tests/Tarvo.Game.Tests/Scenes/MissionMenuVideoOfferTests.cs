/*
 * Plays the coins-for-a-video offer against an ad network in test mode, whose loading advances as
 * the game is stepped. xUnit runs the constructor anew for each test and leaves the game in the
 * level shop with 100 coins. From there a test either taps at once, with no video ready, or first
 * steps past the load time.
 */
using System.Globalization;
using Tarvo.Engine.Ui;
using Tarvo.Game.Ads;
using Tarvo.Game.Scenes;
using Tarvo.Game.Tests.Ads;
using Tarvo.Platform.Ads;

namespace Tarvo.Game.Tests.Scenes;

/// <summary>The mission menu's coins-for-a-video offer, on the shop card and under the level grid, pressed as a player does.</summary>
public sealed class MissionMenuVideoOfferTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly TestGame _game;
    private readonly AdNetwork _network;

    public MissionMenuVideoOfferTests()
    {
        _game = TestGame.Create(
            [
                new SceneFromAction("Boot", _ => { }),
                new MissionMenuSceneBuilder(),
                new SceneFromAction(SceneNames.GamePlay, _ => { }),
                new SceneFromAction(SceneNames.MainMenu, _ => { }),
            ],
            saves: saves => saves.TotalCoins = 100);
        // The network is set up while the Boot scene is up, before the menu loads. The latency of
        // 1.0 s separates the cases: an immediate tap finds no video, a tap after 1.1 s finds one.
        _network = AdsOnGameClock.SetUp(_game, new AdNetworkSettings { Mode = AdNetworkMode.Test, LoadLatencySeconds = 1.0 }, _folder.Path);
        _game.Load(MissionMenuSceneBuilder.SceneName);
        _game.Click("PlayButton");
        _game.Click("LevelShopButton");
    }

    [Fact]
    public void A_tap_before_a_video_is_ready_brings_up_the_notice()
    {
        _game.Click("GridWatchVideoButton");

        Assert.True(_game.IsUp("VideoNotAvailablePenal"));
        Assert.Equal(RewardBasedVideo.LoadingText, Text("GridVideoText"));
        _game.Click("VideoNoticeCloseButton");
        Assert.False(_game.IsUp("VideoNotAvailablePenal"));
    }

    [Fact]
    public void A_watched_video_on_the_shop_card_adds_its_coins_to_the_total_shown()
    {
        _game.StepSeconds(1.1);
        // A total of 100 coins is too little for this level, so pressing it opens the shop card
        // that holds the second offer.
        _game.Click(MissionMenuSceneBuilder.GridLevelName(5));
        Assert.True(_game.IsUp("Shop"));
        Assert.Equal(RewardBasedVideo.ReadyText, Text("ShopVideoText"));

        _game.Click("ShopWatchVideoButton");
        var video = Assert.Single(_network.AdsOnScreen.OfType<RewardedAd>());
        Assert.False(_game.IsUp("VideoNotAvailablePenal"));
        // The reward is granted before the video closes, and one step then runs before the coins
        // are read.
        video.GrantReward();
        video.Close();
        _game.Step();

        var total = 100 + MissionMenuSceneBuilder.CoinsPerVideo;
        Assert.Equal(total, _game.Saves.TotalCoins);
        Assert.Equal(total.ToString(CultureInfo.InvariantCulture), Text(MissionMenuSceneBuilder.CoinsTextName));
        Assert.Empty(_game.Problems);
    }

    [Theory]
    [InlineData("GridWatchVideoButton", "LevelsBackButton")]
    [InlineData("GridWatchVideoButton", "LevelsHomeButton")]
    [InlineData("GridWatchVideoButton", "MissionsTabButton")]
    [InlineData("ShopWatchVideoButton", "ShopCloseButton")]
    [InlineData("ShopWatchVideoButton", "ShopMissionsButton")]
    public void Leaving_an_offer_after_a_tap_with_no_video_puts_it_back_at_rest_at_once(string watch, string leave)
    {
        // The shop card has to be opened first; the grid's own button is already in reach.
        if (watch == "ShopWatchVideoButton")
            _game.Click(MissionMenuSceneBuilder.GridLevelName(5));
        _game.Click(watch);
        _game.Click("VideoNoticeCloseButton");
        // Confirms that the tap changed the text, so the check after leaving proves a return to
        // rest and not a label that never moved.
        Assert.Equal(RewardBasedVideo.LoadingText, _offer.CommentText[0].Text);

        _game.Click(leave);

        // No time is stepped after the leaving click, so the labels and buttons must be reset by
        // leaving itself and not by a timer.
        Assert.All(_offer.CommentText, label => Assert.Equal(_offer.HeadingText, label.Text));
        Assert.All(_offer.BtnReward, button => Assert.True(button.Interactable));
    }

    public void Dispose()
    {
        // The game goes first, so the folder handed to the ad network outlasts it.
        _game.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Looked up on each use, because the instance is static and belongs to the menu loaded for the
    /// current test.
    /// </summary>
    private RewardBasedVideo _offer => RewardBasedVideo.instance!;

    private string Text(string name) => _game.Shown(name).Require<TextLabel>().Text;
}
