using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Timing;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Progress;
using Tarvo.Game.Replay;
using Tarvo.Game.Sound;
using Tarvo.Game.State;

namespace Tarvo.Game.Mission;

/// <summary>
/// Runs one mission level from the player's car, beside the car's vehicle controller. When the level starts
/// it shows the level stored in "Level", puts the car on that level's start point and fills the instruction
/// panel; the car stands braked until the player closes the panel, and then the level timer counts the
/// level time down. The guide arrow points at the checkpoint due, the road rules react to what the car
/// touches, and the level ends through the completion or the failure sequence.
/// </summary>
public sealed partial class GamePlay : Behaviour
{
    /// <summary>The last mission level: winning it leaves no next level.</summary>
    public const int LastLevel = 19;

    /// <summary>The time scale that holds the scene nearly still once a level is won or lost.</summary>
    public const float HeldTimeScale = 0.0001f;

    private const float PresetSpeedLimit = 30f;

    // The mission menu's sound switch in "SoundCheck".
    private const int SoundCheckOn = 0;
    private const int SoundCheckOff = 2;

    private const string CheckPointsName = "CheckPoints";
    private const string FirstTargetName = "P1";

    private const string SpeedBreakerInstructions =
        "DRIVE TARVO TO FINAL POINT\nLIMIT YOUR TARVO SPEED\nAT SPEED BREAKER\nMAX SPEED LIMIT IS 30";

    private const string ObstacleInstructionsWithLimit =
        "DRIVE TARVO TO FINAL POINT\nDONOT HIT OBSTACLES\nLEVEL FAILS ON HITING\nOBSTACLES\nMAX SPEED LIMIT ON\nROAD BREAKER IS 30";

    private const string TimeLimitInstructions = "DRIVE TARVO TO FINAL POINT\nCOMPLETE LEVEL IN LIMITED TIME";

    private const string ObstacleInstructions =
        "DRIVE TARVO TO FINAL POINT\nDRIVE CAREFULLY..........\nDONOT HIT OBSTACLES\nLEVEL FAILS ON HITING\nOBSTACLES";

    private static readonly ClassWide<bool> _stopCo = new(false);
    private static readonly ClassWide<bool> _startCo = new(false);
    private static readonly ClassWide<bool> _parkFlag = new(true);

    private float _speedLimit;
    private SavedGame? _saves;
    private RigidBody? _body;
    private VehicleController? _vehicle;
    private readonly CounterText _counterText = new();

    /// <summary>Seconds left on the level timer.</summary>
    private int LevelTime;

    /// <summary>The level index of this run, held within the scene's level list.</summary>
    private int LevelCheck;

    /// <summary>Index in <see cref="CheckPoint"/> of the checkpoint to reach next.</summary>
    private int i;

    private int TotalCheckPoints;

    /// <summary>The level's "CheckPoints" object.</summary>
    private SceneObject? CPs;

    /// <summary>Checkpoints passed so far; the end point and the first parking-area stay count too.</summary>
    private int counter;

    /// <summary>The counter's total: the level's number of checkpoints.</summary>
    private int count;

    /// <summary>What the guide arrow points at.</summary>
    private SceneObject? target;

    /// <summary>The guide arrow turns toward <see cref="target"/> every frame.</summary>
    private bool ArrowOn = true;

    /// <summary>Banner shown during the first three seconds of the completion sequence.</summary>
    public SceneObject? CongratulationNotisfication { get; set; }

    /// <summary>The driving interface; hidden when the level is won.</summary>
    public SceneObject? PlayPanel { get; set; }

    public SceneObject? LevelCompletePanel { get; set; }

    public SceneObject? GameOverPanel { get; set; }

    /// <summary>The game-over panel's line that says why the level failed.</summary>
    public FailureReason? FailReason { get; set; }

    /// <summary>The Next button of the level-complete panel.</summary>
    public SceneObject? NextBtn { get; set; }

