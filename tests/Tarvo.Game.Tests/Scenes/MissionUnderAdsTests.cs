using System.Numerics;
using Tarvo.Engine.Platform;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Ads;
using Tarvo.Game.Scenes;
using Tarvo.Game.State;
using Tarvo.Game.Tests.Ads;
using Tarvo.Platform.Ads;

namespace Tarvo.Game.Tests.Scenes;

/// <summary>
/// A full-screen ad or the consent form covers the whole game, as on a phone: the level beneath stands still
/// while it is up (its timer and its car), and its time scale stays what the game set.
/// </summary>
public sealed class MissionUnderAdsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private TestGame _game = null!;
    private AdNetwork _network = null!;

    public void Dispose()
    {
        _game.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("app-open ad on a return to the window")]
    public void WhileAFullScreenAdIsUp_TheLevelTimerAndTheCarStandStill_AndGoOnOnceItCloses(string shown)
    {
        Start(consentRequired: false);
        _game.Click("InstructionCloseButton");
        var car = VehicleController.FindFirst(_game.Scene)!;
        car.Hold(OnScreenControl.Accelerator, held: true);
        _game.StepSeconds(2.05);
        Assert.Equal("149", Text("TimerText"));

        if (shown == "interstitial")
        {
            AdsScript.instance!.ShowInterstitial();
        }
        else
        {
            // A level that runs on behind another window, so the ad alone holds it (a paused level holds still anyway).
            new SavedGame(_game.Runtime.Prefs).PauseOnFocusLoss = 1;
            var focus = (AppFocus)_game.Runtime.Devices.AppState;
            focus.Report(inForeground: false);
            _game.Step();
            focus.Report(inForeground: true);
        }
        _game.Step(2);
        var ad = Assert.Single(_network.AdsOnScreen.OfType<FullScreenAd>());
        var place = car.Owner.Transform.Position;
        _game.StepSeconds(16);

        Assert.Equal("149", Text("TimerText"));
        Assert.True(Vector3.Distance(place, car.Owner.Transform.Position) < 1e-4f, "the car moved under the ad");
        Assert.Equal(1f, _game.Runtime.Clock.TimeScale);

        ad.Close();
        _game.StepSeconds(1.05);
        Assert.Equal("148", Text("TimerText"));
        Assert.True(Vector3.Distance(place, car.Owner.Transform.Position) > 1f, "the car did not drive on");
    }

    [Fact]
    public void WhileTheConsentFormIsUp_TheLevelStandsStill_AndStartsOnceItIsAnswered()
    {
        // A first run that starts in the level: the form comes up over it.
        Start(consentRequired: true);
        Assert.True(GameServices.Consent.IsFormOnScreen);
        _game.Click("InstructionCloseButton");
        var car = VehicleController.FindFirst(_game.Scene)!;
        car.Hold(OnScreenControl.Accelerator, held: true);
        var place = car.Owner.Transform.Position;
        var level = Text("TimerText");

        _game.StepSeconds(5);

        Assert.Equal(level, Text("TimerText"));
        Assert.True(Vector3.Distance(place, car.Owner.Transform.Position) < 1e-4f, "the car moved under the form");

        Assert.True(GameServices.Consent.ResolveForm(ConsentChoice.Consent));
        _game.StepSeconds(1.1);
        Assert.Equal("150", Text("TimerText"));
        Assert.True(Vector3.Distance(place, car.Owner.Transform.Position) > 0.1f, "the car did not drive on");
    }

    /// <summary>Level 2 (150 s), with the ads network on the game's clock; the level has set itself up.</summary>
    private void Start(bool consentRequired)
    {
        _game = TestGame.Create([new SceneFromAction("Boot", _ => { }), new GamePlaySceneBuilder()], saves: saves => saves.Level = 2);
        _network = AdsOnGameClock.SetUp(_game, new AdNetworkSettings { Mode = AdNetworkMode.Test, LoadLatencySeconds = 0.5, ConsentRequired = consentRequired }, _folder.Path);
        _game.Load(GamePlaySceneBuilder.SceneName);
        _game.Step();
        // The interstitial and the app-open ad have loaded.
        _game.StepSeconds(consentRequired ? 0.1 : 1.0);
    }

    private string Text(string name) => _game.Shown(name).Require<TextLabel>().Text;
}
