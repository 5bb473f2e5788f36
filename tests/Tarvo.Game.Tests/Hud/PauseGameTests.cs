/*
 * Exercises PauseGame in a small level scene: starting up, pausing and resuming, choosing the
 * steering mode, and leaving for another scene. Start sets the saved values and the network state,
 * builds the scene and runs the first frame, in which PauseGame applies what was saved. The tests
 * then call its operations directly and read the saves, panels, clock, sound volume and log. Timed
 * sequences are checked by counting frames at 60 a second, often one frame before and one frame
 * after the expected change.
 */
using Tarvo.Engine.Logging;
using Tarvo.Engine.Platform;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Ads;
using Tarvo.Game.Hud;
using Tarvo.Game.Mission;
using Tarvo.Game.Scenes;
using Tarvo.Game.State;
using Tarvo.Platform.Video;

namespace Tarvo.Game.Tests.Hud;

/// <summary>PauseGame: the pause menu, the steering-mode buttons and the scene changes of a level.</summary>
public sealed class PauseGameTests : IDisposable
{
    /// <summary>
    /// Compared with the logged message letter for letter, so the spelling here has to follow the
    /// one that is logged.
    /// </summary>
    private const string NoInterstitial = "Intersititial ad not ready!!";
    private const string VideoGameId = "video-test-game";

    // Once the bar is full (101 steps, one a frame from an empty bar) the scene loads 3 s later.
    private const int LoadFramesFromEmptyBar = 101 + 180;

    /// <summary>
    /// The pictures the scene gives the buttons; finding them unchanged after the start shows that
    /// no steering mode was applied to them.
    /// </summary>
    private static readonly string[] ScenePictures = ["scene-TiltImg", "scene-SteerImg", "scene-BothwayImg"];

    /// <summary>
    /// InlineData takes constants only, so the theories pass a method name and look up the call
    /// here. The test with the incomplete scene runs the whole table, so a new entry is tried there
    /// too.
    /// </summary>
    private static readonly Dictionary<string, Action<PauseGame>> OperationsByName = new()
    {
        [nameof(PauseGame.PGame)] = pause => pause.PGame(),
        [nameof(PauseGame.RGame)] = pause => pause.RGame(),
        [nameof(PauseGame.OpenSetting)] = pause => pause.OpenSetting(),
        [nameof(PauseGame.CloseSetting)] = pause => pause.CloseSetting(),
        [nameof(PauseGame.SelectController)] = pause => pause.SelectController(2),
        [nameof(PauseGame.InstExit)] = pause => pause.InstExit(),
        [nameof(PauseGame.NextCar)] = pause => pause.NextCar(),
        [nameof(PauseGame.ShowBanner)] = pause => pause.ShowBanner("TopRight"),
        [nameof(PauseGame.ShowBigBanner)] = pause => pause.ShowBigBanner(),
        [nameof(PauseGame.HideBigBanner)] = pause => pause.HideBigBanner(),
        [nameof(PauseGame.ShowAds)] = pause => pause.ShowAds(),
        [nameof(PauseGame.Home)] = pause => pause.Home(),
        [nameof(PauseGame.Next)] = pause => pause.Next(),
        [nameof(PauseGame.SkipLevelAfterVideo)] = pause => pause.SkipLevelAfterVideo(),
        [nameof(PauseGame.Reload)] = pause => pause.Reload(),
    };

    /// <summary>
    /// Both fields are filled by Start, so a test calls it before touching Pause, TimeScale or the
    /// game.
    /// </summary>
    private PauseScene _level = null!;
    private TestGame _game = null!;

    private PauseGame Pause => _level.Pause;

    private float TimeScale => _game.Runtime.Clock.TimeScale;

    public void Dispose()
    {
        _game.Dispose();
    }

