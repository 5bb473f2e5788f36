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
using Tarvo.Game;
using Tarvo.Game.Ads;
using Tarvo.Game.Scenes;
using Tarvo.Game.State;
using Tarvo.Platform.Ads;
using Tarvo.Platform.Analytics;

namespace Tarvo.Bench;

/// <summary>
/// The whole game as the headless host runs it: the real build list, the test ads on a seeded network, the ad
/// overlay's timing after every frame of exactly 1/60 s, and presses that reach the overlay before the game.
/// The log has no sinks and the saves live in memory, so what it measures is the game, not the disk.
/// </summary>
internal sealed class HeadlessGame : IDisposable
{
    private readonly string _consentFolder = Directory.CreateTempSubdirectory("tarvo-bench-").FullName;

    private HeadlessGame(string scene, Action<SavedGame> saves)
    {
        var prefs = new MemoryPreferenceStore();
        saves(new SavedGame(prefs));
        var log = new Log();
        var devices = new DeviceServices(
            new FixedNetworkStatus(NetworkReachability.ViaLocalAreaNetwork),
            new BrowserAddressOpener(log),
            new VibrationHook(),
            new ApplicationControl());
        Runtime = new GameRuntime(GameScenes.BuildList(), prefs, log, devices);
        var runtime = Runtime;
        Ads = new AdNetwork(new AdNetworkSettings { Mode = AdNetworkMode.Test, ConsentRequired = false }, () => runtime.Clock.RealTime, new Random(0), log);
        Runtime.AddSystem(new AdCallbackPump(Ads), SystemRank.ServiceCallbacks);
        var consent = new ConsentStore(_consentFolder, Ads, log);
        GameServices.SetUp(Runtime, new MemoryAnalytics(), new AdSettings { TestMode = true }, Ads, consent);
        Overlay = new AdOverlayLayout(Ads, consent);
        Runtime.LoadFirstScene(scene);
    }

    public GameRuntime Runtime { get; }

    public AdNetwork Ads { get; }

    public AdOverlayLayout Overlay { get; }

    public Scene Scene => Runtime.Scenes.Current;

    /// <summary>A run that starts in the scene, with the saves written first.</summary>
    public static HeadlessGame Start(string scene, Action<SavedGame>? saves = null) => new(scene, saves ?? (_ => { }));

    /// <summary>One frame of the headless host.</summary>
    public void Frame()
    {
        Runtime.RunFrame(FrameTime.FrameSeconds);
        Overlay.Advance(Runtime.Clock.RealDeltaTime);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Frame();
    }

    public void Seconds(double seconds) => Frames((int)FrameTime.FramesFor(seconds));

    /// <summary>Presses and releases the active widget of that name, a frame each, as a script's click does.</summary>
    public void Click(string name)
    {
        var target = Runtime.Find(name) ?? throw new InvalidOperationException($"No active object named \"{name}\" in \"{Scene.Name}\".");
        var at = target.Require<AnchorRect>().ScreenRect(Runtime.Input.ScreenSize).Center;
        Pointer(PointerAction.Down, at);
        Frame();
        Pointer(PointerAction.Up, at);
        Frame();
    }

    /// <summary>A pointer event of this frame, taken by the overlay first.</summary>
    public void Pointer(PointerAction action, Vector2 position)
    {
        if (!Overlay.CapturePointer(action, position, Runtime.Input.ScreenSize))
            Runtime.Input.QueuePointer(action, position);
    }

    /// <summary>Closes the full-screen ad on top with its close button, once the button is there.</summary>
    public void CloseFullScreenAd()
    {
        while (Overlay.Shown is not null && !Overlay.IsCloseButtonShown)
            Frame();
        if (Overlay.Shown is null)
            return;
        var close = AdOverlayLayout.CloseButtonRect(Runtime.Input.ScreenSize).Center;
        Pointer(PointerAction.Down, close);
        Pointer(PointerAction.Up, close);
        Frame();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        GameServices.Reset();
        Directory.Delete(_consentFolder, recursive: true);
    }
}
