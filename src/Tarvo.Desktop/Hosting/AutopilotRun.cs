using Tarvo.Desktop.Drawing;
using Tarvo.Engine;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Autopilot;

namespace Tarvo.Desktop.Hosting;

/// <summary>
/// --autopilot: once a scene has started, puts the autopilot on its player car, closes the full-screen ads in
/// its way as a player does (the game stands still under them), and when the level's outcome panel is up
/// ends the run through the game's own quit, so every host stops the same way; <see cref="ExitCode"/> then
/// tells the outcome. A scene without a level to drive ends the run at once with a message and the usage
/// exit code: the run asked for cannot happen there. It works at the start of each frame, on what the frame
/// before left.
/// </summary>
internal sealed class AutopilotRun : IFrameSystem
{
    private readonly GameRuntime _runtime;
    private Scene? _seenLastFrame;
    private Scene? _looked;
    private Autopilot? _pilot;
    private bool _ending;
    private bool _nothingToDrive;

    public AutopilotRun(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The host's ad overlay, through which the pilot closes full-screen ads; null when the host has none.</summary>
    public AdOverlayLayout? AdOverlay { get; set; }

    /// <summary>How the driven level stands: running until an outcome panel is up, and while no level is driven.</summary>
    public AutopilotOutcome Outcome => _pilot?.Outcome ?? AutopilotOutcome.Running;

    /// <summary>
    /// The run's exit code from the host's: the level's outcome, the usage code when the scene had no level
    /// to drive, or the host's own when the run failed for another reason or ended before a level started.
    /// </summary>
    public int ExitCode(int hostExitCode)
    {
        if (hostExitCode != ExitCodes.Success)
            return hostExitCode;
        if (_nothingToDrive)
            return ExitCodes.Usage;
        if (_pilot is null)
            return hostExitCode;
        return Outcome switch
        {
            AutopilotOutcome.Won => ExitCodes.Success,
            AutopilotOutcome.Lost => ExitCodes.LevelLost,
            _ => ExitCodes.NoOutcome,
        };
    }

    public void Run(FramePhase phase)
    {
        if (phase != FramePhase.Input || _ending)
            return;
        var scene = _runtime.Scenes.Current;
        // A scene has started once a frame has run in it: its level controller has set the level up.
        if (scene == _seenLastFrame && scene != _looked)
            LookForLevel(scene);
        _seenLastFrame = scene;
        if (_ending)
            return;
        if (Outcome == AutopilotOutcome.Running)
        {
            // The game stands still under a full-screen ad: the pilot closes it as a player does.
            if (_pilot is not null)
                AdOverlay?.PressCloseOnceShown(_runtime.Input.ScreenSize);
            return;
        }
        _ending = true;
        _runtime.Log.Info($"--autopilot: the level is {(Outcome == AutopilotOutcome.Won ? "won" : "lost")}; the run ends.");
        _runtime.Devices.Application.Quit();
    }

    private void LookForLevel(Scene scene)
    {
        _looked = scene;
        _pilot = Autopilot.AttachTo(scene);
        if (_pilot is not null)
            return;
        _nothingToDrive = true;
        _ending = true;
        _runtime.Log.Error($"--autopilot: the scene \"{scene.Name}\" has {Autopilot.NothingToDrive}; the run ends.");
        _runtime.Devices.Application.Quit();
    }
}