    /// <summary>
    /// Stored 0 means touch buttons, 1 the wheel and 2 tilt. The scene's mode differs from the
    /// expected one in each row, so a start that applied nothing would fail; the chosen button gets
    /// its "-a" picture and the other two "-b".
    /// </summary>
    [Theory]
    [InlineData(0, SteeringMode.Tilt, SteeringMode.TouchButtons, "tilt-b", "steer-b", "bothway-a")]
    [InlineData(1, SteeringMode.TouchButtons, SteeringMode.SteeringWheel, "tilt-b", "steer-a", "bothway-b")]
    [InlineData(2, SteeringMode.SteeringWheel, SteeringMode.Tilt, "tilt-a", "steer-b", "bothway-b")]
    public void SceneStart_AppliesTheStoredSteeringMode_ToTheCarAndTheButtons(
        int stored, SteeringMode sceneMode, SteeringMode mode, string tilt, string steer, string bothway)
    {
        Start(saves => saves.ControllerType = stored, sceneMode);

        Assert.Equal(mode, _level.Car.SteeringMode);
        Assert.Equal([tilt, steer, bothway], _level.Pictures);
        Assert.Empty(_game.Problems);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void SceneStart_WithAStoredModeOutsideTheThree_LeavesTheCarAndTheButtonsAsTheSceneHasThem(int stored)
    {
        Start(saves => saves.ControllerType = stored, SteeringMode.SteeringWheel);

        Assert.Equal(SteeringMode.SteeringWheel, _level.Car.SteeringMode);
        Assert.Equal(ScenePictures, _level.Pictures);
        // The odd value stays in the save as it was; it is neither corrected nor replaced by a
        // default.
        Assert.Equal(stored, _game.Saves.ControllerType);
    }

    [Fact]
    public void SceneStart_RunsTheLevelAtNormalSpeed_AndStartsTheVideoNetworkWithTheGamesId()
    {
        // Slows the clock between building the scene and its first frame, so the 1 checked below
        // must come from the scene's start.
        Start(beforeFirstFrame: () => _game.Runtime.Clock.TimeScale = 0.0001f);

        Assert.Equal(1f, TimeScale);
        Assert.Equal([VideoGameId], Network.Initializations);
    }

    [Fact]
    public void SceneStart_LeavesAVideoNetworkThatIsAlreadyStarted()
    {
        // The network is started under another id first; a second start by PauseGame would add an
        // entry to the list.
        Start(beforeFirstFrame: () => GameServices.VideoNetwork.Initialize("earlier"));

        Assert.Equal(["earlier"], Network.Initializations);
    }

    [Theory]
    [InlineData(1, SteeringMode.SteeringWheel, "tilt-b", "steer-a", "bothway-b")]
    [InlineData(2, SteeringMode.Tilt, "tilt-a", "steer-b", "bothway-b")]
    [InlineData(0, SteeringMode.TouchButtons, "tilt-b", "steer-b", "bothway-a")]
    [InlineData(3, SteeringMode.Tilt, "tilt-a", "steer-b", "bothway-b")]
    [InlineData(-7, SteeringMode.Tilt, "tilt-a", "steer-b", "bothway-b")]
    public void SelectController_StoresAnyValue_AndAppliesOnlyTheThreeModes(
        int chosen, SteeringMode mode, string tilt, string steer, string bothway)
    {
        // Starts in tilt, so the rows with 3 and -7 still expect the tilt pictures although the
        // chosen number is saved.
        Start(saves => saves.ControllerType = 2);

        Pause.SelectController(chosen);

        Assert.Equal(chosen, _game.Saves.ControllerType);
        Assert.Equal(mode, _level.Car.SteeringMode);
        Assert.Equal([tilt, steer, bothway], _level.Pictures);
    }

    [Fact]
    public void Pause_Offline_ShowsThePausePanelAtOnce_Silenced_AndNearlyStill()
    {
        Start();

        Pause.PGame();

        Assert.True(_level.Paused.IsShown);
        Assert.False(_level.AdsLoadingPenal.IsShown);
        Assert.Equal(PauseGame.PausedTimeScale, TimeScale);
        Assert.Equal(0f, _game.Runtime.Audio.MasterVolume);
        Assert.Contains("paused", _game.LogLines.Messages);
        // Five seconds is longer than the whole online sequence of 150 frames, so an interstitial
        // that came late would be noticed.
        _game.StepSeconds(5);
        Assert.DoesNotContain(NoInterstitial, _game.LogLines.Messages);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)] // ads removed: the cover and its waits, but no interstitial
    public void Pause_Online_RunsCoverInterstitialAndPanel_InRealSeconds(int adsUnlock, bool interstitial)
    {
        Start(saves => saves.AdsUnlock = adsUnlock, network: NetworkReachability.ViaLocalAreaNetwork);

        Pause.PGame();
        Assert.True(_level.AdsLoadingPenal.IsShown);
        Assert.False(_level.Paused.IsShown);

        // The interstitial is due on frame 90, which is 1.5 s; looking after 89 frames and again
        // after one more pins it to that frame.
        _game.Step(89);
        Assert.DoesNotContain(NoInterstitial, _game.LogLines.Messages);
        _game.Step();
        Assert.Equal(interstitial, _game.LogLines.Messages.Contains(NoInterstitial));

        // The cover gives way to the panel 60 frames after the interstitial, 150 frames or 2.5 s
        // in all. The clock is nearly stopped meanwhile, so these waits cannot run on scaled time.
        _game.Step(59);
        Assert.True(_level.AdsLoadingPenal.IsShown);
        Assert.False(_level.Paused.IsShown);
        _game.Step();
        Assert.False(_level.AdsLoadingPenal.IsShown);
        Assert.True(_level.Paused.IsShown);
        Assert.Equal(PauseGame.PausedTimeScale, TimeScale);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(2, 0f)]
    [InlineData(1, 0f)]
    public void Resume_HidesThePanel_RunsAtNormalSpeed_AndTurnsTheSoundOnOnlyWhenSoundCheckIsOn(int soundCheck, float volume)
    {
        // Of the values tried, 0 turns the sound on, while 1 and 2 both leave it silent.
        Start(saves => saves.SoundCheck = soundCheck);
        Pause.PGame();

        Pause.RGame();

        Assert.False(_level.Paused.IsShown);
        Assert.Equal(1f, TimeScale);
        Assert.Equal(volume, _game.Runtime.Audio.MasterVolume);
        Assert.Equal("Resumed", _game.LogLines.Messages.Last());
    }

