/*
 * Plays the mission scene through its start, instructions, driving, win or loss and the buttons
 * that follow, and reads the outcome from the scene, the saves, the log and the load count. Each
 * test begins with Start, which fills the saves, creates the game and steps one frame. The other
 * helpers work on the game it leaves in _game. Win and Lose return once their panel is up, so that
 * Press can find the panel's buttons.
 */
using System.Numerics;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Mission;
using Tarvo.Game.Scenes;
using Tarvo.Game.Scenes.Building;
using Tarvo.Game.Scenes.Missions;
using Tarvo.Platform.Analytics;

namespace Tarvo.Game.Tests.Scenes;

/// <summary>The mission scene as the player meets it: what it shows at the start and what its buttons do.</summary>
public sealed class GamePlaySceneTests : IDisposable
{
    // Every named piece a player presses or a test looks for that is shown while a level is being played.
    private static readonly string[] ShownAtStart =
    [
        "Canvas", "PlayPanel", "TimerText", "CheckText", "CameraButton", "InstructionPanel", "InsText", "InstructionCloseButton",
        "VehicleControls", "Accelerator", "BrakePedal", "ChaseCamera", "Arrow", "Button_Sound", "CheckPoints", "P1",
    ];

    private static readonly string[] HiddenAtStart =
    [
        "LevelCompletePanel", "NextButton", "GameOverPanel", "T_Display", "SliderPanel", "CongratulationNotisfication",
        "LoadingPanel", "Camera1", "Camera2", "WinPartical",
    ];

    /// <summary>
    /// Null until Start sets it, so a test must call Start before it uses Scene, Press or Text.
    /// xUnit makes a new instance for each test case, so no game is shared between cases.
    /// </summary>
    private TestGame _game = null!;

    /// <summary>
    /// Asked of the game at each use, because a load puts another scene in place and a kept
    /// reference would still point at the old one.
    /// </summary>
    private Scene Scene => _game.Scene;

    public void Dispose()
    {
        _game.Dispose();
    }

