namespace Tarvo.Platform.Ads;

/// <summary>A full-screen ad that hands over a reward once the player has watched it; the host says when.</summary>
public abstract class RewardingAd : FullScreenAd
{
    private static readonly Reward WatchedReward = new("Reward", 1);

    private Action<Reward>? _onReward;

    private protected RewardingAd(AdNetwork network, string unitId, string responseInfo)
        : base(network, unitId, responseInfo)
    {
    }

    public bool RewardGranted { get; private set; }

    public void Show(Action<Reward> onReward)
    {
        ArgumentNullException.ThrowIfNull(onReward);
        if (BeginShow())
            _onReward = onReward;
    }

    /// <summary>Called by the host when the video has played long enough; the reward is handed over once.</summary>
    public void GrantReward()
    {
        if (State != FullScreenAdState.OnScreen || RewardGranted || _onReward is null)
            return;
        RewardGranted = true;
        var onReward = _onReward;
        Network.Post(() => onReward(WatchedReward));
    }
}