    [Theory]
    [InlineData(nameof(PauseGame.PGame), PauseGame.PausedTimeScale)]
    [InlineData(nameof(PauseGame.OpenSetting), PauseGame.SettingsTimeScale)]
    [InlineData(nameof(PauseGame.CloseSetting), 1f)]
    [InlineData(nameof(PauseGame.RGame), 1f)]
    [InlineData(nameof(PauseGame.Home), 1f)]
    [InlineData(nameof(PauseGame.Next), 1f)]
    [InlineData(nameof(PauseGame.Reload), 1f)]
    [InlineData(nameof(PauseGame.SkipLevelAfterVideo), 1f)]
    public void Operations_SetTheTimeScale(string operation, float timeScale)
    {
        Start();
        // Half speed differs from the normal speed many rows expect, so an operation that left the
        // clock alone would fail there.
        _game.Runtime.Clock.TimeScale = 0.5f;

        Operation(operation)(Pause);

        Assert.Equal(timeScale, TimeScale);
    }

    [Fact]
    public void InstExit_ClosesTheInstructions_AndAsksForTheMissionTimer()
    {
        Start();

        Pause.InstExit();

        Assert.False(_level.InstructionPanel.IsShown);
        // Closing the instructions does not hand over a timer; it raises this static flag as the
        // request.
        Assert.True(GamePlay.StartCo);
    }