    [Theory]
    [InlineData(0, 0, "CarClassic")]
    [InlineData(4, 1, "CarPickup")]
    [InlineData(17, 2, "CarWagon")]
    public void AfterOneFrame_TheScenePlaysTheStoredLevel_WithTheChosenCar_ItsTextsAndStartLines_AndEveryNamedPieceOnce(int level, int car, string carName)
    {
        Start(level, car);

        // Counts active objects and expects exactly one, so a piece built twice fails just as a
        // missing one does.
        foreach (var name in ShownAtStart.Append(carName).Append(MissionLevelBuilder.LevelName(level)))
            Assert.Equal(1, Scene.AllObjects().Count(found => found.Name == name && found.IsActiveInScene));
        // The chosen car is filtered out of the three, so with car 1 both CarClassic and CarWagon
        // must be hidden.
        foreach (var name in HiddenAtStart.Concat(["CarClassic", "CarPickup", "CarWagon"]).Where(name => name != carName))
            Assert.Null(Scene.Find(name));
        Assert.Equal($"0 / {MissionPlans.All[level].Checkpoints.Count}", Text("CheckText"));
        Assert.StartsWith("DRIVE TARVO TO FINAL POINT\n", Text("InsText"), StringComparison.Ordinal);
        Assert.Contains($"chechpointCount {MissionPlans.All[level].Checkpoints.Count}", _game.LogLines.Messages);
        Assert.Equal(ProgressionStatus.Start, Assert.Single(_game.Analytics.Progressions).Status);
        Assert.Equal(MissionPlans.All[level].LevelTime.ToString(System.Globalization.CultureInfo.InvariantCulture), Text("TimerText"));
        var start = Scene.Find(MissionLevelBuilder.LevelName(level))!.FindChild("StartPoint")!.Transform.Position;
        Assert.True(Vector3.Distance(start, Scene.Find(carName)!.Transform.Position) < 0.5f);
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void TheInstructionsButton_StartsTheTimer_AndTheCameraButton_GoesRoundTheThreeCameras()
    {
        Start(level: 2);

        Press("InstructionCloseButton");
        Assert.Null(Scene.Find("InstructionPanel"));
        _game.StepSeconds(1.05);
        Assert.Equal("150", Text("TimerText"));

        // Three presses go from ChaseCamera to Camera1, to Camera2 and back to ChaseCamera. Each
        // time the camera just left must no longer be found.
        Press("CameraButton");
        Assert.Null(Scene.Find("ChaseCamera"));
        Assert.NotNull(Scene.Find("Camera1"));
        Press("CameraButton");
        Assert.Null(Scene.Find("Camera1"));
        Assert.NotNull(Scene.Find("Camera2"));
        Press("CameraButton");
        Assert.Null(Scene.Find("Camera2"));
        Assert.NotNull(Scene.Find("ChaseCamera"));
    }

    [Theory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    [InlineData("pedal")]
    public void WhileTheInstructionsAreUp_TheCarStandsBraked_WhateverThePlayerPresses_AndDrivesOnceTheyClose(string control)
    {
        Start(level: 2);
        var car = VehicleController.FindFirst(Scene)!;
        var place = car.Owner.Transform;
        // Half a second lets the car come to rest on the ground first, so that this movement is
        // not counted against the 0.05 m allowed below.
        _game.StepSeconds(0.5);
        var settled = place.Position;

        // Whichever control is used, it is never let go. It is still held when the instructions
        // close, so the car must then drive off without a new press.
        switch (control)
        {
            case "keyboard":
                _game.Runtime.Input.QueueKey("W", down: true);
                break;
            case "gamepad":
                _game.Runtime.Input.ThrottleAxis = 1f;
                break;
            default:
                car.Hold(OnScreenControl.Accelerator, held: true);
                break;
        }
        _game.StepSeconds(3);

        var moved = Vector3.Distance(settled, place.Position);
        Assert.True(moved < 0.05f, $"the car moved {moved:0.00} m");
        // Full throttle is being asked for at this moment, yet the car reports no throttle and
        // full brake: the hold overrides the player's input.
        Assert.Equal((0f, 1f), (car.Throttle, car.Brake));
        Assert.Equal("0 / " + MissionPlans.All[2].Checkpoints.Count, Text("CheckText"));

        Press("InstructionCloseButton");
        _game.StepSeconds(2);

        Assert.True(car.SpeedKmh > 10f, $"the car drove only {car.SpeedKmh:0.0} km/h");
    }

    /// <summary>
    /// Stored values 0, 1 and 2 each choose a mode. 3, -1 and int.MaxValue lie outside that range,
    /// so the car stays on touch buttons, and with lit null all three marks must show the unchosen
    /// picture.
    /// </summary>
    [Theory]
    [InlineData(0, SteeringMode.TouchButtons, "TouchModeMark")]
    [InlineData(1, SteeringMode.SteeringWheel, "WheelModeMark")]
    [InlineData(2, SteeringMode.Tilt, "TiltModeMark")]
    [InlineData(3, SteeringMode.TouchButtons, null)]
    [InlineData(-1, SteeringMode.TouchButtons, null)]
    [InlineData(int.MaxValue, SteeringMode.TouchButtons, null)]
    public void TheStoredSteeringMode_SteersTheCarAndLightsItsMark_AndAnyOtherValueLeavesTheCarsOwnModeWithNoMarkLit(
        int stored, SteeringMode mode, string? lit)
    {
        Start(level: 0, controllerType: stored);

        var car = VehicleController.FindFirst(Scene)!;
        Assert.Equal(mode, car.SteeringMode);
        Assert.Equal(mode == SteeringMode.TouchButtons, Scene.Find(VehicleControls.SteerLeftName) is not null);
        Assert.Equal(mode == SteeringMode.Tilt, Scene.Find(VehicleControls.TiltHintName) is not null);
        foreach (var mark in (string[])["TouchModeMark", "WheelModeMark", "TiltModeMark"])
        {
            // Looked up among all objects and not with Find, so a mark does not have to be active
            // to be checked.
            var picture = Scene.AllObjects().Single(found => found.Name == mark).Require<ImageWidget>().Picture;
            Assert.Equal(mark == lit ? PauseMenuBuilder.ChosenMark : PauseMenuBuilder.OtherMark, picture);
        }
        // A value out of range is ignored but not corrected: the save keeps what was stored.
        Assert.Equal(stored, _game.Saves.ControllerType);
    }

    /// <summary>
    /// Winning level 3 with MissionCheck at 3 raises it to 4, which opens level 4. Next then plays
    /// 4, while Restart plays 3 again.
    /// </summary>
    [Theory]
    [InlineData("NextButton", 4)]
    [InlineData("CompleteRestartButton", 3)]
    public void AfterAWin_NextPlaysTheLevelThatOpened_AndRestartPlaysTheSameAgain(string button, int played)
    {
        Start(level: 3, missionCheck: 3);
        Win();
        Assert.Equal(4, _game.Saves.MissionCheck);

        Press(button);
        _game.Step(3);

        Assert.Equal(played, _game.Saves.Level);
        // One load from Start and one from the button; a third would mean that the press loaded
        // twice.
        Assert.Equal(2, _game.Runtime.Scenes.LoadCount);
        Assert.NotNull(Scene.Find(MissionLevelBuilder.LevelName(played)));
        Assert.NotNull(Scene.Find("InstructionPanel"));
        Assert.Equal(1f, _game.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Next_ForALevelNotYetOpen_StaysOnThePanel()
    {
        // Winning an older level opens nothing new.
        Start(level: 5, missionCheck: 2);
        Win();

        Press("NextButton");
        _game.Step(2);

        Assert.Equal(5, _game.Saves.Level);
        Assert.Equal(1, _game.Runtime.Scenes.LoadCount);
        Assert.NotNull(Scene.Find("LevelCompletePanel"));
        Assert.Null(Scene.Find("LoadingPanel"));
        Assert.Contains(_game.Problems, line => line.Message.Contains("Mission level 6 is not open yet", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("CompleteHomeButton")]
    [InlineData("FailHomeButton")]
    public void Home_LoadsTheMainMenu(string button)
    {
        Start(level: 3, missionCheck: 3, mainMenu: true);
        // Each home button sits on its own panel, so the button's name decides whether the level
        // has to be won or lost first.
        if (button == "CompleteHomeButton")
            Win();
        else
            Lose();

        Press(button);
        _game.Step();

        Assert.Equal("MainMenu", Scene.Name);
    }

    [Fact]
    public void Home_WithNoMainMenuInTheBuild_SaysSoAndLeavesThePanelUsable()
    {
        // Without mainMenu the build holds the mission scene alone, so the home button asks for a
        // scene that cannot be loaded.
        Start(level: 1, missionCheck: 1);
        Win();

        Press("CompleteHomeButton");
        _game.Step(2);

        Assert.Equal(1, _game.Runtime.Scenes.LoadCount);
        Assert.Null(Scene.Find("LoadingPanel"));
        Assert.NotNull(Scene.Find("CompleteRestartButton"));
        Assert.Contains(_game.Problems, line => line.Message == "Scene \"MainMenu\" couldn't be loaded: it is not in the build.");
    }

    /// <summary>
    /// Only 3 means night. The rows with 1 and 7 show that the setting is not read as zero or
    /// non-zero.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(7, false)]
    public void OnlyTheNightSwitchsValue_DarkensTheLevel_AndLightsTheRoadAheadOfTheCar(int nightMode, bool night)
    {
        Start(4, car: 1, nightMode: nightMode);
        _game.Step(3);

        var environment = Scene.Environment;
        var style = Landscapes.Of(MissionPlans.All[4].Landscape);
        var car = Scene.Find("CarPickup")!.Transform;
        var tailLens = Scene.Find("CarPickup")!.Get<Tarvo.Engine.Rendering.MeshRenderer>()!.Materials[CarLooks.TailLens];
        Assert.Equal(night, environment.Spot.On);
        if (!night)
        {
            // By day the sky and fog must equal the landscape's own style exactly; the checks
            // after this block hold for night only.
            Assert.Equal(style.Sky, environment.SkyColor);
            Assert.Equal(style.FogDensity, environment.FogDensity);
            Assert.Equal(Tarvo.Engine.Rendering.Color.Black, tailLens.Emission);
            return;
        }
        Assert.True(environment.SkyColor.R + environment.SkyColor.G + environment.SkyColor.B < 0.2f);
        Assert.True(environment.AmbientColor.G < 0.1f && environment.LightColor.G < 0.2f);
        Assert.True(environment.FogDensity > style.FogDensity);
        Assert.True(tailLens.Emission.R > 0.5f);
        // Particles light themselves, so the dust is dimmed rather than glowing in the dark.
        Assert.True(Scene.Find("CarPickup")!.FindChild("Dust")!.Require<Tarvo.Engine.Rendering.ParticleEmitter>().Color.R < 0.3f);
        // At the car's front, shining ahead of it and down onto the road.
        var fromCar = environment.Spot.Position - car.Position;
        // The dot product with the car's forward direction gives how far ahead of the car's
        // position the light sits, here 1.5 to 3 metres.
        Assert.InRange(Vector3.Dot(fromCar, car.Forward), 1.5f, 3f);
        // For unit vectors, a dot product above 0.95 keeps the beam within about 18 degrees of
        // straight ahead.
        Assert.True(Vector3.Dot(environment.Spot.Direction, car.Forward) > 0.95f);
        Assert.True(environment.Spot.Direction.Y < 0f);
        Assert.Empty(_game.Problems);
    }

    private void Start(int level, int car = 0, int missionCheck = 0, bool mainMenu = false, int controllerType = 0, int nightMode = 0)
    {
        // The menu is an empty scene under the right name, enough for a load to succeed.
        ISceneBuilder[] build = mainMenu ? [new GamePlaySceneBuilder(), new SceneFromAction("MainMenu", _ => { })] : [new GamePlaySceneBuilder()];
        _game = TestGame.Create(build, saves: saves =>
        {
            saves.Level = level;
            saves.SelectedCar = car;
            saves.MissionCheck = missionCheck;
            saves.ControllerType = controllerType;
            saves.NightMode = nightMode;
        });
        // The level is set up before its first frame is over: the chosen car's controller starts in it.
        _game.Step();
    }

    /// <summary>Wins the level as reaching its end would, and waits for the level-complete panel.</summary>
    private void Win()
    {
        // The level controller sits on the car, so it is reached through the active vehicle and
        // told directly that the level is complete; no driving is needed.
        VehicleController.FindFirst(Scene)!.Owner.Require<GamePlay>().OnLevelComplete();
        _game.StepSeconds(3.1);
        Assert.NotNull(Scene.Find("LevelCompletePanel"));
    }

    /// <summary>Loses the level by putting the car in the level's water, and waits for the game-over panel.</summary>
    private void Lose()
    {
        // The level is found by the saved number, so this works only while Saves.Level is still
        // the level being played. The car is put 2 metres above the water's position, and the loss
        // then follows from the game's own steps.
        var water = Scene.Find(MissionLevelBuilder.LevelName(_game.Saves.Level))!.SelfAndDescendants().First(found => found.Tag == "Water");
        VehicleController.FindFirst(Scene)!.Owner.Require<RigidBody>().MoveTo(water.Transform.Position + new Vector3(0f, 2f, 0f), Quaternion.Identity);
        _game.StepSeconds(1.2);
        Assert.NotNull(Scene.Find("GameOverPanel"));
    }

    /// <summary>
    /// Throws if no active object has the name, and fails if the button does not accept the click.
    /// No frame is stepped here, so a test that expects a scene load must step the game afterwards.
    /// </summary>
    private void Press(string name)
    {
        var pressed = Scene.Find(name) ?? throw new InvalidOperationException($"No active \"{name}\" to press.");
        Assert.True(pressed.Require<Button>().Click());
    }

    /// <summary>
    /// Find gives null for a hidden object, so reading a label also requires it to be showing.
    /// </summary>
    private string Text(string name) => Scene.Find(name)!.Require<TextLabel>().Text;
}
