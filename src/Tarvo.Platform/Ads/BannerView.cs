namespace Tarvo.Platform.Ads;

/// <summary>
/// A banner anchored to a screen corner. It is visible from the start and sits on screen once it has loaded,
/// until it is hidden or destroyed; a new load refreshes it in place and keeps the old ad up if the new one misses.
/// A freshly loaded ad records its impression, and is paid for, the first time it is on screen. Every event
/// reaches the game through the network's queue.
/// </summary>
public sealed class BannerView : IOnScreenAd
{
    private readonly AdNetwork _network;
    private readonly Action _raiseImpression;
    private readonly Action _raiseClick;
    private int _loadGeneration;
    private bool _impressionDue;

    public BannerView(AdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(network);
        _network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
        _raiseImpression = () =>
        {
            Impression?.Invoke();
            Paid?.Invoke(AdNetwork.ImpressionValue);
        };
        // The stand-in has no landing page to show, so the page opens and closes with the click.
        _raiseClick = () =>
        {
            Clicked?.Invoke();
            Opened?.Invoke();
            Closed?.Invoke();
        };
    }

    public event Action? Loaded;

    public event Action<AdError>? FailedToLoad;

    public event Action<AdValue>? Paid;

    public event Action? Impression;

    public event Action? Clicked;

    /// <summary>The click's landing page came up over the game.</summary>
    public event Action? Opened;

    /// <summary>The click's landing page went away.</summary>
    public event Action? Closed;

    public string UnitId { get; }

    public AdFormat Format => AdFormat.Banner;

    public bool IsTestAd => _network.ServesTestAd(UnitId);

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>What the network said about the last ad that loaded, as text; empty before one has.</summary>
    public string ResponseInfo { get; private set; } = "";

    public bool IsLoaded { get; private set; }

    public bool IsVisible { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    public bool IsOnScreen => IsLoaded && IsVisible && !IsDestroyed;

    public void Load(AdRequest request)
    {
        if (IsDestroyed)
            return;
        // Only the latest load counts, and none after a destroy.
        var generation = ++_loadGeneration;
        _network.Load(UnitId, request, (response, error) =>
        {
            if (IsDestroyed || generation != _loadGeneration)
                return;
            if (response is null)
            {
                FailedToLoad?.Invoke(error ?? new AdError("The banner did not load."));
                return;
            }
            ResponseInfo = response;
            IsLoaded = true;
            _impressionDue = true;
            UpdateScreen();
            Loaded?.Invoke();
        });
    }

    public void Show()
    {
        IsVisible = true;
        UpdateScreen();
    }

    public void Hide()
    {
        IsVisible = false;
        UpdateScreen();
    }

    public void Destroy()
    {
        IsDestroyed = true;
        UpdateScreen();
    }

    /// <summary>Called by the host when the player taps the banner on screen.</summary>
    public void Click()
    {
        if (IsOnScreen)
            _network.Post(_raiseClick);
    }

    private void UpdateScreen()
    {
        if (!IsOnScreen)
        {
            _network.RemoveFromScreen(this);
            return;
        }
        _network.ShowOnScreen(this);
        if (!_impressionDue)
            return;
        _impressionDue = false;
        _network.Post(_raiseImpression);
    }
}