    [Theory]
    [InlineData(nameof(PauseGame.Reload), SceneNames.ParkingGameScene)]
    [InlineData(nameof(PauseGame.Next), SceneNames.ParkingGameScene)]
    [InlineData(nameof(PauseGame.SkipLevelAfterVideo), SceneNames.ParkingGameScene)]
    [InlineData(nameof(PauseGame.Home), SceneNames.MainMenu)]
    public void SceneChanges_ShowTheLoadingScreen_FillTheBarInRealTime_AndLoadThreeSecondsAfterItIsFull(string operation, string scene)
    {
        Start();
        Pause.PGame();

        Operation(operation)(Pause);
        // Set after the operation, which puts the clock back to 1. With time almost stopped, a bar
        // or a wait that ran on scaled time would not finish within the frames counted below.
        _game.Runtime.Clock.TimeScale = 0.0001f;

        Assert.True(_level.LoadingPenal.IsShown);
        // The call itself makes the first of the 101 steps, so the bar stands at 0.01 and is full
        // 100 frames later.
        Assert.Equal(0.01f, _level.Bar.FillAmount, 1e-6f);
        _game.Step(100);
        Assert.Equal(1f, _level.Bar.FillAmount);
        // Runs the 180 frames of the three-second wait, 281 - 101. The old scene must still be
        // there after 280 frames, and frame 281 loads the new one.
        _game.Step(LoadFramesFromEmptyBar - 101);
        Assert.Equal(PauseScene.SceneName, _game.Scene.Name);
        _game.Step();
        Assert.Equal(scene, _game.Scene.Name);
    }

    [Fact]
    public void SceneChange_FillsTheBarFromWhereItStands()
    {
        Start();
        _level.Bar.FillAmount = 0.5f;

        Pause.Home();
        // A half-full bar saves 50 steps, so the load has to be done within 281 - 50 = 231 frames.
        _game.Step(LoadFramesFromEmptyBar - 50);

        Assert.Equal(SceneNames.MainMenu, _game.Scene.Name);
    }

    /// <summary>
    /// With up to 60 levels unlocked the next level is the one played plus one, without a cap, so
    /// 70 gives 71. From 61 on the level is drawn from 0 to 48 and RandomLevels becomes 1, whatever
    /// was being played.
    /// </summary>
    [Theory]
    [InlineData(60, 5, false, 6, 0)]
    [InlineData(0, 70, false, 71, 0)]
    [InlineData(61, 5, false, 0, 1)]
    [InlineData(61, 5, true, 48, 1)]
    [InlineData(500, 90, true, 48, 1)]
    public void Next_PlaysTheNextLevel_OrPastLevelSixtyARandomOneUpTo48(
        int unlocked, int playing, bool highestDraw, int next, int random)
    {
        Start(saves =>
        {
            saves.UnlockLevel = unlocked;
            saves.LevelParking = playing;
        });
        // Replaced before Next is called, so the draw gives a known end of its range.
        Pause.LevelPicker = new EdgeDraw(highestDraw);

        Pause.Next();

        Assert.Equal(next, _game.Saves.LevelParking);
        Assert.Equal(random, _game.Saves.RandomLevels);
        Assert.Equal(unlocked, _game.Saves.UnlockLevel);
    }

    [Fact]
    public void Next_PastLevelSixty_DrawsFromTheRunsSeededSource_SoARunRepeats()
    {
        Start(saves => saves.UnlockLevel = 61);

        Pause.Next();

        // A new Random with the same seed repeats the same first number, so this holds while the
        // level is the first draw from the run's source. The upper bound is exclusive, hence the +
        // 1.
        Assert.Equal(new Random(GameServices.DefaultSeed).Next(0, PauseGame.LastRandomParkingLevel + 1), _game.Saves.LevelParking);
    }

