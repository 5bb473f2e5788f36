/*
 * Reports focus changes through AppFocus and checks that the notifier passes them on as app
 * states, in order, at the next ad pump instead of inside the reporting call, and no longer once
 * it is disposed.
 */
using Tarvo.Engine.Platform;
using Tarvo.Platform.Ads;

namespace Tarvo.Game.Tests.PlatformAds;

public sealed class AppStateNotifierTests
{
    [Fact]
    public void FocusChanges_ReachTheAdCodeAtTheNextPump_UntilDisposed()
    {
        var ads = new AdHarness();
        var focus = new AppFocus();
        var notifier = new AppStateNotifier(focus, ads.Network);
        var states = new List<AppState>();
        notifier.StateChanged += states.Add;

        focus.Report(false);
        focus.Report(true);
        Assert.Empty(states);
        ads.Frame();
        Assert.Equal([AppState.Background, AppState.Foreground], states);

        notifier.Dispose();
        focus.Report(false);
        ads.Frame();
        Assert.Equal(2, states.Count);
    }
}
