/*
 * Checks the ad service's entry points, unit ids, saved unlock flag, reachability answer and test
 * device ids. Tests that need a game build one into _game, directly or through Start, and the
 * scene's AdService.Ensure then makes the service reachable through the static AdsScript.instance.
 * Log checks compare AdLines, the whole run's messages without engine and launch lines, with what
 * EntryPoints says each call gives. Dispose ends the game after each case.
 */
using Tarvo.Engine.Platform;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Ads;

namespace Tarvo.Game.Tests.Ads;

public sealed class AdsScriptTests : IDisposable
{
    private const string First = "First";
    private const string Second = "Second";

    /// <summary>
    /// AdLines matches these whole messages exactly, so if the service words one differently it
    /// stays in the list and the log comparisons fail.
    /// </summary>
    private static readonly string[] LaunchLines = ["Mobile Ads gathering consent.", "Gathering consent.", "Mobile Ads Initializing."];

    /// <summary>
    /// Stays null in the test of refused device ids, which builds no game; that is why Dispose
    /// checks for null.
    /// </summary>
    private TestGame _game = null!;

    public static TheoryData<string, bool> Stages
    {
        get
        {
            var stages = new TheoryData<string, bool>();
            // The test below picks its steps by comparing these texts. "after its first frame"
            // matches no branch, because every stage steps one frame anyway, so a text changed
            // only here would quietly run as that plain case.
            foreach (var stage in (string[])["in the scene load of a behaviour placed before it", "after its first frame", "after a scene load", "after its object was removed"])
            {
                stages.Add(stage, false);
                stages.Add(stage, true);
            }

            return stages;
        }
    }

    public void Dispose() => _game?.Dispose();

    [Theory]
    [MemberData(nameof(Stages))]
    public void EveryEntryPoint_IsSafe_InAnyOrder_AtEveryStage(string stage, bool backwards)
    {
        EarlyCaller? early = null;
        Start(scene =>
        {
            // The caller is created ahead of the service so that its scene load runs first. It
            // reads AdsScript.instance there, so Ensure must already have set it.
            if (stage.StartsWith("in the scene load", StringComparison.Ordinal))
                early = scene.CreateObject("Launch").Add(new EarlyCaller { Backwards = backwards });
            AdService.Ensure(scene);
        });
        _game.Step();
        var firstService = AdsScript.instance!;
        if (stage == "after a scene load")
            _game.Load(Second);
        if (stage == "after its object was removed")
        {
            // The instance is expected to be gone only after a further frame; loading Second then
            // runs Ensure again, which has to make a new service.
            firstService.Owner.Remove();
            _game.Step();
            Assert.Null(AdsScript.instance);
            _game.Load(Second);
        }

        var service = AdsScript.instance!;
        // An early caller has already made its calls during the load and kept the expected lines;
        // calling again here would double the log.
        var expected = early?.Expected ?? EntryPoints.CallAll(service, backwards);

        // One pass logs five lines, two from the app open ad and one from each of three
        // interstitial calls, so ten are expected in total.
        Assert.Equal(expected, AdLines());
        Assert.Empty(_game.Problems);
        // Second calls Ensure as well, so a single object here shows that the surviving service
        // was reused and not doubled.
        Assert.Single(_game.Scene.AllObjects(), item => item.Name == AdService.ObjectName);
        Assert.True(service.Owner.SurvivesSceneLoads);
        Assert.Equal(stage != "after its object was removed", ReferenceEquals(firstService, service));
    }

    /// <summary>
    /// The undefined value 7 must count as offline, so a check that merely rules out NotReachable
    /// would fail.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.NotReachable, false)]
    [InlineData(NetworkReachability.ViaCarrierData, true)]
    [InlineData(NetworkReachability.ViaLocalAreaNetwork, true)]
    [InlineData((NetworkReachability)7, false)]
    public void CheckInternet_ReportsTheDevicesNetwork(NetworkReachability network, bool expected)
    {
        Start(scene => AdService.Ensure(scene), network);

        Assert.Equal(expected, AdsScript.instance!.CheckInternet());
    }

