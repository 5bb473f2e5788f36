using Tarvo.Desktop.Hosting;
using Tarvo.Desktop.Scripting;
using Tarvo.Engine;
using Tarvo.Engine.Input;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Platform;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Storage;

namespace Tarvo.Desktop.Tests.Scripting;

/// <summary>A script played in process against one scene, the way the headless host plays it, with every frame's pointer events kept.</summary>
internal sealed class ScriptHarness : IDisposable
{
    private readonly ScriptRunner _runner;
    private readonly StringWriter _output = new();
    private readonly StringWriter _errors = new();

    public ScriptHarness(string script, ISceneBuilder scene)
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
    }

    public GameRuntime Runtime { get; }

    public MemoryPreferenceStore Prefs { get; } = new();

    public ScriptRunner Runner => _runner;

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
            PointerEventsByFrame.Add([.. Runtime.Input.PointerEvents]);
        }
    }

    public void Dispose()
    {
        _output.Dispose();
        _errors.Dispose();
    }

    private static string[] Lines(StringWriter writer) => writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
