/*
 * Plays short scripts through ScriptHarness and checks the frames each command takes, the input it
 * sends, the JSON it prints and how a failure ends the run. The harness calls BeforeFrame ahead of
 * each frame and runs the frame only while the answer is Running, so commands that need no frame
 * are finished inside that call. The demo scene supplies a working button, and the prop scene
 * supplies objects with known fields. Two tests do without Run: one asks Unsupported about parsed
 * commands, the other calls BeforeFrame itself.
 */
using System.Numerics;
using Tarvo.Desktop.Scripting;
using Tarvo.Engine.Input;
using Tarvo.Engine.Ui;
using Tarvo.Game.Demo;
using Tarvo.Game.Scenes;

namespace Tarvo.Desktop.Tests.Scripting;

public sealed class ScriptRunnerTests
{
    /// <summary>
    /// Frames last 1/60 second: wait 0.1 takes 6, and 0.001 is rounded up to 1. A click needs one
    /// frame to press and one to release. A drag adds its moves between those two: 0.05 seconds
    /// give 3 moves and 5 frames, and 0 seconds still give one move and 3 frames.
    /// </summary>
    [Theory]
    [InlineData("wait 0", 0)]
    [InlineData("wait 0.1", 6)]
    [InlineData("wait 0.001", 1)]
    [InlineData("wait 1\nwait 0.5", 90)]
    [InlineData("frames 7", 7)]
    [InlineData("click ShowPanelButton", 2)]
    [InlineData("down ShowPanelButton\nup ShowPanelButton", 2)]
    [InlineData("key W down", 1)]
    [InlineData("drag ShowPanelButton 30 0 0.05", 5)]
    [InlineData("drag ShowPanelButton 30 0 0", 3)]
    [InlineData("tree\nprefs\nlog", 0)]
    public void Each_command_runs_its_frames(string script, int frames)
    {
        using var harness = new ScriptHarness(script, new DemoSceneBuilder());

        Assert.Equal(ScriptStatus.Finished, harness.Run());
        Assert.Equal(frames, harness.FramesRun);
    }

    [Fact]
    public void A_click_presses_and_releases_at_the_centre_and_the_button_acts()
    {
        // The wait after quit must not run; the two frames compared below would otherwise be
        // followed by 300 more.
        using var harness = new ScriptHarness("click ShowPanelButton\nquit\nwait 5", new DemoSceneBuilder());
        var centre = harness.Runtime.Find("ShowPanelButton")!.Require<AnchorRect>().ScreenRect(new Vector2(1280, 720)).Center;

        Assert.Equal(ScriptStatus.Quit, harness.Run());

        Assert.Equal([[new PointerInput(PointerAction.Down, centre)], [new PointerInput(PointerAction.Up, centre)]], harness.PointerEventsByFrame);
        Assert.NotNull(harness.Runtime.Find("DemoPanel"));
        Assert.Equal(1, harness.Prefs.GetInt(DemoPanelOpener.ClicksKey));
    }

    [Fact]
    public void A_drag_moves_in_even_steps_one_a_frame_and_releases_at_the_end()
    {
        // 0.05 seconds are 3 moves, so each covers a third of (30, -12), which is (10, -4). The
        // release has a frame of its own and repeats the last position.
        using var harness = new ScriptHarness("drag ShowPanelButton 30 -12 0.05", new DemoSceneBuilder());
        var start = harness.Runtime.Find("ShowPanelButton")!.Require<AnchorRect>().ScreenRect().Center;

        harness.Run();

        Assert.Equal(
        [
            [new PointerInput(PointerAction.Down, start)],
            [new PointerInput(PointerAction.Move, start + new Vector2(10, -4))],
            [new PointerInput(PointerAction.Move, start + new Vector2(20, -8))],
            [new PointerInput(PointerAction.Move, start + new Vector2(30, -12))],
            [new PointerInput(PointerAction.Up, start + new Vector2(30, -12))],
        ], harness.PointerEventsByFrame);
    }

    [Fact]
    public void A_key_stays_held_until_released()
    {
        // No line releases the key, so it must outlast both the 30 frames of the wait and the end
        // of the script.
        using var harness = new ScriptHarness("key Space down\nwait 0.5", new DemoSceneBuilder());

        harness.Run();

        Assert.True(harness.Runtime.Input.IsHeld("Space"));
    }