    /// <summary>
    /// Only the small banner, large banner and interstitial ids change with test mode; the app open
    /// and rewarded ids are expected as configured in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, "test/banner", "test/banner", "test/interstitial")]
    [InlineData(false, "own/small", "own/large", "own/interstitial")]
    public void TheUnits_ComeFromTheSettings_AndTestModeSwapsBannersAndInterstitial(bool testMode, string small, string large, string interstitial)
    {
        var settings = new AdSettings
        {
            TestMode = testMode,
            SmallBannerUnit = "own/small",
            LargeBannerUnit = "own/large",
            InterstitialUnit = "own/interstitial",
            AppOpenUnit = "own/app-open",
            RewardedUnit = "own/rewarded",
        };
        _game = TestGame.Create([Scene(First, scene => AdService.Ensure(scene))], adSettings: settings);

        var service = AdsScript.instance!;
        Assert.Equal(testMode, service.TestAD);
        Assert.Equal((small, large, interstitial), (service.Small_BannerAD_ID, service.Large_BannerAD_ID, service.Interstitial_ID));
        Assert.Equal(("own/app-open", "own/rewarded"), (service.AppOpenAd_adUnitId, service.RewardAd_adUnitId));
    }

    /// <summary>
    /// Only a RemoveAds of exactly 1 sets the unlock: 2 leaves it at 0. A RemoveAds of 0 leaves an
    /// unlock of 1 in place.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(0, 0, 0)]
    [InlineData(2, 0, 0)]
    [InlineData(0, 1, 1)]
    public void RemoveAds_IsCopiedIntoAdsUnlock_ButNeverClearsIt(int removeAds, int adsUnlock, int expected)
    {
        _game = TestGame.Create([Scene(First, scene => AdService.Ensure(scene))], saves: saves =>
        {
            saves.RemoveAds = removeAds;
            saves.AdsUnlock = adsUnlock;
        });

        // No frame is stepped first, so the copy must be finished by the time the first scene has
        // loaded.
        Assert.Equal(expected, _game.Saves.AdsUnlock);
    }

    /// <summary>
    /// The "not ready" line is the evidence that a call went on to look for an ad. Only a value of
    /// exactly 1 holds it back, so 2 still asks, and ShowInterstitial asks even at 1.
    /// </summary>
    [Theory]
    [InlineData(1, nameof(AdsScript.ShowAdOnLevelCompleteOrPause), false)]
    [InlineData(1, nameof(AdsScript.ShowAdOnLevelFail), false)]
    [InlineData(1, nameof(AdsScript.ShowInterstitial), true)]
    [InlineData(0, nameof(AdsScript.ShowAdOnLevelFail), true)]
    [InlineData(2, nameof(AdsScript.ShowAdOnLevelCompleteOrPause), true)]
    public void OnlyTheOutcomeInterstitials_HonourAdsUnlock(int adsUnlock, string entryPoint, bool asksForAnInterstitial)
    {
        Start(scene => AdService.Ensure(scene));
        // Written after the service has started, so the flag must be read at each call and not
        // remembered from the start.
        _game.Saves.AdsUnlock = adsUnlock;

        EntryPoints.Named(entryPoint)(AdsScript.instance!);

        Assert.Equal(asksForAnInterstitial ? [EntryPoints.NoInterstitial] : [], AdLines());
    }

    [Fact]
    public void TheTestDevices_AreTheSimulatorAndTheConfiguredDevice()
    {
        // The scene creates no ad service, so the ids must be available from the settings alone.
        _game = TestGame.Create([Scene(First, _ => { })], adSettings: new AdSettings { TestDeviceId = "0123456789ABCDEF0123456789ABCDEF" });

        Assert.Equal(["SIMULATOR", "0123456789ABCDEF0123456789ABCDEF"], AdsScript.TestDeviceIds);
    }

    /// <summary>
    /// The cases are an empty id, lower-case digits, 31 digits, and 32 characters ending in G,
    /// which is not hexadecimal.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0123456789abcdef0123456789abcdef")]
    [InlineData("0123456789ABCDEF0123456789ABCDE")]
    [InlineData("0123456789ABCDEF0123456789ABCDEG")]
    public void ATestDeviceId_ThatIsNot32UpperCaseHexDigits_IsRefused(string deviceId)
    {
        var refusal = Assert.Throws<ArgumentException>(() => new AdSettings { TestDeviceId = deviceId });
        Assert.Contains("32 upper-case hexadecimal digits", refusal.Message, StringComparison.Ordinal);
    }

    private static SceneFromAction Scene(string name, Action<Scene> build) => new(name, build);

    /// <summary>
    /// Steps no frame itself, so callers see the state straight after First has loaded.
    /// </summary>
    private void Start(Action<Scene> first, NetworkReachability network = NetworkReachability.NotReachable) =>
        _game = TestGame.Create([Scene(First, first), Scene(Second, scene => AdService.Ensure(scene))], network);

    // The log without the engine's scene lines and the consent gathering and network start that a service's start begins.
    private List<string> AdLines() =>
        _game.LogLines.Messages.Where(message => !message.StartsWith("Scene \"", StringComparison.Ordinal) && !LaunchLines.Contains(message)).ToList();
}
