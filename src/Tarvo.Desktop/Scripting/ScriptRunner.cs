using System.Globalization;
using System.Numerics;
using Tarvo.Desktop.Drawing;
using Tarvo.Desktop.Hosting;
using Tarvo.Engine;
using Tarvo.Engine.Input;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Platform;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Storage;
using Tarvo.Engine.Ui;
using Tarvo.Game.Ads;
using Tarvo.Game.Autopilot;

namespace Tarvo.Desktop.Scripting;

/// <summary>
/// Plays a checked script against a running game. The host calls <see cref="BeforeFrame"/> before each frame;
/// commands that print or queue input run there, and commands that need frames (waits, presses) hand the
/// frames back to the host one by one. Waiting only counts down, so it allocates nothing.
/// </summary>
internal sealed class ScriptRunner
{
    private const string NoOverlay = "this run has no ad overlay to press on or read";

    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly GameRuntime _runtime;
    private readonly MemoryLogSink _logLines;
    private readonly TextWriter _output;
    private readonly TextWriter _errors;
    private int _index;
    private int _step;
    private long _framesLeft;
    private long _dragMoves;
    private Vector2 _pressedAt;

    // The pointers held by down, by the name each pressed, latest last; click and drag use pointer 0.
    private readonly List<(string Name, int Id)> _downs = [];
    private Autopilot? _pilot;

    public ScriptRunner(IReadOnlyList<ScriptCommand> commands, GameRuntime runtime, MemoryLogSink logLines, TextWriter output, TextWriter errors)
    {
        _commands = commands;
        _runtime = runtime;
        _logLines = logLines;
        _output = output;
        _errors = errors;
    }

    /// <summary>Where the screenshot command sends its requests; the window host sets it, a headless run has none.</summary>
    public IScreenshotTaker? Screenshots { get; set; }

    /// <summary>
    /// The host's ad overlay: every press of the script goes to it first, as the mouse's do, so a press on a
    /// full-screen ad or the consent form never reaches the game; the ad commands press on it. Null without one.
    /// </summary>
    public AdOverlayLayout? AdOverlay { get; set; }

    /// <summary>The app state the app command moves; the headless host sets it, and in a window the focus decides.</summary>
    public AppFocus? AppFocus { get; set; }

    private enum StepOutcome
    {
        Done,
        RunFrames,
        Quit,
        Failed,
    }

    /// <summary>The commands this run cannot carry out, found before the run rather than halfway through it.</summary>
    public static IEnumerable<ScriptProblem> Unsupported(IReadOnlyList<ScriptCommand> commands, bool headless)
    {
        foreach (var command in commands)
        {
            if (UnsupportedReason(command.Kind, headless) is { } reason)
                yield return new ScriptProblem(command.Line, reason);
        }
    }

    /// <summary>Runs the commands due before the next frame and says whether that frame should run.</summary>
    public ScriptStatus BeforeFrame()
    {
        if (_framesLeft > 0)
        {
            _framesLeft--;
            return ScriptStatus.Running;
        }

        while (_index < _commands.Count)
        {
            switch (Perform(_commands[_index], _step))
            {
                case StepOutcome.RunFrames:
                    _step++;
                    _framesLeft--;
                    return ScriptStatus.Running;
                case StepOutcome.Quit:
                    return ScriptStatus.Quit;
                case StepOutcome.Failed:
                    return ScriptStatus.Failed;
                default:
                    _index++;
                    _step = 0;
                    break;
            }
        }

        return ScriptStatus.Finished;
    }

    private static string? UnsupportedReason(ScriptCommandKind kind, bool headless) => kind switch
    {
        ScriptCommandKind.Screenshot when headless => "screenshot needs the window; a headless run draws nothing",
        ScriptCommandKind.App when !headless => "app needs a headless run; in a window the window's focus decides",
        _ => null,
    };