    /// <summary>
    /// The level played becomes the current one plus one, and the unlocked level rises to it but
    /// never falls: playing 2 with 5 unlocked keeps 5 and plays 3.
    /// </summary>
    [Theory]
    [InlineData(70, 70, 71, 71)]
    [InlineData(0, 60, 61, 61)]
    [InlineData(3, 2, 3, 3)]
    [InlineData(5, 2, 5, 3)]
    public void SkipLevelAfterVideo_OpensTheNextLevelWithNoUpperBound_AndPlaysIt(int unlocked, int playing, int newUnlocked, int next)
    {
        Start(saves =>
        {
            saves.UnlockLevel = unlocked;
            saves.LevelParking = playing;
        });

        Pause.SkipLevelAfterVideo();

        Assert.Equal(newUnlocked, _game.Saves.UnlockLevel);
        Assert.Equal(next, _game.Saves.LevelParking);
        Assert.False(_level.WatchVideoConfirmation.IsShown);
        Assert.True(_level.LoadingPenal.IsShown);
    }

    /// <summary>
    /// 0, 1 and 2 go round in a circle, and a saved number outside them, such as 5 or -1, leads
    /// back to car 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    [InlineData(5, 0)]
    [InlineData(-1, 0)]
    public void NextCar_StepsCarNoThroughTheThreeCars(int from, int to)
    {
        Start(saves => saves.CarNo = from);

        Pause.NextCar();

        Assert.Equal(to, _game.Saves.CarNo);
    }

    [Fact]
    public void ASceneThatSetNothing_GetsWarningsNamingWhatIsMissing_AndStillLoads()
    {
        Start(complete: false, saves: saves => saves.ControllerType = 1);

        // The operations run one after another without a frame between them, several of them
        // asking for a scene change, and none may throw although the objects they use are missing.
        foreach (var operation in OperationsByName)
            operation.Value(Pause);
        // A bar filled from empty would need 281 frames, about 4.7 s. This scene has no bar, so
        // the three-second wait and a small margin are enough.
        _game.StepSeconds(3.1);

        Assert.Equal(SceneNames.ParkingGameScene, _game.Scene.Name);
        Assert.DoesNotContain(_game.LogLines.Lines, line => line.Level == LogLevel.Error);
        // Joined into one text because the test asks that each missing thing is named somewhere,
        // not in which warning or in what order.
        var warnings = string.Join('\n', _game.Problems.Select(line => line.Message));
        foreach (var missing in new[] { "no car", "TiltImg", "Paused", "InstructionPanel", "LoadingPenal", "WatchVideoConfirmation", "LoadingSliderFill" })
            Assert.Contains(missing, warnings, StringComparison.Ordinal);
    }

    private static Action<PauseGame> Operation(string name) => OperationsByName[name];

    /// <summary>
    /// Assert.IsType returns the cast object and fails the test if the services hold another kind
    /// of network, so the start records can be read from it.
    /// </summary>
    private static MemoryVideoNetwork Network => Assert.IsType<MemoryVideoNetwork>(GameServices.VideoNetwork);

    private void Start(
        Action<SavedGame>? saves = null,
        SteeringMode carMode = SteeringMode.TouchButtons,
        NetworkReachability network = NetworkReachability.NotReachable,
        bool complete = true,
        Action? beforeFirstFrame = null)
    {
        _level = new PauseScene { CarMode = carMode, Complete = complete };
        _game = TestGame.Create(_level.Build(), network, new AdSettings { VideoNetworkGameId = VideoGameId }, saves);
        // Runs once _game is assigned, so the callback may use it, and before the step in which
        // PauseGame starts.
        beforeFirstFrame?.Invoke();
        _game.Step();
    }

    /// <summary>Always draws the lowest or the highest value it may.</summary>
    private sealed class EdgeDraw(bool highest) : Random
    {
        /// <summary>
        /// Random.Next excludes its upper bound, so the highest draw is maxValue - 1: bounds 0 and
        /// 49 give 48.
        /// </summary>
        public override int Next(int minValue, int maxValue) => highest ? maxValue - 1 : minValue;
    }
}
