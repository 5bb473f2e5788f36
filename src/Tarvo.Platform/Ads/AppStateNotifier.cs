using Tarvo.Engine.Platform;

namespace Tarvo.Platform.Ads;

/// <summary>Passes the app's moves to the back and to the front on to the ad code, through the network's queue like every other ad event.</summary>
public sealed class AppStateNotifier : IDisposable
{
    private readonly IAppState _appState;
    private readonly AdNetwork _network;
    private readonly Action _raiseForeground;
    private readonly Action _raiseBackground;

    public AppStateNotifier(IAppState appState, AdNetwork network)
    {
        ArgumentNullException.ThrowIfNull(appState);
        ArgumentNullException.ThrowIfNull(network);
        _appState = appState;
        _network = network;
        _raiseForeground = () => StateChanged?.Invoke(AppState.Foreground);
        _raiseBackground = () => StateChanged?.Invoke(AppState.Background);
        _appState.ForegroundChanged += OnForegroundChanged;
    }

    public event Action<AppState>? StateChanged;

    public void Dispose() => _appState.ForegroundChanged -= OnForegroundChanged;

    private void OnForegroundChanged(object? sender, AppStateChangedEventArgs change) =>
        _network.Post(change.IsInForeground ? _raiseForeground : _raiseBackground);
}
