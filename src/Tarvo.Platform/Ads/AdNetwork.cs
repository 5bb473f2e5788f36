using Tarvo.Engine.Logging;

namespace Tarvo.Platform.Ads;

/// <summary>
/// The stand-in mobile ads network, one per run. It reaches no server: a load fills or misses by the settings
/// and a seeded random draw, and completes after the load latency in real time, so ads keep loading while the
/// game is held still. Every callback and event waits in a queue that <see cref="AdCallbackPump"/> empties on the
/// game thread at the start of a frame; none runs inside the call that caused it.
/// </summary>
public sealed class AdNetwork
{
    /// <summary>What the stand-in reports each impression earned.</summary>
    internal static readonly AdValue ImpressionValue = new(1000, "EUR");

    private static readonly InitializationStatus ReadyStatus = new([new AdapterStatus("Stand-in network", AdapterState.Ready)]);

    private readonly Func<double> _realTime;
    private readonly Random _random;
    private readonly Log _log;
    private readonly List<PendingCallback> _pending = [];
    private readonly List<IOnScreenAd> _onScreen = [];
    private long _requestCount;

    /// <param name="settings">Fill, latency, failure text and mode; checked here.</param>
    /// <param name="realTime">Real seconds since the run began: the engine clock's real time, or a test's own.</param>
    /// <param name="random">The draw that decides fill, seeded so a run can be repeated.</param>
    /// <param name="log">Where a failing callback is reported.</param>
    public AdNetwork(AdNetworkSettings settings, Func<double> realTime, Random random, Log log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        Settings = settings;
        _realTime = realTime;
        _random = random;
        _log = log;
    }

    public AdNetworkSettings Settings { get; }

    /// <summary>The full-screen ad and the banners the host draws now, in the order they came up.</summary>
    public IReadOnlyList<IOnScreenAd> AdsOnScreen => _onScreen;

    /// <summary>True while a full-screen ad is on screen, covering the whole game.</summary>
    public bool IsFullScreenAdOnScreen
    {
        get
        {
            foreach (var ad in _onScreen)
            {
                if (ad is FullScreenAd)
                    return true;
            }
            return false;
        }
    }

    /// <summary>Starts the network; the completion gets the adapters, or null when ads are switched off.</summary>
    public void Initialize(Action<InitializationStatus?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var status = Settings.Mode == AdNetworkMode.None ? null : ReadyStatus;
        Post(() => onComplete(status));
    }

    /// <summary>Runs every callback whose time has come; callbacks queued while it runs wait for the next pump.</summary>
    public void DeliverDue()
    {
        var count = _pending.Count;
        if (count == 0)
            return;
        var now = _realTime();
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var pending = _pending[i];
            if (pending.DueAt > now)
            {
                _pending[kept++] = pending;
                continue;
            }
            Deliver(pending.Callback);
        }
        for (var i = count; i < _pending.Count; i++)
            _pending[kept++] = _pending[i];
        _pending.RemoveRange(kept, _pending.Count - kept);
    }

    internal void Post(Action callback) => PostAfter(0.0, callback);

    internal void PostAfter(double seconds, Action callback) => _pending.Add(new PendingCallback(_realTime() + seconds, callback));

    /// <summary>Decides now whether the request fills, and hands the answer over after the load latency.</summary>
    internal void Load(string unitId, AdRequest request, Action<string?, AdError?> completion)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(completion);
        if (string.IsNullOrWhiteSpace(unitId))
        {
            var empty = new AdError("The ad unit id is empty; set the unit in the ad settings.");
            Post(() => completion(null, empty));
            return;
        }
        var requestNumber = ++_requestCount;
        var error = MissReason(unitId);
        var response = error is null ? ResponseText(unitId, request, requestNumber) : null;
        PostAfter(Settings.LoadLatencySeconds, () => completion(response, error));
    }

    /// <summary>A test network serves only test ads; a live one serves them for the published test units.</summary>
    internal bool ServesTestAd(string unitId) => Settings.Mode == AdNetworkMode.Test || AdUnits.IsTestUnit(unitId);

    internal void ShowOnScreen(IOnScreenAd ad)
    {
        if (!_onScreen.Contains(ad))
            _onScreen.Add(ad);
    }

    internal void RemoveFromScreen(IOnScreenAd ad) => _onScreen.Remove(ad);

    private AdError? MissReason(string unitId)
    {
        if (Settings.Mode == AdNetworkMode.None)
            return new AdError("Ads are switched off; no request fills.");
        if (AdUnits.IsTestUnit(unitId))
            return null;
        return _random.NextDouble() < Settings.FillRate ? null : new AdError(Settings.FailureText);
    }

    private static string ResponseText(string unitId, AdRequest request, long requestNumber) =>
        request.Keywords.Count == 0
            ? $"Stand-in network, unit {unitId}, response {requestNumber}"
            : $"Stand-in network, unit {unitId}, response {requestNumber}, keywords {string.Join(",", request.Keywords)}";

    private void Deliver(Action callback)
    {
        // One game handler that throws must not keep the others from their callbacks.
        try
        {
            callback();
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _log.Error($"An ad callback failed: {error}");
        }
    }
}
