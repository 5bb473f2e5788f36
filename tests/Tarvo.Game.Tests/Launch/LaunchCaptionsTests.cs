/*
 * Steps the launch scene for 11 seconds with the policy already accepted and records what is on
 * screen whenever it changes. The test compares the whole timeline at once, so a caption that is
 * early, late, missing or shown twice fails it.
 */
namespace Tarvo.Game.Tests.Launch;

/// <summary>Main_Loading: the captions, the app-open ad request and the hand-over to the loading bar.</summary>
public sealed class LaunchCaptionsTests : IDisposable
{
    private const string AppOpenRequest = "App open ad is not ready yet.";

    private readonly LaunchScene _launch = new();
    private TestGame _game = null!;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Captions_FollowEachOther_AndTheAppOpenAdIsAskedForAtTenSeconds()
    {
        _game = TestGame.Create(_launch.Build(), saves: saves => saves.AcceptPolicy());

        // What is on screen, frame by frame, kept only when it changes; seconds since the screen started.
        var timeline = new List<(double Seconds, string Shown)>();
        for (var frame = 0; frame < 11 * 60; frame++)
        {
            _game.Step();
            var shown = Shown();
            if (timeline.Count == 0 || timeline[^1].Shown != shown)
                timeline.Add((Math.Round(frame * TestGame.FrameSeconds, 4), shown));
        }

        // The ad is asked for in frame 600 and the bar screen follows in frame 602, at 602 / 60 =
        // 10.0333 s. LoadingText3 stays listed after its parent AppOpenLoading is hidden, because
        // IsShown tells an object's own setting and not its parent's.
        Assert.Equal(
            [
                (0, "AppOpenLoading"),
                (3, "AppOpenLoading LoadingText1"),
                (6, "AppOpenLoading LoadingText2"),
                (10, "AppOpenLoading LoadingText3 +ad"),
                (10.0333, "LoadingText3 NextSceneLoading +ad"),
            ],
            timeline);
        Assert.Single(_game.LogLines.Messages, message => message == AppOpenRequest);
        Assert.Empty(_game.Problems);
    }

    private string Shown()
    {
        var shown = new List<string>();
        if (_launch.AppOpenLoading.IsShown)
            shown.Add(_launch.AppOpenLoading.Name);
        shown.AddRange(_launch.Captions.Where(caption => caption.IsShown).Select(caption => caption.Name));
        if (_launch.NextSceneLoading.IsShown)
            shown.Add(_launch.NextSceneLoading.Name);
        // The log keeps its messages, so the mark stays in the entries after the request.
        if (_game.LogLines.Messages.Contains(AppOpenRequest))
            shown.Add("+ad");
        return string.Join(' ', shown);
    }
}