    // One step of a command; a command that needs frames comes back with the next step after them.
    private StepOutcome Perform(ScriptCommand command, int step)
    {
        switch (command.Kind)
        {
            case ScriptCommandKind.Wait:
                return step == 0 ? RunFrames(FrameTime.FramesFor(command.Seconds)) : StepOutcome.Done;
            case ScriptCommandKind.Frames:
                return step == 0 ? RunFrames(command.Frames) : StepOutcome.Done;
            case ScriptCommandKind.Click:
                return step switch
                {
                    0 => Press(command, PointerAction.Down),
                    1 => Pointer(PointerAction.Up, _pressedAt),
                    _ => StepOutcome.Done,
                };
            case ScriptCommandKind.Down:
                return step == 0 ? Press(command, PointerAction.Down, HoldPointer(command.Target)) : StepOutcome.Done;
            case ScriptCommandKind.Up:
                return step == 0 ? Press(command, PointerAction.Up, LetGoPointer(command.Target)) : StepOutcome.Done;
            case ScriptCommandKind.Drag:
                return Drag(command, step);
            case ScriptCommandKind.Key:
                if (step > 0)
                    return StepOutcome.Done;
                _runtime.Input.QueueKey(command.Target, command.Pressed);
                return RunFrames(1);
            case ScriptCommandKind.Pad:
                if (step > 1)
                    return StepOutcome.Done;
                _runtime.Input.QueueButton(command.Target, down: step == 0);
                return RunFrames(1);
            case ScriptCommandKind.Tree:
                WriteTree();
                return StepOutcome.Done;
            case ScriptCommandKind.Prefs:
                _output.WriteLine(PreferenceJson.Write(_runtime.Prefs.Snapshot()));
                return StepOutcome.Done;
            case ScriptCommandKind.Log:
                foreach (var line in _logLines.TakeNew())
                    _output.WriteLine(ScriptJson.LogLine(line));
                return StepOutcome.Done;
            case ScriptCommandKind.Screenshot:
                if (step > 0)
                    return StepOutcome.Done;
                if (Screenshots is null)
                    return Fail(command, UnsupportedReason(command.Kind, headless: true)!);
                Screenshots.RequestScreenshot(command.Target);
                return RunFrames(1);
            case ScriptCommandKind.Autopilot:
                return DriveToOutcome(command, step);
            case ScriptCommandKind.Ad:
                return PressAd(command, step);
            case ScriptCommandKind.Ads:
                if (AdOverlay is null)
                    return Fail(command, NoOverlay);
                _output.WriteLine(ScriptJson.AdsLine(AdOverlay, AdsScript.instance));
                return StepOutcome.Done;
            case ScriptCommandKind.App:
                if (step > 0)
                    return StepOutcome.Done;
                if (AppFocus is null)
                    return Fail(command, "this run has no app state a script may move");
                AppFocus.Report(command.Foreground);
                return RunFrames(1);
            case ScriptCommandKind.Quit:
                return StepOutcome.Quit;
            default:
                return Fail(command, UnsupportedReason(command.Kind, headless: false) ?? $"{command.Kind} is not a command this runner knows");
        }
    }

    // Frame by frame until the level's outcome panel is up, closing full-screen ads on the way; the pilot stays on
    // the car for a later autopilot line.
    // A frame runs first: a scene's first frame sets its level up and shows the car in play.
    private StepOutcome DriveToOutcome(ScriptCommand command, int step)
    {
        if (step == 0)
            return RunFrames(1);
        if (step == 1)
        {
            var scene = _runtime.Scenes.Current;
            _pilot = Autopilot.AttachTo(scene);
            if (_pilot is null)
                return Fail(command, $"the scene \"{scene.Name}\" has {Autopilot.NothingToDrive}");
        }
        var pilot = _pilot!;
        if (pilot.Outcome != AutopilotOutcome.Running)
        {
            _pilot = null;
            return StepOutcome.Done;
        }
        if (pilot.Owner.IsRemoved)
            return Fail(command, "the level's car left the scene before the level had an outcome");
        // The game stands still under a full-screen ad, so the pilot closes it as a player does.
        AdOverlay?.PressCloseOnceShown(_runtime.Input.ScreenSize);
        return RunFrames(1);
    }

