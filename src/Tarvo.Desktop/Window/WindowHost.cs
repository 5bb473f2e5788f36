using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tarvo.Desktop.Drawing;
using Tarvo.Desktop.Hosting;
using Tarvo.Engine;
using Tarvo.Engine.Input;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Platform;
using Tarvo.Game;
using Tarvo.Platform.Ads;

namespace Tarvo.Desktop.Window;

/// <summary>
/// Runs the game in a real window, one frame per screen refresh, each frame as long as it really took. The
/// run ends when the window is closed, after --seconds of real time, at the script's quit, when a command
/// fails, or when the game quits. With --screenshot the last frame is saved as a PNG when the run ends.
/// The full-screen key (F11 unless rebound) switches between the window and the whole screen; the window's
/// size, place and full-screen state are the player's settings (<see cref="WindowPlacement"/>).
/// </summary>
internal sealed class WindowHost : IHost
{
    private readonly WindowOptions _options;
    private readonly AppFocus _focus;
    private ScreenCapture? _capture;

    /// <summary>The window reports its focus to <paramref name="focus"/>, the app state the game's services read.</summary>
    public WindowHost(WindowOptions options, AppFocus focus)
    {
        _options = options;
        _focus = focus;
    }

    /// <summary>The ads the window draws over the game; null when the run shows none.</summary>
    public AdNetwork? Ads { get; init; }

    /// <summary>The consent form the window draws as a dialog; null when the run asks for no consent.</summary>
    public ConsentStore? Consent { get; init; }

    /// <summary>The folder next to the executable with fonts, textures, pictures and sounds.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The window's icon in the content folder, a 256x256 RGBA picture.</summary>
    public const string IconFile = "icon.png";

    /// <summary>Set while a run is on: the script's screenshot command hands its requests to it.</summary>
    public IScreenshotTaker? Screenshots => _capture;

    public int Run(GameSession session)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            session.Runtime.Log.Error($"No window: {problem}.");
            return ExitCodes.Usage;
        }
        var runtime = session.Runtime;
        RaylibLogBridge.Attach(runtime.Log);
        Open(runtime.Log);
        var placement = new WindowPlacement(GameServices.Settings);
        placement.Opened();
        try
        {
            using var renderer = new SceneRenderer(runtime, ContentFolder);
            using var audio = RaylibAudioOutput.Open(runtime.Audio, Path.Combine(ContentFolder, "sounds"), runtime.Log);
            runtime.AddSystem(renderer, SystemRank.Drawing);
            // Ranked after the renderer, so the ads are drawn over the scene.
            var overlay = new AdOverlay(runtime, Ads, Consent, renderer.Text);
            runtime.AddSystem(overlay, SystemRank.Overlays);
            session.Autopilot?.AdOverlay = overlay.Layout;
            renderer.Cover = overlay.Layout;
            _capture = new ScreenCapture(runtime.Log);
            if (session.Script is { } script)
            {
                script.Screenshots = _capture;
                script.AdOverlay = overlay.Layout;
            }
            var exitCode = RunFrames(session, renderer, overlay, audio, placement);
            placement.Remember();
            var stats = renderer.Stats;
            runtime.Log.Info($"The last frame drew {stats.Triangles} triangles in {stats.DrawCalls} draw calls, skipped {stats.CulledPieces} pieces out of view and drew {stats.Particles} particles.");
            return SaveLastFrame(session, renderer, overlay) || exitCode != ExitCodes.Success ? exitCode : ExitCodes.Failure;
        }
        finally
        {
            if (runtime.Audio.Output is RaylibAudioOutput)
                runtime.Audio.Output = null;
            _capture = null;
            Raylib.CloseWindow();
            RaylibLogBridge.Detach();
        }
    }

    private void Open(Log log)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (_options.Msaa)
            flags |= ConfigFlags.Msaa4xHint;
        if (_options.VSync)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, WindowOptions.Title);
        Raylib.SetWindowMinSize(320, 180);
        ShowIcon(log);
        // Escape belongs to the game (it closes panels); only closing the window ends the run.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(_options.TargetFps);
    }

    /// <summary>The taskbar and title bar show the game's icon; without the file the window keeps the system's.</summary>
    private static void ShowIcon(Log log)
    {
        var path = Path.Combine(ContentFolder, IconFile);
        if (!File.Exists(path))
        {
            log.Warning($"No window icon: \"{path}\" is missing.");
            return;
        }
        var icon = Raylib.LoadImage(path);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    private int RunFrames(GameSession session, SceneRenderer renderer, AdOverlay overlay, RaylibAudioOutput? audio, WindowPlacement placement)
    {
        var runtime = session.Runtime;
        var script = session.Script;
        var input = new WindowInput(runtime.Input, _focus, overlay);
        var limit = session.Options.Seconds;
        var clock = Stopwatch.StartNew();
        for (long frame = 0; ; frame++)
        {
            if (Raylib.WindowShouldClose())
                return End(runtime, frame, clock, "the window was closed", ExitCodes.Success);
            if (ScriptTurn.BeforeFrame(ref script, runtime.Log) is { } end)
                return End(runtime, frame, clock, end.Reason, end.ExitCode);
            if (limit is { } seconds && clock.Elapsed.TotalSeconds >= seconds)
                return End(runtime, frame, clock, "the time given by --seconds is up", ExitCodes.Success);

            input.Read();
            renderer.PropDrawDistance = GameServices.Settings.Current.PropDrawDistance;
            Raylib.BeginDrawing();
            runtime.RunFrame(Raylib.GetFrameTime());
            _capture?.CaptureIfRequested();
            Raylib.EndDrawing();
            placement.Frame(runtime.Input.Bindings.Take(runtime.Input, InputAction.FullScreen));
            audio?.Tick();
            if (runtime.Devices.Application.QuitRequested)
                return End(runtime, frame + 1, clock, "the game quit", ExitCodes.Success);
        }
    }

    /// <summary>
    /// For --screenshot: the run is over, so the last frame is drawn once more, unchanged, and read back.
    /// False when the file could not be saved.
    /// </summary>
    private bool SaveLastFrame(GameSession session, SceneRenderer renderer, AdOverlay overlay)
    {
        if (session.Options.ScreenshotPath is not { } path)
            return true;
        _capture!.RequestScreenshot(path);
        Raylib.BeginDrawing();
        renderer.Draw();
        overlay.Draw();
        var saved = _capture.CaptureIfRequested();
        Raylib.EndDrawing();
        return saved;
    }

    private static int End(GameRuntime runtime, long frames, Stopwatch clock, string reason, int exitCode)
    {
        var seconds = clock.Elapsed.TotalSeconds;
        var rate = seconds > 0 ? frames / seconds : 0;
        runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Stopped after {frames} frames in {seconds:0.###} s ({rate:0.#} frames a second): {reason}."));
        return exitCode;
    }
}
