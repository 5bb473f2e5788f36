using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Timing;
using Tarvo.Engine.Ui;
using Tarvo.Platform.Ads;

namespace Tarvo.Game.Ads;

/// <summary>
/// The unlock-a-car offer: one button, one label and a rewarded interstitial behind them. When the player has
/// earned the reward it raises <see cref="OnUserEarnedRewardEvent"/>, whose scene listeners grant it.
/// An ad is asked for when the scene starts, after every showing, and on a tap while none is held, so an
/// offer whose first load missed can still fill later.
/// </summary>
public sealed class RewardedOffer : Behaviour
{
    public const string OfferText = "Unlock this 4x4 Car?";

    private const float SecondsBeforeNotice = 6f;

    private static readonly AdRequest PlainRequest = new();

    private bool _loading;

    /// <summary>The loaded ad, or null.</summary>
    public RewardedInterstitialAd? rewardedInterstitialAd { get; private set; }

    /// <summary>The rewarded-interstitial unit; the ad network's test unit unless the scene sets another.</summary>
    public string RewardAdId { get; set; } = GameServices.AdSettings.TestRewardedInterstitialUnit;

    public Button? BtnReward { get; set; }

    public TextLabel? CommentText { get; set; }

    /// <summary>Raised once for every reward the player earns.</summary>
    public SceneEvent OnUserEarnedRewardEvent { get; } = new();

    /// <summary>An ad is held, so a tap on the button shows it.</summary>
    public bool IsAdReady => rewardedInterstitialAd is not null;

    private static AdNetwork Network => GameServices.AdNetwork;

    /// <summary>Shows the held ad; with none held nothing on screen changes, and a new one is asked for.</summary>
    public void ShowRewardedAd()
    {
        if (rewardedInterstitialAd is not { } ad)
        {
            RequestRewardedIterstitial();
            return;
        }

        BtnReward?.Interactable = false;
        CommentText?.Text = RewardBasedVideo.LoadingText;
        StartSequence(WaitForTextInfoOnFailReward);
        ad.Show(userEarnedRewardCallback);
        // The next one loads while this one plays; it takes the held place when it arrives.
        RequestRewardedIterstitial();
    }

    /// <summary>Bound to the unlock button.</summary>
    public void UnlockBus() => ShowRewardedAd();

    /// <summary>Bound to the offer's back button.</summary>
    public void OnclickBackBtn()
    {
        BtnReward?.Interactable = true;
        CommentText?.Text = OfferText;
    }

    protected override void OnStart() => RequestRewardedIterstitial();

    private void RequestRewardedIterstitial()
    {
        if (_loading)
            return;
        _loading = true;
        RewardedInterstitialAd.Load(Network, RewardAdId, PlainRequest, (ad, error) => adLoadCallback(ad, error?.Message));
    }

    private void adLoadCallback(RewardedInterstitialAd? ad, string? error)
    {
        _loading = false;
        if (error is null && ad is not null)
            rewardedInterstitialAd = ad;
    }

    private void userEarnedRewardCallback(Reward reward)
    {
        Log.Info("Yes Boss");
        OnUserEarnedRewardEvent.Invoke(this);
    }

    // Real seconds, so the notice runs on while the game is held still; only the back button enables the offer again.
    private IEnumerator<Wait> WaitForTextInfoOnFailReward()
    {
        yield return Wait.ForRealSeconds(SecondsBeforeNotice);
        CommentText?.Text = RewardBasedVideo.NotAvailableText;
    }
}
