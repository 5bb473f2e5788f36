using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Ads;
using Tarvo.Game.Launch;
using Tarvo.Game.Mission;
using Tarvo.Game.Scenes;
using Tarvo.Game.State;

namespace Tarvo.Game.Hud;

/// <summary>
/// The buttons of a level scene: pause and resume with an interstitial in front of the pause panel, the
/// settings panel with the steering mode, restart, next level, home, skipping a level after a rewarded video,
/// the banners, and the loading screen that every scene change from a level goes through. It also closes
/// the mission's instruction panel and starts the mission timer.
/// </summary>
public sealed partial class PauseGame : Behaviour
{
    private SavedGame? _saves;

    /// <summary>Name of the scene the loading sequence loads; the last operation that set it wins.</summary>
    private string SceneToLoad = SceneNames.MainMenu;

    /// <summary>The pause panel.</summary>
    public SceneObject? Paused { get; set; }

    /// <summary>The mission level's instruction panel.</summary>
    public SceneObject? InstructionPanel { get; set; }

    /// <summary>The loading screen.</summary>
    public SceneObject? LoadingPenal { get; set; }

    /// <summary>The panel that asks to confirm watching a video; hidden when a level is skipped.</summary>
    public SceneObject? WatchVideoConfirmation { get; set; }

    /// <summary>The cover shown while an interstitial is brought up.</summary>
    public SceneObject? AdsLoadingPenal { get; set; }

    /// <summary>The loading screen's bar; it fills from the value it holds when the screen is shown.</summary>
    public ImageWidget? LoadingSliderFill { get; set; }

    private SavedGame Saves => _saves ??= new SavedGame(Prefs);

    private static AdsScript? Ads => AdsScript.instance;

    /// <summary>"CarNo" steps through the three cars: 0, 1, 2, 0, ...</summary>
    public void NextCar()
    {
        var car = Saves.CarNo;
        Saves.CarNo = car > 1 ? 0 : car + 1;
    }

    /// <summary>Closes the instruction panel; the mission timer starts at the mission controller's next frame.</summary>
    public void InstExit()
    {
        SceneFields.SetShown(this, InstructionPanel, false, nameof(InstructionPanel));
        GamePlay.StartCo = true;
    }

    protected override void OnStart()
    {
        Ads?.HideLargeBannerAd();
        Ads?.HideSmallBannerAd();
        Ads?.ShowSmallBannerAd();
        Time.TimeScale = 1f;
        InitializeVideoNetwork();
        ApplySteeringMode(Saves.ControllerType);
    }

    private void InitializeVideoNetwork()
    {
        var network = GameServices.VideoNetwork;
        if (network.IsInitialized)
            return;
        var gameId = GameServices.AdSettings.VideoNetworkGameId;
        if (string.IsNullOrWhiteSpace(gameId))
        {
            Log.Warning($"{nameof(PauseGame)}: the ad settings hold no game id for the video network; it is left uninitialised.");
            return;
        }

        network.Initialize(gameId);
    }
}
