using Tarvo.Engine;
using Tarvo.Engine.Platform;
using Tarvo.Game.Ads;
using Tarvo.Game.State;
using Tarvo.Game.Tests.PlatformAds;
using Tarvo.Platform.Ads;

namespace Tarvo.Game.Tests.Ads;

/// <summary>A run whose ad service works on a stepped stand-in network, a consent file of its own and a wall clock the test moves.</summary>
internal sealed class AdsRun : IDisposable
{
    private const string AdsScene = "Ads";

    private readonly TempFolder _folder = new();

    /// <param name="geography">Where the consent controller pretends the player is.</param>
    /// <param name="fillRate">The share of requests for the game's own units that fill.</param>
    /// <param name="consentGivenAtStart">The player answered the consent form in an earlier run.</param>
    /// <param name="saves">Writes the saves before the ad scene loads.</param>
    /// <param name="mode">The network's mode.</param>
    /// <param name="consentRequired">The settings' word on whether the player's region needs consent.</param>
    public AdsRun(
        DebugGeography geography = DebugGeography.Disabled,
        double fillRate = 1.0,
        bool consentGivenAtStart = false,
        Action<SavedGame>? saves = null,
        AdNetworkMode mode = AdNetworkMode.Test,
        bool consentRequired = true)
    {
        Game = TestGame.Create(
            [new SceneFromAction("Boot", _ => { }), new SceneFromAction(AdsScene, scene => AdService.Ensure(scene).consentController!.DebugGeography = geography)],
            saves: saves);
        Harness = new AdHarness(new AdNetworkSettings { LoadLatencySeconds = 0.0, FillRate = fillRate, Mode = mode, ConsentRequired = consentRequired });
        if (consentGivenAtStart)
            GiveConsent(_folder.Path);
        Consent = new ConsentStore(_folder.Path, Harness.Network, Harness.Log);
        GameServices.SetUp(Game.Runtime, Game.Analytics, new AdSettings(), Harness.Network, Consent, Clock);
        Game.Runtime.AddSystem(Harness.Pump, SystemRank.ServiceCallbacks);
        Game.Load(AdsScene);
    }

    public TestGame Game { get; }

    public AdHarness Harness { get; }

    public ConsentStore Consent { get; }

    public ManualTime Clock { get; } = new();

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

    // Answers the form in the consent file, as an earlier run would have.
    private static void GiveConsent(string folder)
    {
        var earlier = new AdHarness(mode: AdNetworkMode.Test);
        var consent = new ConsentStore(folder, earlier.Network, earlier.Log);
        consent.Update(new ConsentRequestParameters(), _ => { });
        consent.ShowFormIfRequired(_ => { });
        consent.ResolveForm(ConsentChoice.Consent);
    }
}
