using Tarvo.Engine.Platform;
using Tarvo.Game.Ads;
using Tarvo.Game.State;
using Tarvo.Game.Tests.PlatformAds;
using Tarvo.Platform.Ads;

namespace Tarvo.Game.Tests.Ads;

/// <summary>A run whose ad service works on a stepped stand-in network and a consent file of its own.</summary>
internal sealed class AdsRun : IDisposable
{
    private const string AdsScene = "Ads";

    private readonly TempFolder _folder = new();

    public AdsRun(DebugGeography geography = DebugGeography.Disabled, double fillRate = 1.0, bool consentKnownAtStart = false, Action<SavedGame>? saves = null)
    {
        Game = TestGame.Create(
            [new SceneFromAction("Boot", _ => { }), new SceneFromAction(AdsScene, scene => AdService.Ensure(scene).consentController!.DebugGeography = geography)],
            saves: saves);
        Harness = new AdHarness(latency: 0.0, fillRate: fillRate, mode: AdNetworkMode.Test);
        Consent = new ConsentStore(_folder.Path, Harness.Network, Harness.Log);
        if (consentKnownAtStart)
            Consent.Update(new ConsentRequestParameters(), _ => { });
        GameServices.SetUp(Game.Runtime, Game.Analytics, new AdSettings(), Harness.Network, Consent);
        Game.Runtime.AddSystem(Harness.Pump);
        Game.Load(AdsScene);
    }

    public TestGame Game { get; }

    public AdHarness Harness { get; }

    public ConsentStore Consent { get; }

    public AdsScript Ads => AdsScript.instance!;

    public IReadOnlyList<IOnScreenAd> OnScreen => Harness.Network.AdsOnScreen;

    public List<string> Lines => Game.LogLines.Messages.ToList();

    public int Count(string line) => Game.LogLines.Messages.Count(message => message == line);

    /// <summary>The lines logged from now on, while the action runs and the frames after it.</summary>
    public List<string> LinesOf(Action action, int frames = 1)
    {
        var before = Game.LogLines.Messages.Count();
        action();
        Game.Step(frames);
        return Game.LogLines.Messages.Skip(before).ToList();
    }

    public void ReportForeground(bool inForeground) => ((AppFocus)Game.Runtime.Devices.AppState).Report(inForeground);

    public void Dispose()
    {
        Game.Dispose();
        _folder.Dispose();
    }
}
