using Tarvo.Desktop.Drawing;
using Tarvo.Desktop.Hosting;
using Tarvo.Desktop.Scripting;
using Tarvo.Engine;
using Tarvo.Engine.Input;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Platform;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Storage;
using Tarvo.Platform.Ads;

namespace Tarvo.Desktop.Tests.Scripting;

/// <summary>
/// A script played in process against one scene, the way the headless host plays it, with every frame's pointer
/// events kept. With ads, it has the host's undrawn ad overlay and app state too, on a test network whose loads
/// complete at once.
/// </summary>
internal sealed class ScriptHarness : IDisposable
{
    private static readonly AdRequest Request = new();

    private readonly ScriptRunner _runner;
    private readonly StringWriter _output = new();
    private readonly StringWriter _errors = new();
    private readonly TempFolder _folder = new();

    public ScriptHarness(string script, ISceneBuilder scene, bool withAds = false)
    {
        var parsed = ScriptParser.Parse(script);
        Assert.Empty(parsed.Problems);
        var log = new Log();
        var logLines = new MemoryLogSink();
        log.AddSink(logLines);
        var devices = new DeviceServices(new FixedNetworkStatus(NetworkReachability.NotReachable), new BrowserAddressOpener(log),
            new VibrationHook(), new ApplicationControl());
        Runtime = new GameRuntime(new SceneCatalog().Add(scene), Prefs, log, devices);
        Assert.True(Runtime.LoadFirstScene(scene.Name));
        _runner = new ScriptRunner(parsed.Commands, Runtime, logLines, _output, _errors);
        if (!withAds)
            return;
        Network = new AdNetwork(new AdNetworkSettings { Mode = AdNetworkMode.Test, LoadLatencySeconds = 0 }, () => Runtime.Clock.RealTime, new Random(1), log);
        Runtime.AddSystem(new AdCallbackPump(Network), SystemRank.ServiceCallbacks);
        Consent = new ConsentStore(_folder.Path, Network, log);
        Overlay = new AdOverlayLayout(Network, Consent);
        _runner.AdOverlay = Overlay;
        _runner.AppFocus = Focus;
    }

    public GameRuntime Runtime { get; }

    public MemoryPreferenceStore Prefs { get; } = new();

    public ScriptRunner Runner => _runner;

    public AdNetwork? Network { get; }

    public ConsentStore? Consent { get; }

    public AdOverlayLayout? Overlay { get; }

    public AppFocus Focus { get; } = new();

    /// <summary>Rewards handed over by the rewarded ads that <see cref="ShowAd"/> showed.</summary>
    public int Rewards { get; private set; }

    /// <summary>The pointer events of each frame that ran, in order.</summary>
    public List<PointerInput[]> PointerEventsByFrame { get; } = [];

    public int FramesRun => PointerEventsByFrame.Count;

    public string[] OutputLines => Lines(_output);

    public string[] ErrorLines => Lines(_errors);

    /// <summary>Runs frames while the script asks for them; returns how it stopped.</summary>
    public ScriptStatus Run()
    {
        while (true)
        {
            var status = _runner.BeforeFrame();
            if (status != ScriptStatus.Running)
                return status;
            Runtime.RunFrame(FrameTime.FrameSeconds);
            Overlay?.Advance(Runtime.Clock.RealDeltaTime);
            PointerEventsByFrame.Add([.. Runtime.Input.PointerEvents]);
        }
    }

    /// <summary>Puts the consent form up, as a first start in a consent region does.</summary>
    public void PutUpConsentForm()
    {
        Consent!.Update(new ConsentRequestParameters { Geography = DebugGeography.ConsentRegion }, _ => { });
        Consent.ShowFormIfRequired(_ => { });
        Assert.True(Consent.IsFormOnScreen);
    }

    /// <summary>Loads the test unit of the format and shows it; the overlay picks it up at the next frame's end.</summary>
    public FullScreenAd ShowAd(AdFormat format)
    {
        FullScreenAd? shown = null;
        switch (format)
        {
            case AdFormat.Interstitial:
                InterstitialAd.Load(Network!, AdUnits.TestInterstitial, Request, (ad, _) => shown = ad);
                break;
            case AdFormat.Rewarded:
                RewardedAd.Load(Network!, AdUnits.TestRewarded, Request, (ad, _) => shown = ad);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(format), format, "The harness shows interstitials and rewarded ads.");
        }
        Network!.DeliverDue();
        switch (shown)
        {
            case InterstitialAd interstitial:
                interstitial.Show();
                break;
            case RewardingAd rewarding:
                rewarding.Show(_ => Rewards++);
                break;
        }
        Assert.Equal(FullScreenAdState.OnScreen, shown!.State);
        return shown;
    }

    public void Dispose()
    {
        _output.Dispose();
        _errors.Dispose();
        _folder.Dispose();
    }

    private static string[] Lines(StringWriter writer) => writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
