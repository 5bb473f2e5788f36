namespace Tarvo.Platform.Ads;

/// <summary>
/// A banner anchored to a screen corner. It is visible from the start and sits on screen once it has loaded,
/// until it is hidden or destroyed; a new load refreshes it in place and keeps the old ad up if the new one misses.
/// </summary>
public sealed class BannerView : IOnScreenAd
{
    private readonly AdNetwork _network;
    private int _loadGeneration;

    public BannerView(AdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(network);
        _network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public event Action? Loaded;

    public event Action<AdError>? FailedToLoad;

    public string UnitId { get; }

    public AdFormat Format => AdFormat.Banner;

    public AdSize Size { get; }

    public AdPosition Position { get; }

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
            IsLoaded = true;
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

    private void UpdateScreen()
    {
        if (IsOnScreen)
            _network.ShowOnScreen(this);
        else
            _network.RemoveFromScreen(this);
    }
}
