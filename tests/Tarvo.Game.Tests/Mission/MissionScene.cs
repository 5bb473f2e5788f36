/*
 * Builds the mission scene in code and keeps handles to the objects that tests look at. Build
 * makes the panels, courses and props first and the car after them, because GamePlay takes its
 * references from the properties and lists filled before it; the replay player and the
 * WhileBuilding hook come last. MissionRun hands this builder to the game, and tests then read the
 * handles or fetch a road prop by name. The layout matters too: start points, checkpoints, props
 * and the parking area lie at different depths along Z, so a teleport onto one does not touch
 * another.
 */
using System.Numerics;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Ads;
using Tarvo.Game.Mission;
using Tarvo.Game.Replay;
using Tarvo.Game.Scenes.Building;

namespace Tarvo.Game.Tests.Mission;

/// <summary>
/// A small "GamePlay" scene: the car (rigid body, box collider, vehicle controller and GamePlay), twenty
/// hidden level objects with their checkpoints and "P1", a start point per level, the panels, texts and
/// parking bar, the failure reason and replay, and one of each road prop in two rows far from the start points. Every build takes fresh
/// handles, so a reload sees the new scene.
/// </summary>
internal sealed class MissionScene : ISceneBuilder
{
    public const string SceneName = "GamePlay";
    /// <summary>
    /// Level numbers run from 0 to 19 and index the courses, start points and level times alike.
    /// </summary>
    public const int LevelCount = 20;
    public const float SceneSpeedLimit = 36f;
    public const string SceneTimerText = "--";

    // Solid props in one row, trigger volumes in another; each is reached by teleporting the car onto it.
    private static readonly string[] SolidProps = ["Fail", "Barrier", "Bar", "Cone", "PlainCone", "RoadBock", "Cone2"];
    /// <summary>
    /// The index in the array sets the place, 20 m apart along X. With volumes 4 m wide, that
    /// leaves 16 m between neighbours, more than the length of the car.
    /// </summary>
    private static readonly string[] TriggerProps = ["SpeedLimit", "SpeedText", "BarrierText", "CheckPoint2", "EndPoint", "Water", "StrayCheckPoint"];

    /// <summary>
    /// Keyed by the names in the two arrays above and not by tag, since "PlainCone" and "Cone"
    /// share a tag.
    /// </summary>
    private readonly Dictionary<string, SceneObject> _props = [];
    private readonly List<SceneObject> _levels = [];
    private readonly List<SceneObject> _starts = [];

    public string Name => SceneName;

    /// <summary>The speed limit the scene gives GamePlay; the levels without a preset keep it.</summary>
    public float SpeedLimit { get; set; } = SceneSpeedLimit;

    /// <summary>Runs at the end of each build, before any behaviour starts.</summary>
    public Action? WhileBuilding { get; set; }

    /// <summary>
    /// This and the handles below are null until Build has run, and a reload replaces them. Read
    /// them through the scene after a reload instead of keeping an older copy.
    /// </summary>
    public SceneObject Car { get; private set; } = null!;

    public RigidBody Body { get; private set; } = null!;

    public GamePlay GamePlay { get; private set; } = null!;

    public SceneObject Arrow { get; private set; } = null!;

    public SceneObject ChaseCamera { get; private set; } = null!;

    public SceneObject Camera1 { get; private set; } = null!;

    public SceneObject Camera2 { get; private set; } = null!;

    public SceneObject PlayPanel { get; private set; } = null!;

    public SceneObject InstructionPanel { get; private set; } = null!;

    public SceneObject CongratulationNotisfication { get; private set; } = null!;

    public SceneObject LevelCompletePanel { get; private set; } = null!;

    public SceneObject NextBtn { get; private set; } = null!;

    public SceneObject GameOverPanel { get; private set; } = null!;

    public FailureReason FailReason { get; private set; } = null!;

    public ReplayPlayer Replay { get; private set; } = null!;

    public SceneObject WinPartical { get; private set; } = null!;

    public SceneObject SliderPanel { get; private set; } = null!;

    public SceneObject T_Display { get; private set; } = null!;

    public TextLabel TimerText { get; private set; } = null!;

    public TextLabel CheckText { get; private set; } = null!;

    public TextLabel InsText { get; private set; } = null!;

    public TextLabel TextToDisplay { get; private set; } = null!;

    public Slider SliderGame { get; private set; } = null!;

    public SceneObject ParkingArea { get; private set; } = null!;

    /// <summary>
    /// A view of the live list, which is emptied and refilled by the next build.
    /// </summary>
    public IReadOnlyList<SceneObject> Levels => _levels;

    public IReadOnlyList<SceneObject> StartPoints => _starts;

    /// <summary>Level k has 1 + k % 4 checkpoints, so the counter's total differs between neighbours.</summary>
    public static int CheckpointsOf(int level) => 1 + (level % 4);