    /// <summary>Shown at level start; its close button is bound to <see cref="InstExit"/>.</summary>
    public SceneObject? InstructionPanel { get; set; }

    public SceneObject? WinPartical { get; set; }

    /// <summary>The panel of the parking progress bar.</summary>
    public SceneObject? SliderPanel { get; set; }

    /// <summary>The message box that shows <see cref="TextToDisplay"/>.</summary>
    public SceneObject? T_Display { get; set; }

    /// <summary>The remaining level time.</summary>
    public TextLabel? TimerText { get; set; }

    /// <summary>The checkpoint counter.</summary>
    public TextLabel? CheckText { get; set; }

    /// <summary>The level's instructions.</summary>
    public TextLabel? InsText { get; set; }

    /// <summary>The message text of <see cref="T_Display"/>.</summary>
    public TextLabel? TextToDisplay { get; set; }

    /// <summary>One level object per mission level, by level index; the scene holds them all hidden.</summary>
    public List<SceneObject> Level { get; } = [];

    /// <summary>Level time in seconds, by level index.</summary>
    public List<int> SetLevelTime { get; } = [];

    /// <summary>The car's start position and orientation, by level index.</summary>
    public List<Transform> PlayerStartingPoint { get; } = [];

    /// <summary>The level's checkpoints in the order they are to be reached; gathered when the level starts.</summary>
    public List<SceneObject> CheckPoint { get; } = [];

    public SceneObject? Arrow { get; set; }

    /// <summary>The vehicle controller's chase camera.</summary>
    public SceneObject? ChaseCamera { get; set; }

    public SceneObject? Camera1 { get; set; }

    public SceneObject? Camera2 { get; set; }

    /// <summary>Position in the camera cycle.</summary>
    public int cam { get; set; }

    /// <summary>Km/h allowed at speed breakers; the level table sets 30 for some levels and keeps the scene's value for the rest.</summary>
    public float SpeedLimit
    {
        get => _speedLimit;
        set
        {
            _speedLimit = float.IsFinite(value)
                ? value
                : throw new ArgumentOutOfRangeException(nameof(value), value, "A speed limit is a finite number of km/h.");
            _speedWarning = SpeedWarningFor(value);
        }
    }

    /// <summary>The parking area can still complete the level.</summary>
    public bool BusPark { get; set; } = true;

    /// <summary>The parking progress bar; full at its upper bound.</summary>
    public Slider? SliderGame { get; set; }

    /// <summary>The level's chimes, stings and countdown tick; without them the level plays silent.</summary>
    public LevelSounds? Sounds { get; set; }

    /// <summary>Soft-cone contacts left before the level fails.</summary>
    public int ConeColide { get; set; } = 5;

    /// <summary>A request to stop the level timer at the next frame; cleared when a level starts.</summary>
    public static bool StopCo { get => _stopCo.Value; set => _stopCo.Value = value; }

    /// <summary>A request to start a level timer at the next frame; it waits for the next level if none runs.</summary>
    public static bool StartCo { get => _startCo.Value; set => _startCo.Value = value; }

    /// <summary>The next parking-area stay adds one to the counter; only the first stay of the app run does.</summary>
    public static bool ParkFlag { get => _parkFlag.Value; set => _parkFlag.Value = value; }

    private SavedGame Saves => _saves ??= new SavedGame(Prefs);

    /// <summary>Closes the instruction panel, which lets the car go, and starts the level timer.</summary>
    public void InstExit()
    {
        InstructionPanel?.SetShown(false);
        HoldCarWhileInstructionsShow();
        StartSequence(TimerCo);
    }

    /// <summary>Steps the camera cycle: chase camera, camera 1, camera 2, and back.</summary>
    public void CameraChange()
    {
        var read = cam;
        cam++;
        switch (read)
        {
            case 0:
                ChaseCamera?.SetShown(false);
                Camera1?.SetShown(true);
                break;
            case 1:
                Camera1?.SetShown(false);
                Camera2?.SetShown(true);
                break;
            case 2:
                ChaseCamera?.SetShown(true);
                Camera2?.SetShown(false);
                cam = 0;
                break;
        }
    }

