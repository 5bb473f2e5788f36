namespace Tarvo.Engine.Platform;

/// <summary>The small services of the device that behaviours may ask for.</summary>
public sealed record DeviceServices(
    INetworkStatus Network,
    IAddressOpener Browser,
    IVibration Vibration,
    IApplicationControl Application)
{
    /// <summary>Whether the game is in front; a headless run always is.</summary>
    public IAppState AppState { get; init; } = new AppFocus();
}
