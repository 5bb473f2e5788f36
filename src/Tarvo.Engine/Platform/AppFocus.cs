namespace Tarvo.Engine.Platform;

/// <summary>
/// The app state as the host reports it: the window host says when its window loses and regains the focus,
/// a headless run stays in the foreground. Only real changes are passed on.
/// </summary>
public sealed class AppFocus : IAppState
{
    public bool IsInForeground { get; private set; } = true;

    public event EventHandler<AppStateChangedEventArgs>? ForegroundChanged;

    public void Report(bool inForeground)
    {
        if (inForeground == IsInForeground)
            return;
        IsInForeground = inForeground;
        ForegroundChanged?.Invoke(this, inForeground ? AppStateChangedEventArgs.Foreground : AppStateChangedEventArgs.Background);
    }
}