    /// <summary>Stops the level timer and wins the level.</summary>
    public void OnLevelComplete()
    {
        StopSequences(nameof(TimerCo));
        StartSequence(Complete);
    }

    protected override void OnStart()
    {
        _body = Owner.Get<RigidBody>();
        _vehicle = Owner.Get<VehicleController>();
        Analytics.StartLevel();
        Time.TimeScale = 1f;
        ApplyStoredSound();
        StopCo = false;
        ArrowOn = true;
        ReportMissingPieces();

        LevelCheck = LevelToPlay();
        if (LevelCheck < 0)
            return;
        for (var k = 0; k <= LevelCheck; k++)
            Level[k].SetShown(false);
        InstructionPanel?.SetShown(true);
        HoldCarWhileInstructionsShow();
        SetLevel();
        PlaceCarAtStart();
        Level[LevelCheck].SetShown(true);
        if (LevelCheck < SetLevelTime.Count)
            LevelTime = SetLevelTime[LevelCheck];
        else
            Log.Warning($"{nameof(GamePlay)} has no {nameof(SetLevelTime)} for mission level {LevelCheck}; the level time is 0.");
        target = Find(FirstTargetName);
        if (target is null)
            Log.Warning($"Mission level {LevelCheck} has no active \"{FirstTargetName}\" object; the guide arrow keeps its direction.");
        GetAllCheckpoints();
        RefreshCounter();
    }

    protected override void OnFrame()
    {
        // A removed target leaves the arrow pointing where it last pointed.
        if (ArrowOn && Arrow is not null && target is { IsRemoved: false })
            Arrow.Transform.LookAt(target.Transform.Position);
        HoldCarWhileInstructionsShow();
        if (StopCo)
        {
            StopSequences(nameof(TimerCo));
            StopCo = false;
        }
        if (StartCo)
        {
            StartSequence(TimerCo);
            StartCo = false;
        }
    }

    /// <summary>The level timer: shows the seconds left once a second and fails the level when they run out.</summary>
    private IEnumerator<Wait> TimerCo()
    {
        while (LevelTime >= 0)
        {
            yield return Wait.ForSeconds(1f);
            TimerText?.Text = NumberText.Of(LevelTime);
            Sounds?.TimerShows(LevelTime);
            LevelTime--;
        }
        Fail(FailureKind.TimeUp);
    }

    // The stored level is held within the scene's list, so a damaged "Level" still plays a level.
    private int LevelToPlay()
    {
        if (Level.Count == 0)
        {
            Log.Warning($"{nameof(GamePlay)} on \"{Owner.Path}\" has no level objects, so there is no mission level to play.");
            return -1;
        }
        var stored = Saves.Level;
        var played = Math.Clamp(stored, 0, Level.Count - 1);
        if (played != stored)
            Log.Warning($"The stored mission level {stored} is outside the {Level.Count} levels of this scene; playing level {played}.");
        return played;
    }

    /// <summary>The level table: each level's instructions, and the speed limit of the levels with speed breakers.</summary>
    private void SetLevel()
    {
        switch (LevelCheck)
        {
            case 0 or 1 or 4 or 5 or 16:
                InsText?.Text = SpeedBreakerInstructions;
                SpeedLimit = PresetSpeedLimit;
                break;
            case 6 or 8 or 9 or 19:
                InsText?.Text = ObstacleInstructionsWithLimit;
                SpeedLimit = PresetSpeedLimit;
                break;
            case 7:
                InsText?.Text = TimeLimitInstructions;
                break;
            case 2 or 3 or (>= 10 and <= 15) or 17 or 18:
                InsText?.Text = ObstacleInstructions;
                break;
        }
    }

