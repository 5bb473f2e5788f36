namespace Tarvo.Platform.Ads;

/// <summary>
/// What every full-screen format shares: one showing, then it is spent. Showing puts the ad on screen; the host
/// draws it and calls <see cref="Close"/> when the player closes it. Every event reaches the game through the
/// network's queue.
/// </summary>
public abstract class FullScreenAd : IOnScreenAd
{
    private protected FullScreenAd(AdNetwork network, string unitId, string responseInfo)
    {
        Network = network;
        UnitId = unitId;
        ResponseInfo = responseInfo;
    }

    public event Action<AdValue>? Paid;

    public event Action? Impression;

    public event Action? Clicked;

    public event Action? Opened;

    public event Action? Closed;

    public event Action<AdError>? FailedToOpen;

    public string UnitId { get; }

    public abstract AdFormat Format { get; }

    public bool IsTestAd => Network.ServesTestAd(UnitId);

    /// <summary>What the network said about the fill, as text.</summary>
    public string ResponseInfo { get; }

    public FullScreenAdState State { get; private set; } = FullScreenAdState.Ready;

    public bool CanShowAd => State == FullScreenAdState.Ready;

    private protected AdNetwork Network { get; }

    /// <summary>Called by the host when the player closes the ad.</summary>
    public void Close()
    {
        if (State != FullScreenAdState.OnScreen)
            return;
        State = FullScreenAdState.Closed;
        Network.RemoveFromScreen(this);
        Network.Post(() => Closed?.Invoke());
    }

    /// <summary>Called by the host when the player taps the ad.</summary>
    public void Click()
    {
        if (State == FullScreenAdState.OnScreen)
            Network.Post(() => Clicked?.Invoke());
    }

    /// <summary>Takes the ad off the screen, if it is there, and spends it.</summary>
    public void Destroy()
    {
        Network.RemoveFromScreen(this);
        State = FullScreenAdState.Destroyed;
    }

    /// <summary>Puts the ad on screen when it may be shown; otherwise reports why not through the failed-to-open event.</summary>
    private protected bool BeginShow()
    {
        if (!CanShowAd)
        {
            var error = new AdError(State == FullScreenAdState.Destroyed
                ? "The ad was destroyed and cannot be shown."
                : "The ad was already shown; load a new one.");
            Network.Post(() => FailedToOpen?.Invoke(error));
            return false;
        }
        State = FullScreenAdState.OnScreen;
        Network.ShowOnScreen(this);
        Network.Post(() =>
        {
            Opened?.Invoke();
            Impression?.Invoke();
            Paid?.Invoke(AdNetwork.ImpressionValue);
        });
        return true;
    }
}