    // Like a click, at the overlay's own button, and only when that button is there to press.
    private StepOutcome PressAd(ScriptCommand command, int step)
    {
        if (step == 1)
            return Pointer(PointerAction.Up, _pressedAt);
        if (step > 1)
            return StepOutcome.Done;
        if (AdOverlay is not { } overlay)
            return Fail(command, NoOverlay);
        if (AdPressProblem(command.AdPress, overlay) is { } problem)
            return Fail(command, problem);
        var screen = _runtime.Input.ScreenSize;
        _pressedAt = command.AdPress switch
        {
            AdPress.Consent => AdOverlayLayout.ConsentButtonRect(screen).Center,
            AdPress.Decline => AdOverlayLayout.DeclineButtonRect(screen).Center,
            AdPress.Close => AdOverlayLayout.CloseButtonRect(screen).Center,
            _ => AdOverlayLayout.Usable(screen) * 0.5f,
        };
        return Pointer(PointerAction.Down, _pressedAt);
    }

    private static string? AdPressProblem(AdPress press, AdOverlayLayout overlay)
    {
        if (press is AdPress.Consent or AdPress.Decline)
            return overlay.IsConsentFormUp ? null : "no consent form is up";
        if (overlay.IsConsentFormUp)
            return "the consent form is up in front of the ads; answer it first (ad consent or ad decline)";
        if (overlay.Shown is not { } shown)
            return "no full-screen ad is up";
        if (press == AdPress.Close && !overlay.IsCloseButtonShown)
            return string.Create(CultureInfo.InvariantCulture,
                $"the {shown.Format} ad shows no close button yet: it has been up {overlay.ShownSeconds:0.###} s of the {AdOverlayLayout.CloseDelaySeconds} s before it may be closed");
        return null;
    }

    // Press, then one move a frame along the way, then release at the end.
    private StepOutcome Drag(ScriptCommand command, int step)
    {
        if (step == 0)
        {
            _dragMoves = Math.Max(1, FrameTime.FramesFor(command.Seconds));
            return Press(command, PointerAction.Down);
        }

        if (step <= _dragMoves)
            return Pointer(PointerAction.Move, _pressedAt + (command.Offset * (float)((double)step / _dragMoves)));
        return step == _dragMoves + 1 ? Pointer(PointerAction.Up, _pressedAt + command.Offset) : StepOutcome.Done;
    }

    // A down takes the lowest pointer id from 1 up that no other down holds.
    private int HoldPointer(string name)
    {
        var id = 1;
        while (_downs.Exists(down => down.Id == id))
            id++;
        _downs.Add((name, id));
        return id;
    }

    private int LetGoPointer(string name)
    {
        var at = _downs.FindLastIndex(down => down.Name == name);
        if (at < 0)
            at = _downs.Count - 1;
        if (at < 0)
            return 0;
        var id = _downs[at].Id;
        _downs.RemoveAt(at);
        return id;
    }

    private StepOutcome Press(ScriptCommand command, PointerAction action, int pointerId = 0)
    {
        if (_runtime.Find(command.Target) is not { } target)
            return Fail(command, $"no active object named {QuotedName.Of(command.Target)}");
        if (target.Get<AnchorRect>() is not { } rect)
            return Fail(command, $"{QuotedName.Of(command.Target)} has no anchor rectangle, so it can't be pressed");
        _pressedAt = rect.ScreenRect(_runtime.Input.ScreenSize).Center;
        return Pointer(action, _pressedAt, pointerId);
    }

    private StepOutcome Pointer(PointerAction action, Vector2 position, int pointerId = 0)
    {
        if (AdOverlay?.CapturePointer(action, position, _runtime.Input.ScreenSize) != true)
            _runtime.Input.QueuePointer(action, position, pointerId);
        return RunFrames(1);
    }

    private StepOutcome RunFrames(long frames)
    {
        if (frames <= 0)
            return StepOutcome.Done;
        _framesLeft = frames;
        return StepOutcome.RunFrames;
    }

    private StepOutcome Fail(ScriptCommand command, string reason)
    {
        _errors.WriteLine(new ScriptProblem(command.Line, reason));
        return StepOutcome.Failed;
    }

    private void WriteTree()
    {
        foreach (var root in _runtime.Scenes.Current.Roots)
            WriteActive(root);
    }

    private void WriteActive(SceneObject current)
    {
        if (!current.IsActiveInScene)
            return;
        _output.WriteLine(ScriptJson.ObjectLine(current));
        foreach (var child in current.Children)
            WriteActive(child);
    }
}
