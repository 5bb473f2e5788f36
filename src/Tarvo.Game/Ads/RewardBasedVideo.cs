using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Timing;
using Tarvo.Engine.Ui;
using Tarvo.Game.State;
using Tarvo.Platform.Ads;

namespace Tarvo.Game.Ads;

/// <summary>
/// A rewarded-video offer: watch buttons that are enabled and disabled together, labels that all tell the same
/// state, and a rewarded video behind them. It grants nothing itself: when the player has earned the reward it
/// raises <see cref="OnUserEarnedRewardEvent"/>, and the scene's listeners grant it.
/// </summary>
public sealed class RewardBasedVideo : Behaviour
{
    public const string LoadingText = "Loading Ad...";
    public const string ReadyText = "Press Now";
    public const string NotAvailableText = "Video is not available";

    private const float SecondsBeforeNotice = 5f;
    private const float SecondsOfNotice = 3f;

    private static readonly AdRequest KeywordRequest = new() { Keywords = [AdsScript.RequestKeyword] };

    // Made once when the scene starts; every failed show runs this same routine.
    private IEnumerator<Wait>? _notice;

    /// <summary>The offer that started last; it is kept after its scene has gone.</summary>
    public static RewardBasedVideo? instance { get => _instance.Value; private set => _instance.Value = value; }

    private static readonly ClassWide<RewardBasedVideo?> _instance = new(default(RewardBasedVideo));

    /// <summary>The loaded video, or null.</summary>
    public RewardedAd? rewardedAd { get; private set; }

    /// <summary>The unit loaded: the test unit in test mode, the service's rewarded unit otherwise.</summary>
    public string RewardedAds_ID { get; private set; } = "";

    public List<Button> BtnReward { get; } = [];

    public List<TextLabel> CommentText { get; } = [];

    /// <summary>What the labels say while the offer is at rest.</summary>
    public string HeadingText { get; set; } = "";

    /// <summary>Raised once for every reward the player earns.</summary>
    public SceneEvent OnUserEarnedRewardEvent { get; } = new();

    /// <summary>A video is held that can be shown now.</summary>
    public bool IsVideoReady => rewardedAd is { CanShowAd: true };

    private static AdNetwork Network => GameServices.AdNetwork;

    /// <summary>Drops the held video and asks for a new one.</summary>
    public void LoadRewardedAd()
    {
        if (rewardedAd is not null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }

        RewardedAd.Load(Network, RewardedAds_ID, KeywordRequest, (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                Log.Info("Rewarded failed to load" + error?.Message);
                return;
            }

            SetOffer(ReadyText, interactable: true);
            Log.Info("Rewarded ad loaded !!");
            rewardedAd = ad;
            RewardedAdEvents(ad);
        });
    }

    /// <summary>Shows the held video when it can be shown; otherwise starts the notice and a new load.</summary>
    public void ShowRewardedAd()
    {
        if (rewardedAd is { CanShowAd: true } ad)
        {
            ad.Show(OnRewardEarned);
            return;
        }

        Log.Info("Rewarded ad not ready");
        StartSequence(_notice ??= WaitForTextInfoOnFailReward(), nameof(WaitForTextInfoOnFailReward));
        LoadRewardedAd();
    }

    public void RewardedAdEvents(RewardedAd ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        ad.Paid += value => Log.Info($"Rewarded ad paid {value.ValueMicros} {value.CurrencyCode}.");
        ad.Impression += () => Log.Info("Rewarded ad recorded an impression.");
        ad.Clicked += () => Log.Info("Rewarded ad was clicked.");
        ad.Opened += () => Log.Info("Rewarded ad full screen content opened.");
        ad.Closed += () =>
        {
            Log.Info("Rewarded ad full screen content closed.");
            // The next video loads as soon as one closes; the offer changes again when it has loaded.
            LoadRewardedAd();
        };
        ad.FailedToOpen += error => Log.Error("Rewarded ad failed to open full screen content with error : " + error.Message);
    }

    /// <summary>Bound to the watch buttons.</summary>
    public void OnWatchVideoClicked()
    {
        SetOffer(LoadingText, interactable: false);
        ShowRewardedAd();
    }

    /// <summary>Bound to the offer's back button: back to rest, whatever is loading or running.</summary>
    public void OnclickBackBtn() => SetOffer(HeadingText, interactable: true);

    protected override void OnStart()
    {
        instance = this;
        _notice ??= WaitForTextInfoOnFailReward();
        SetOffer(HeadingText, interactable: true);
        if (AdsScript.instance is not { } service)
        {
            Log.Warning($"The rewarded offer on \"{Owner.Path}\" found no ad service, so it loads no video.");
            return;
        }

        if (service.TestAD)
        {
            RewardedAds_ID = GameServices.AdSettings.TestRewardedUnit;
            Log.Info("Test reward unit");
        }
        else
        {
            RewardedAds_ID = service.RewardAd_adUnitId;
            Log.Info("Original reward unit");
        }

        // Straight to the network, past the service's consent step and its started guard.
        Network.Initialize(_ => { });
        LoadRewardedAd();
    }

    private void OnRewardEarned(Reward reward)
    {
        Log.Info("Give reward to player !!");
        if (_notice is not null)
            StopSequences(_notice);
        OnUserEarnedRewardEvent.Invoke(this);
    }

    // Real seconds, so the notice runs on while the game is held still.
    private IEnumerator<Wait> WaitForTextInfoOnFailReward()
    {
        yield return Wait.ForRealSeconds(SecondsBeforeNotice);
        SetOffer(NotAvailableText, interactable: null);
        yield return Wait.ForRealSeconds(SecondsOfNotice);
        SetOffer(ReadyText, interactable: true);
    }

    /// <summary>Every label shows the text; the buttons change only when told to.</summary>
    private void SetOffer(string text, bool? interactable)
    {
        for (var i = 0; i < CommentText.Count; i++)
            CommentText[i].Text = text;
        if (interactable is not { } enabled)
            return;
        for (var i = 0; i < BtnReward.Count; i++)
            BtnReward[i].Interactable = enabled;
    }
}
