using System.Globalization;
using Tarvo.Desktop.Drawing;
using Tarvo.Engine.Platform;
using Tarvo.Platform.Ads;

namespace Tarvo.Desktop.Hosting;

/// <summary>
/// No window: every frame lasts exactly 1/60 s and the next one starts at once. The run ends after --seconds
/// of frames, at the script's quit, when a command fails, or when the game quits; the end of a script alone
/// does not end it, so a run with neither a quit nor --seconds goes on until the game quits.
/// The ads run as under the window's overlay, only undrawn: the close delay and the reward countdown count the
/// frames' real time, and the script's presses reach the overlay before the game.
/// </summary>
internal sealed class HeadlessHost : IHost
{
    /// <summary>The ads the overlay keeps time for; null when the run has none.</summary>
    public AdNetwork? Ads { get; init; }

    /// <summary>The consent form the script's presses may answer; null when the run asks for no consent.</summary>
    public ConsentStore? Consent { get; init; }

    /// <summary>The app state the game's services read, which the script's app command moves; null leaves it alone.</summary>
    public AppFocus? Focus { get; init; }

    public int Run(GameSession session)
    {
        var runtime = session.Runtime;
        var script = session.Script;
        var overlay = new AdOverlayLayout(Ads, Consent);
        session.Autopilot?.AdOverlay = overlay;
        if (script is not null)
        {
            script.AdOverlay = overlay;
            script.AppFocus = Focus;
        }
        var frameLimit = session.Options.Seconds is { } seconds ? FrameTime.FramesFor(seconds) : long.MaxValue;
        for (long frame = 0; ; frame++)
        {
            if (ScriptTurn.BeforeFrame(ref script, runtime.Log) is { } end)
                return End(session, frame, end.Reason, end.ExitCode);

            if (frame >= frameLimit)
                return End(session, frame, "the time given by --seconds is up", ExitCodes.Success);
            runtime.RunFrame(FrameTime.FrameSeconds);
            overlay.Advance(runtime.Clock.RealDeltaTime);
            if (runtime.Devices.Application.QuitRequested)
                return End(session, frame + 1, "the game quit", ExitCodes.Success);
        }
    }

    private static int End(GameSession session, long frames, string reason, int exitCode)
    {
        var seconds = (frames * FrameTime.FrameSeconds).ToString("0.###", CultureInfo.InvariantCulture);
        session.Runtime.Log.Info($"Stopped after {frames} frames ({seconds} s): {reason}.");
        return exitCode;
    }
}
