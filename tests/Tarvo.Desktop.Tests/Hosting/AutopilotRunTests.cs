/*
 * Starts game sessions inside the test process and checks how a run under the autopilot ends: by
 * exit code, by log line and by what the script prints. Most tests go through Play, which starts a
 * session, runs it on a headless host, disposes it and returns the exit code with the captured
 * text. Tests that need the live session or scene call Start or GameSession.Start themselves.
 * ShortMission supplies a level that can be won or lost, and the demo scene stands for one with
 * nothing to drive.
 */
using Tarvo.Desktop.Cli;
using Tarvo.Desktop.Hosting;
using Tarvo.Desktop.Scripting;
using Tarvo.Desktop.Tests.Drawing;
using Tarvo.Desktop.Window;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Platform;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Scenes;

namespace Tarvo.Desktop.Tests.Hosting;

/// <summary>--autopilot and the script's autopilot command, played headless in process on a short mission level.</summary>
[Collection(GameServicesCollection.Name)]
public sealed class AutopilotRunTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The three cases are a win, a loss and no outcome. Without an end point and with a level time
    /// of 0 the level can only be lost, while 2 seconds at 60 frames a second gives 120 frames, too
    /// few to reach the end point 25 m ahead.
    /// </summary>
    [Theory]
    [InlineData(true, 100, 60.0, ExitCodes.Success, "--autopilot: the level is won; the run ends.")]
    [InlineData(false, 0, 60.0, ExitCodes.LevelLost, "--autopilot: the level is lost; the run ends.")]
    [InlineData(true, 100, 2.0, ExitCodes.NoOutcome, "Stopped after 120 frames (2 s): the time given by --seconds is up.")]
    public void The_exit_code_tells_how_the_level_ended(bool endPointAhead, int levelTime, double seconds, int exitCode, string lastLine)
    {
        var run = Play(new ShortMission { EndPointAhead = endPointAhead, LevelTime = levelTime }, seconds);

        Assert.Equal(exitCode, run.Exit);
        Assert.Contains($"[info] {lastLine}", run.Log, StringComparison.Ordinal);
    }

    [DisplayFact]
    public void In_the_window_too_the_run_ends_when_the_level_is_won()
    {
        var scene = new ShortMission { EndPointAhead = true };
        var options = new LaunchOptions { DataFolder = _folder.Path, Autopilot = true, Seconds = 60 };
        int exit;
        // The session is disposed at the end of this block, before the log file is read below;
        // Play keeps the same order.
        using (var session = GameSession.Start(options, new SceneCatalog().Add(scene), scene.Name, null, new AppFocus(), TextWriter.Null, TextWriter.Null))
        {
            exit = session.Run(new WindowHost(new WindowOptions { VSync = false }, new AppFocus()));
        }

        Assert.Equal(ExitCodes.Success, exit);
        Assert.Contains("[info] --autopilot: the level is won; the run ends.", File.ReadAllText(Path.Combine(_folder.Path, FileLogSink.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_level_to_drive_the_run_ends_at_once_with_the_usage_code()
    {
        // The 600 second limit is far beyond the two frames expected in the log, so a run that
        // ended on the time limit could not pass.
        var run = Play(new DemoSceneBuilder(), seconds: 600);

        Assert.Equal(ExitCodes.Usage, run.Exit);
        Assert.Contains("[error] --autopilot: the scene \"Demo\" has no level to drive", run.Log, StringComparison.Ordinal);
        Assert.Contains("Stopped after 2 frames", run.Log, StringComparison.Ordinal);
    }

    [Fact]
    public void The_script_command_under_the_pause_panel_resumes_the_level_and_wins_it()
    {
        var scene = new ShortMission { EndPointAhead = true };
        using var output = new StringWriter();
        int exit;
        using (var session = Start(scene, seconds: 60, ScriptParser.Parse("autopilot\nprefs\nquit").Commands, autopilot: false, output, TextWriter.Null))
        {
            // The scene's Pause is null until the scene has been built, so the level is started
            // and stepped one frame before the menu is opened.
            session.Runtime.RunFrame(FrameTime.FrameSeconds);
            scene.Pause!.PGame();
            exit = session.Run(new HeadlessHost());
            // Checked while the session is still alive, since the panel belongs to its scene.
            Assert.False(scene.Pause.Paused!.IsShown);
        }

        Assert.Equal(ExitCodes.Success, exit);
        Assert.Contains("\"MissionCheck\":1", output.ToString(), StringComparison.Ordinal);
        Assert.Contains("Autopilot: the pause panel is up; resuming the level to drive on.", File.ReadAllText(Path.Combine(_folder.Path, FileLogSink.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void The_script_command_drives_to_the_outcome_and_the_script_goes_on()
    {
        // The second "autopilot" meets a level that is already won; it must neither fail nor hold
        // up the "quit" after it.
        var run = Play(new ShortMission { EndPointAhead = true }, seconds: 60, script: "autopilot\nprefs\nautopilot\nquit", autopilot: false);

        Assert.Equal(ExitCodes.Success, run.Exit);
        // Assert.Single also shows that the autopilot commands print nothing of their own to the
        // output.
        Assert.Equal("""{"ints":{"MissionCheck":1,"TotalCoins":833},"floats":{},"texts":{}}""", Assert.Single(run.Output));
        Assert.Contains("[info] Stopped after", run.Log, StringComparison.Ordinal);
        Assert.Contains(": the script quit.", run.Log, StringComparison.Ordinal);
    }

    [Fact]
    public void The_script_command_on_a_scene_without_a_mission_level_fails_with_its_line()
    {
        var run = Play(new DemoSceneBuilder(), seconds: 60, script: "frames 1\nautopilot", autopilot: false);

        // The same missing level that gives the usage code under the --autopilot option gives the
        // failure code here, with "script:2" because the command is on the script's second line.
        Assert.Equal(ExitCodes.Failure, run.Exit);
        Assert.Equal("script:2: the scene \"Demo\" has no level to drive (no car with a mission level controller, and no parking course shown)", run.Errors.Trim());
    }

    [Fact]
    public void The_script_command_waits_without_allocating()
    {
        // No end point is set, so the level cannot be won while the command waits.
        var scene = new ShortMission();
        using var session = Start(scene, seconds: 60, ScriptParser.Parse("autopilot").Commands, autopilot: false, TextWriter.Null, TextWriter.Null);
        var script = session.Script!;
        // These calls and the one frame between them start the command before measuring, so its
        // start-up allocations are not counted. No frame runs inside the loop, so the level stands
        // still and the command goes on waiting for all 10,000 calls.
        script.BeforeFrame();
        session.Runtime.RunFrame(FrameTime.FrameSeconds);
        script.BeforeFrame();

        // The counter covers the current thread only, so the measured calls have to be made
        // directly from the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10_000; frame++)
            script.BeforeFrame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// A null script starts the session without commands. The log is read after the session is
    /// disposed, and empty lines are dropped from the output.
    /// </summary>
    private (int Exit, string[] Output, string Errors, string Log) Play(ISceneBuilder scene, double seconds, string? script = null, bool autopilot = true)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        int exit;
        using (var session = Start(scene, seconds, script is null ? null : ScriptParser.Parse(script).Commands, autopilot, output, errors))
        {
            exit = session.Run(new HeadlessHost());
        }
        var log = File.ReadAllText(Path.Combine(_folder.Path, FileLogSink.FileName));
        return (exit, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), errors.ToString(), log);
    }

    /// <summary>
    /// The caller owns the session and must dispose it.
    /// </summary>
    private GameSession Start(ISceneBuilder scene, double seconds, IReadOnlyList<ScriptCommand>? script, bool autopilot, TextWriter output, TextWriter errors)
    {
        var options = new LaunchOptions { DataFolder = _folder.Path, Headless = true, Autopilot = autopilot, Seconds = seconds };
        return GameSession.Start(options, new SceneCatalog().Add(scene), scene.Name, script, new AppFocus(), output, errors);
    }
}