    /// <summary>
    /// Gives level 0 a time of 10 and level 19 a time of 29, so a time picked for the wrong level
    /// shows up as a different number.
    /// </summary>
    public static int LevelTimeOf(int level) => 10 + level;

    /// <summary>A road prop by its name; it is tagged with its name, except "PlainCone" (a "Cone" with no animator) and "StrayCheckPoint".</summary>
    public SceneObject Prop(string name) => _props[name];

    /// <summary>
    /// Found through the "CheckPoints" child of the course, so it follows what was built. Level 2
    /// gives three, and a level outside 0 to 19 throws.
    /// </summary>
    public IReadOnlyList<SceneObject> Checkpoints(int level) => _levels[level].FindChild("CheckPoints")!.Children;

    /// <summary>
    /// The order of the calls matters: BuildCar copies the panel, level, arrow and camera handles
    /// into GamePlay, so those must exist before it runs.
    /// </summary>
    public void Build(Scene scene)
    {
        // The same builder serves a reload. Without the clearing, the second build would append to
        // the lists and leave 40 courses, the first 20 of them from the old scene.
        _props.Clear();
        _levels.Clear();
        _starts.Clear();
        AdService.Ensure(scene);
        BuildInterface(scene);
        BuildLevels(scene);
        BuildProps(scene);
        Arrow = scene.CreateObject("Arrow");
        Arrow.Transform.Position = new Vector3(0f, 10f, 0f);
        ChaseCamera = scene.CreateObject("ChaseCamera");
        Camera1 = Hidden(scene.CreateObject("Camera1"));
        Camera2 = Hidden(scene.CreateObject("Camera2"));
        WinPartical = Hidden(scene.CreateObject("WinPartical"));
        BuildCar(scene);
        // The parent of PlayPanel is the canvas, so the replay's own parts go next to the other
        // panels.
        Replay = ReplayParts.Player(PlayPanel.Parent!, FailReason);
        Replay.HiddenWhilePlaying.AddRange([GameOverPanel, PlayPanel]);
        // Runs when the handles are set, so a hook can use or change anything in the finished
        // scene.
        WhileBuilding?.Invoke();
    }

    /// <summary>
    /// Fills the panel and label handles. Labels sit under their panels, so hiding a panel takes
    /// its texts off the screen while their Text can still be read.
    /// </summary>
    private void BuildInterface(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        PlayPanel = canvas.CreateChild("PlayPanel");
        TimerText = PlayPanel.CreateChild("TimerText").Add(new TextLabel { Text = SceneTimerText });
        CheckText = PlayPanel.CreateChild("CheckText").Add(new TextLabel { Text = "counter" });
        InstructionPanel = Hidden(canvas.CreateChild("InstructionPanel"));
        InsText = InstructionPanel.CreateChild("InsText").Add(new TextLabel { Text = "instructions" });
        CongratulationNotisfication = Hidden(canvas.CreateChild("CongratulationNotisfication"));
        LevelCompletePanel = Hidden(canvas.CreateChild("LevelCompletePanel"));
        NextBtn = LevelCompletePanel.CreateChild("NextBtn");
        GameOverPanel = Hidden(canvas.CreateChild("GameOverPanel"));
        // The reason is built into the game over panel, so it has to follow the line that creates
        // that panel.
        FailReason = ReplayParts.Reason(GameOverPanel, Vector2.Zero, Vector2.Zero, Vector2.One);
        SliderPanel = Hidden(canvas.CreateChild("SliderPanel"));
        SliderGame = SliderPanel.CreateChild("SliderGame").Add<Slider>();
        T_Display = Hidden(canvas.CreateChild("T_Display"));
        TextToDisplay = T_Display.CreateChild("TextToDisplay").Add<TextLabel>();
    }

    /// <summary>
    /// Courses and start points are added in level order, which makes the list index the level
    /// number.
    /// </summary>
    private void BuildLevels(Scene scene)
    {
        var levels = scene.CreateObject("Levels");
        var starts = scene.CreateObject("StartPoints");
        for (var level = 0; level < LevelCount; level++)
        {
            // All courses have the same local layout and would overlap if shown together, so they
            // start hidden.
            var course = Hidden(levels.CreateChild($"Level {level}"));
            course.CreateChild("P1").Transform.LocalPosition = new Vector3(0f, 5f, 60f);
            var checkpoints = course.CreateChild("CheckPoints");
            for (var c = 0; c < CheckpointsOf(level); c++)
            {
                var checkpoint = Trigger(checkpoints.CreateChild($"CP {c}"), "CheckPoints");
                checkpoint.Transform.LocalPosition = new Vector3(c * 20f, 0f, 100f);
                // The first checkpoint starts shown and the later ones hidden. Level 2 has them at
                // x = 0, 20 and 40, with the one at 0 shown.
                checkpoint.SetShown(c == 0);
            }
            _levels.Add(course);

            var start = starts.CreateChild($"Start {level}");
            start.Transform.Position = new Vector3(level * 10f, 0f, -100f);
            // A separate heading per level, from 0 to 285 degrees, lets a test tell from the
            // rotation which start point was used. Level 2 starts at x = 20, turned by 30 degrees.
            start.Transform.SetLocalEulerDegrees(0f, level * 15f, 0f);
            _starts.Add(start);
        }
    }

