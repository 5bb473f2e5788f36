namespace Tarvo.Engine.Platform;

public sealed class AppStateChangedEventArgs(bool isInForeground) : EventArgs
{
    public static AppStateChangedEventArgs Foreground { get; } = new(true);

    public static AppStateChangedEventArgs Background { get; } = new(false);

    /// <summary>True when the app has just come to the front, false when it has just gone to the back.</summary>
    public bool IsInForeground { get; } = isInForeground;
}
