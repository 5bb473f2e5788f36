using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Ads;
using Tarvo.Game.Hud;

namespace Tarvo.Game.Parking;

/// <summary>
/// For the parking scene's builder: the two video offers of a parking level and what their rewards grant.
/// The more-chance video gives the chance back, the skip-level video opens and plays the next level.
/// </summary>
public static class ParkingVideoOffers
{
    public static void BindMoreChance(RewardBasedVideo offer, Level_Manager manager)
    {
        ArgumentNullException.ThrowIfNull(offer);
        ArgumentNullException.ThrowIfNull(manager);
        offer.OnUserEarnedRewardEvent.AddListener(manager.GetMoreChance);
    }

    public static void BindSkipLevel(RewardBasedVideo offer, PauseGame pause)
    {
        ArgumentNullException.ThrowIfNull(offer);
        ArgumentNullException.ThrowIfNull(pause);
        offer.OnUserEarnedRewardEvent.AddListener(pause.SkipLevelAfterVideo);
    }

    /// <summary>
    /// Makes the button one of the offer's watch buttons. A press while no video is ready (no ads, or
    /// offline) also brings up the notice, so the player is told rather than left waiting.
    /// </summary>
    public static void AddWatchButton(RewardBasedVideo offer, Button watch, SceneObject? notAvailable)
    {
        ArgumentNullException.ThrowIfNull(offer);
        ArgumentNullException.ThrowIfNull(watch);
        watch.AddListener(() =>
        {
            if (!offer.IsVideoReady)
                notAvailable?.SetShown(true);
        });
        watch.AddListener(offer.OnWatchVideoClicked);
        offer.BtnReward.Add(watch);
    }
}