    [Fact]
    public void Tree_prints_every_active_object_with_only_the_fields_it_has()
    {
        using var harness = new ScriptHarness("tree", new PropSceneBuilder());

        harness.Run();

        // Parents come before their children, and Hidden is left out. Numbers are rounded to three
        // places, so 1.23456 prints as 1.235 and -0.0001 as a plain 0 without a sign. An empty
        // text is still printed, because Locked has a label; Bare has none and gets no text field.
        Assert.Equal(
        [
            """{"path":"Crate","name":"Crate","tag":"Hurdle","pos":[1.235,0,2]}""",
            """{"path":"Canvas","name":"Canvas","tag":"","pos":[0,0,0]}""",
            """{"path":"Canvas/Loading \"Bar\"","name":"Loading \"Bar\"","tag":"","fill":0.333,"picture":"bar.png","pos":[0,0,0]}""",
            """{"path":"Canvas/Locked","name":"Locked","tag":"","text":"","interactable":false,"pos":[0,0,0]}""",
            """{"path":"Canvas/Bare","name":"Bare","tag":"","pos":[0,0,0]}""",
        ], harness.OutputLines);
    }

    [Fact]
    public void Log_prints_the_lines_since_the_last_log_as_json()
    {
        // The first log prints the line from loading the scene and the warning added below; the
        // other two find nothing new, since the click on the locked button logs nothing.
        using var harness = new ScriptHarness("log\nlog\nclick Locked\nlog", new PropSceneBuilder());
        harness.Runtime.Log.Warning("two\nlines");

        harness.Run();

        // The line break inside the message must stay escaped, because the harness splits the
        // output at line breaks and would see one entry as two.
        Assert.Equal(
        [
            """{"level":"info","message":"Scene \"Props\" loaded."}""",
            """{"level":"warning","message":"two\nlines"}""",
        ], harness.OutputLines);
    }

    /// <summary>
    /// Names are looked up when their command's turn comes, so the first row runs the 60 frames of
    /// its wait before it fails. Hidden exists but is not active, and Bare is found but has no
    /// rectangle to press. The 70-character name is cut to 60 in the message.
    /// </summary>
    [Theory]
    [InlineData("wait 1\nclick Nope\nquit", "script:2: no active object named \"Nope\"", 60)]
    [InlineData("drag Hidden 1 1 1", "script:1: no active object named \"Hidden\"", 0)]
    [InlineData("tree\n\nup Bare", "script:3: \"Bare\" has no anchor rectangle, so it can't be pressed", 0)]
    [InlineData("click Button_Button_Button_Button_Button_Button_Button_Button_Button_Button_",
        "script:1: no active object named \"Button_Button_Button_Button_Button_Button_Button_Button_Butt...\" (70 characters)", 0)]
    public void A_missing_object_fails_the_run_at_its_line(string script, string error, int framesBefore)
    {
        using var harness = new ScriptHarness(script, new PropSceneBuilder());

        Assert.Equal(ScriptStatus.Failed, harness.Run());

        Assert.Equal([error], harness.ErrorLines);
        Assert.Equal(framesBefore, harness.FramesRun);
    }

    [Fact]
    public void Commands_this_build_cannot_run_are_found_before_the_run()
    {
        // Unsupported needs only the parsed commands and the kind of run. The same script loses
        // screenshot when headless and app in a window; the other lines pass in both.
        var parsed = ScriptParser.Parse("tree\nscreenshot end.png\nautopilot\napp background\nad close");

        Assert.Equal(
        [
            new ScriptProblem(2, "screenshot needs the window; a headless run draws nothing"),
        ], ScriptRunner.Unsupported(parsed.Commands, headless: true));
        Assert.Equal(
        [
            new ScriptProblem(4, "app needs a headless run; in a window the window's focus decides"),
        ], ScriptRunner.Unsupported(parsed.Commands, headless: false));
    }

    [Fact]
    public void Waiting_allocates_nothing()
    {
        using var harness = new ScriptHarness("wait 1000", new DemoSceneBuilder());
        // The first call starts the wait, so anything allocated once at its start falls outside
        // the measurement.
        harness.Runner.BeforeFrame();

        // The count is kept per thread, so tests running on other threads don't disturb it. The
        // wait is 60000 frames long, so the 10000 calls all stay inside it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 10_000; frame++)
            harness.Runner.BeforeFrame();

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
