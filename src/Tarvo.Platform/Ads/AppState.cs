/*
 * Tells which way the app moved, delivered through the network's queue.
 */
namespace Tarvo.Platform.Ads;

public enum AppState
{
    Foreground,
    Background,
}
