using System.Numerics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Ads;
using Tarvo.Game.Menus;
using Tarvo.Game.Scenes.Building;

namespace Tarvo.Game.Scenes;

/// <summary>
/// The coins-for-a-video offer, in two places: on the shop card (opened when a level costs more than the
/// coins held) and under the level shop's grid. One offer drives both, so they always tell the same state.
/// A tap while no video is ready also brings up the "no video" notice; every button that leaves a panel with
/// the offer puts it back at rest.
/// </summary>
public sealed partial class MissionMenuSceneBuilder
{
    public const int CoinsPerVideo = 500;

    private static readonly Vector2 WatchButton = new(180f, 52f);

    private static void PlaceVideoOffer(SceneObject canvas, LevelSelect grid, SceneObject shopCard, List<Button> leavesOffer)
    {
        var offer = canvas.Add(new RewardBasedVideo { HeadingText = $"{CoinsPerVideo} coins for a video" });
        // Leaving the offer's panel is its back button: a tap that found no video no longer reads "Loading Ad..." there.
        foreach (var leave in leavesOffer)
            leave.AddListener(offer.OnclickBackBtn);
        var reward = canvas.Add(new CoinsForVideo { Coins = CoinsPerVideo, CoinsText = grid.TotalCoins });
        offer.OnUserEarnedRewardEvent.AddListener(reward.GrantCoins);

        var onCard = InterfaceParts.Box(shopCard, "ShopVideoOffer", InterfaceParts.Centre, new Vector2(0f, -70f), new Vector2(640f, 56f), MenuLook.Shade);
        AddWatchRow(onCard, offer, grid, "ShopVideoText", "ShopWatchVideoButton");
        var underGrid = InterfaceParts.Box(grid.LevelSelectMenu!, "GridVideoOffer", InterfaceParts.BottomRight, new Vector2(-24f, 2f), new Vector2(460f, 52f), MenuLook.Shade);
        AddWatchRow(underGrid, offer, grid, "GridVideoText", "GridWatchVideoButton");
    }

    private static void AddWatchRow(SceneObject row, RewardBasedVideo offer, LevelSelect grid, string textName, string buttonName)
    {
        offer.CommentText.Add(InterfaceParts.TextAt(row, textName, offer.HeadingText, 22f, MenuLook.Gold, InterfaceParts.Left, new Vector2(16f, 0f), new Vector2(row.Require<AnchorRect>().Size.X - WatchButton.X - 28f, 48f), TextAlignment.Left));
        var watch = InterfaceParts.Button(row, buttonName, "WATCH", InterfaceParts.Right, new Vector2(-4f, 0f), WatchButton, MenuLook.Go, 24f);
        watch.AddListener(() =>
        {
            if (!offer.IsVideoReady)
                grid.VideoNotAvailablePenal?.SetShown(true);
        });
        watch.AddListener(offer.OnWatchVideoClicked);
        offer.BtnReward.Add(watch);
    }
}