    private void PlaceCarAtStart()
    {
        if (LevelCheck >= PlayerStartingPoint.Count)
        {
            Log.Warning($"{nameof(GamePlay)} has no {nameof(PlayerStartingPoint)} for mission level {LevelCheck}; the car stays where the scene put it.");
            return;
        }
        // The car's rigid body follows its object to the new place.
        var start = PlayerStartingPoint[LevelCheck];
        Transform.Position = start.Position;
        Transform.Rotation = start.Rotation;
    }

    /// <summary>Takes the direct children of the level's "CheckPoints" object, in order, as its checkpoints.</summary>
    private void GetAllCheckpoints()
    {
        CPs = Find(CheckPointsName);
        if (CPs is null)
            Log.Warning($"Mission level {LevelCheck} has no active \"{CheckPointsName}\" object; it has no checkpoints.");
        TotalCheckPoints = count = CPs?.Children.Count ?? 0;
        Log.Info($"chechpointCount {count}");
        CheckPoint.Clear();
        if (CPs is not null)
            CheckPoint.AddRange(CPs.Children);
    }

    // Nothing of the level may count before its timer can run: the car stands braked, whatever the player
    // presses, until the instruction panel is closed (by its button or by whoever else hides it).
    private void HoldCarWhileInstructionsShow() => _vehicle?.HoldStill(InstructionPanel is { IsShown: true });

    private void RefreshCounter() => CheckText?.Text = _counterText.Of(counter, count);

    // The failure sequence silences the game; a new level brings back the switch the mission menu stores.
    private void ApplyStoredSound()
    {
        switch (Saves.SoundCheck)
        {
            case SoundCheckOn:
                Runtime.Audio.MasterVolume = 1f;
                break;
            case SoundCheckOff:
                Runtime.Audio.MasterVolume = 0f;
                break;
        }
    }

    // A scene without some of its pieces still plays; say once which ones, since what uses them does nothing.
    private void ReportMissingPieces()
    {
        var missing = new List<string>();
        NoteMissing(missing, CongratulationNotisfication, nameof(CongratulationNotisfication));
        NoteMissing(missing, PlayPanel, nameof(PlayPanel));
        NoteMissing(missing, LevelCompletePanel, nameof(LevelCompletePanel));
        NoteMissing(missing, GameOverPanel, nameof(GameOverPanel));
        NoteMissing(missing, NextBtn, nameof(NextBtn));
        NoteMissing(missing, InstructionPanel, nameof(InstructionPanel));
        NoteMissing(missing, WinPartical, nameof(WinPartical));
        NoteMissing(missing, SliderPanel, nameof(SliderPanel));
        NoteMissing(missing, T_Display, nameof(T_Display));
        NoteMissing(missing, TimerText, nameof(TimerText));
        NoteMissing(missing, CheckText, nameof(CheckText));
        NoteMissing(missing, InsText, nameof(InsText));
        NoteMissing(missing, TextToDisplay, nameof(TextToDisplay));
        NoteMissing(missing, Arrow, nameof(Arrow));
        NoteMissing(missing, ChaseCamera, nameof(ChaseCamera));
        NoteMissing(missing, Camera1, nameof(Camera1));
        NoteMissing(missing, Camera2, nameof(Camera2));
        NoteMissing(missing, SliderGame, nameof(SliderGame));
        NoteMissing(missing, _body, nameof(RigidBody));
        NoteMissing(missing, _vehicle, nameof(VehicleController));
        if (missing.Count > 0)
            Log.Warning($"{nameof(GamePlay)} on \"{Owner.Path}\" has no {string.Join(", ", missing)}; the parts of the level that use them do nothing (without a vehicle controller the car's speed reads 0).");
    }

    private static void NoteMissing(List<string> missing, object? piece, string name)
    {
        if (piece is null)
            missing.Add(name);
    }
}