    private void BuildProps(Scene scene)
    {
        for (var p = 0; p < SolidProps.Length; p++)
        {
            var name = SolidProps[p];
            // The bar is split in two: "BarGate" holds the position and the animator, and its
            // child "Bar" holds the tag and collider. The child is the object that Prop("Bar")
            // returns.
            var holder = scene.CreateObject(name == "Bar" ? "BarGate" : name);
            holder.Transform.Position = new Vector3(p * 20f, 0f, 200f);
            var prop = name == "Bar" ? holder.CreateChild("Bar") : holder;
            prop.Tag = name == "PlainCone" ? "Cone" : name;
            prop.Add(new BoxCollider { Size = new Vector3(2f, 2f, 2f) });
            if (name is "Bar")
                holder.Add(new PropAnimator { SwingDegrees = 20f });
            // Compares the name and not the tag, so "PlainCone" stays without an animator although
            // it is tagged "Cone".
            if (name is "Cone")
                prop.Add(new PropAnimator { BobHeight = 0.1f });
            _props[name] = prop;
        }
        for (var p = 0; p < TriggerProps.Length; p++)
        {
            var name = TriggerProps[p];
            // The stray one carries the checkpoint tag but belongs to no course.
            var volume = Trigger(scene.CreateObject(name), name == "StrayCheckPoint" ? "CheckPoints" : name);
            volume.Transform.Position = new Vector3(p * 20f, 0f, 300f);
            _props[name] = volume;
        }
        // Reaches 10 m from its centre on either side, which leaves room for a car that drifts
        // while it is inside.
        ParkingArea = Trigger(scene.CreateObject("ParkingArea"), "ParkingArea", size: 20f);
        ParkingArea.Transform.Position = new Vector3(0f, 0f, -300f);
    }

    private void BuildCar(Scene scene)
    {
        Car = scene.CreateObject("Car");
        Car.Tag = "Player";
        // No ground is built in this scene, so with gravity on the car would fall away from the
        // props.
        Body = Car.Add(new RigidBody { Mass = 1500f, UseGravity = false });
        // Half the length, 2 m, plus half a solid prop's depth, 1 m, means contact starts when the
        // centres are 3 m apart along Z.
        Car.Add(new BoxCollider { Size = new Vector3(2f, 1f, 4f) });
        // No air drag, so a speed set by a test holds exactly through the physics steps.
        Car.Add(new VehicleController { AeroDrag = 0f });
        // Copies the handles as they are now. A panel created after this point would reach
        // GamePlay as null or as an object of the previous build.
        GamePlay = Car.Add(new GamePlay
        {
            CongratulationNotisfication = CongratulationNotisfication,
            PlayPanel = PlayPanel,
            LevelCompletePanel = LevelCompletePanel,
            GameOverPanel = GameOverPanel,
            FailReason = FailReason,
            NextBtn = NextBtn,
            InstructionPanel = InstructionPanel,
            WinPartical = WinPartical,
            SliderPanel = SliderPanel,
            T_Display = T_Display,
            TimerText = TimerText,
            CheckText = CheckText,
            InsText = InsText,
            TextToDisplay = TextToDisplay,
            Arrow = Arrow,
            ChaseCamera = ChaseCamera,
            Camera1 = Camera1,
            Camera2 = Camera2,
            SliderGame = SliderGame,
            SpeedLimit = SpeedLimit,
        });
        GamePlay.Level.AddRange(_levels);
        // Both lists are read by level number, so they need one entry per course, added in the
        // same order as the courses.
        for (var level = 0; level < LevelCount; level++)
        {
            GamePlay.SetLevelTime.Add(LevelTimeOf(level));
            GamePlay.PlayerStartingPoint.Add(_starts[level].Transform);
        }
    }

    /// <summary>
    /// Makes the object a tagged volume that reports contact without blocking the car. The size
    /// sets width and depth, while the height stays 4 m.
    /// </summary>
    private static SceneObject Trigger(SceneObject volume, string tag, float size = 4f)
    {
        volume.Tag = tag;
        volume.Add(new BoxCollider { Size = new Vector3(size, 4f, size), IsTrigger = true });
        return volume;
    }

    /// <summary>
    /// Hides the object and returns it, so creating, hiding and storing fit in one expression.
    /// </summary>
    private static SceneObject Hidden(SceneObject panel)
    {
        panel.SetShown(false);
        return panel;
    }
}
