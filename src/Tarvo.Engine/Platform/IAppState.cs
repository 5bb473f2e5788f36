namespace Tarvo.Engine.Platform;

/// <summary>Whether the game is the app in front; on the desktop, whether its window has the focus.</summary>
public interface IAppState
{
    bool IsInForeground { get; }

    /// <summary>Raised on the game thread, before a frame, each time the app goes to the back or comes to the front.</summary>
    event EventHandler<AppStateChangedEventArgs>? ForegroundChanged;
}
