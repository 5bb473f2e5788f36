/*
 * Builds the scene in which the autopilot tests drive: ground, interface, four courses and a car
 * with its GamePlay. Build makes the ground first, because the helpers that place things read
 * their height from it, and the car last, because GamePlay takes over the lists of levels and
 * starts that the courses fill. A course is a hidden level object with a route, checkpoints and
 * tagged trigger volumes. The properties are set during Build, so tests can read them only after
 * the scene is loaded.
 */
using System.Numerics;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Terrain;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Ads;
using Tarvo.Game.Autopilot;
using Tarvo.Game.Mission;
using Pilot = Tarvo.Game.Autopilot.Autopilot;

namespace Tarvo.Game.Tests.Autopilot;

/// <summary>
/// A "GamePlay" scene of four small mission levels on gently rolling ground, each with its driving route,
/// for a real car of the default design. The level controller's level table gives levels 0 and 1 a speed
/// limit of 30 km/h.
/// </summary>
internal sealed class PracticeCourses : ISceneBuilder
{
    /// <summary>Out of a straight into a right-hand bend, then over a speed breaker to the final point; the route itself allows 60 km/h throughout.</summary>
    public const int BendAndBreaker = 0;

    /// <summary>An S-bend into a parking area.</summary>
    public const int IntoParking = 1;

    /// <summary>A straight through a river to the final point: the water fails the level.</summary>
    public const int ThroughWater = 2;

    /// <summary>The car starts with its nose against a wall, the route going off to the right round it.</summary>
    public const int NoseToAWall = 3;

    /// <summary>
    /// Given to each route point of all four courses, so any slower driving has to come from
    /// something other than the route.
    /// </summary>
    public const float RouteSpeedKmh = 60f;

    private const int LevelTime = 120;
    /// <summary>
    /// X and Z are used; the height comes from the ground when the volume is placed.
    /// </summary>
    private static readonly Vector3 BreakerPlace = new(100f, 0f, -60f);

    /// <summary>
    /// A level's index here is its level number, so the order of the calls in Build must match the
    /// constants above. The start at the same index in _starts belongs to it.
    /// </summary>
    private readonly List<SceneObject> _levels = [];
    private readonly List<Transform> _starts = [];
    /// <summary>
    /// Set by Build before anything is placed; Ground can't be used earlier.
    /// </summary>
    private TerrainHeights _ground = null!;

    public string Name => "GamePlay";

    public SceneObject Car { get; private set; } = null!;

    public VehicleController Vehicle { get; private set; } = null!;

    public GamePlay GamePlay { get; private set; } = null!;

    /// <summary>The speed breaker's trigger volume on <see cref="BendAndBreaker"/>.</summary>
    public SceneObject SpeedBreaker { get; private set; } = null!;

    public void Build(Scene scene)
    {
        // If the same builder builds again, entries left in the lists would shift the indexes and
        // hand GamePlay objects of the earlier scene.
        _levels.Clear();
        _starts.Clear();
        AdService.Ensure(scene);
        var terrain = scene.CreateObject("Terrain");
        // Sine times cosine keeps the height between -0.8 and 0.8 m, and the slope stays below 2
        // in 100, so the ground rolls without getting in the car's way.
        _ground = terrain.Add(new TerrainHeights(HeightField.Generate(480f, 240, (x, z) => 0.8f * MathF.Sin(x * 0.02f) * MathF.Cos(z * 0.017f))));
        terrain.Add<TerrainCollider>();
        var panels = BuildInterface(scene);
        var levels = scene.CreateObject("Levels");
        BuildBendAndBreaker(levels);
        BuildIntoParking(levels);
        BuildThroughWater(levels);
        BuildNoseToAWall(levels);
        BuildCar(scene, panels);
    }

    private void BuildBendAndBreaker(SceneObject levels)
    {
        // Heading 0 faces along positive Z, the direction in which the route sets out.
        var level = Level(levels, "Bend and breaker", start: new(0f, -150f), heading: 0f);
        // North 60 m, a right-hand bend of 30 m radius, then east over the breaker.
        var route = new List<Vector2> { new(0f, -150f), new(0f, -120f), new(0f, -90f) };
        // Starts at 15 degrees because the point at 0 degrees, (0, -90), is already in the list.
        for (var degrees = 15; degrees <= 90; degrees += 15)
        {
            var angle = degrees * (MathF.PI / 180f);
            // The bend's centre is (30, -90). At 45 degrees this gives (8.8, -68.8), where the
            // second checkpoint stands, and at 90 degrees (30, -60), where the road runs on east.
            route.Add(new Vector2(30f - (30f * MathF.Cos(angle)), -90f + (30f * MathF.Sin(angle))));
        }
        route.AddRange([new(60f, -60f), new(100f, -60f), new(130f, -60f), new(160f, -60f)]);
        Route(level, endsInParking: false, [.. route]);
        Checkpoints(level, new(0f, -110f), new(8.8f, -68.8f), new(70f, -60f));
        // Met after the bend and 50 m before the breaker's centre.
        Volume(level, "SpeedText", new(50f, -60f));
        // The road runs along X here, so the volume is 2 m deep in the driving direction and 10 m
        // wide across it. AutopilotTests measures the crossing with these sizes, so change both
        // together.
        SpeedBreaker = Volume(level, "SpeedLimit", new(BreakerPlace.X, BreakerPlace.Z), new Vector3(2f, 4f, 10f));
        // Stands 10 m before the route's last point, so the car reaches it while still following
        // the route. The other courses with a final point leave 5 m.
        Volume(level, "EndPoint", new(150f, -60f));
    }

    private void BuildIntoParking(SceneObject levels)
    {
        var level = Level(levels, "Into parking", start: new(-150f, 100f), heading: 90f);
        // The last point is the centre of the parking area, so a car that stops at the route's end
        // stands inside the volume.
        Route(level, endsInParking: true, new(-150f, 100f), new(-110f, 100f), new(-90f, 110f), new(-70f, 120f), new(-40f, 120f), new(-15f, 120f));
        Checkpoints(level, new(-120f, 100f), new(-60f, 120f));
        Volume(level, "ParkingArea", new(-15f, 120f), new Vector3(8f, 4f, 8f));
    }

    private void BuildThroughWater(SceneObject levels)
    {
        var level = Level(levels, "Through water", start: new(150f, 100f), heading: 0f);
        Route(level, endsInParking: false, new(150f, 100f), new(150f, 140f), new(150f, 200f));
        Checkpoints(level, new Vector2(150f, 115f));
        // Covers Z from 155 to 165 and 15 m to either side of the road, so the car can't follow
        // the route to the final point at 195 without touching it.
        Volume(level, "Water", new(150f, 160f), new Vector3(30f, 4f, 10f));
        Volume(level, "EndPoint", new(150f, 195f));
    }

    private void BuildNoseToAWall(SceneObject levels)
    {
        var level = Level(levels, "Nose to a wall", start: new(-150f, -150f), heading: 0f);
        var wall = level.CreateChild("Wall");
        // The wall's near face is at Z -147.05, 2.95 m ahead of the start. With half of the 4.6 m
        // car in front of its centre, about 0.65 m is left.
        wall.Transform.Position = Ground(-150f, -146.8f) + new Vector3(0f, 1f, 0f);
        wall.Add(new BoxCollider { Size = new Vector3(10f, 2f, 0.5f) });
        // The second point lies 10 m to the right but only 2 m ahead, too sharp a turn to make
        // from the wall without backing up. The wall ends at X -145, so the route passes it with 5
        // m to spare.
        Route(level, endsInParking: false, new(-150f, -150f), new(-140f, -148f), new(-140f, -130f), new(-140f, -100f));
        Checkpoints(level, new Vector2(-140f, -125f));
        Volume(level, "EndPoint", new(-140f, -105f));
    }

    private SceneObject Level(SceneObject levels, string name, Vector2 start, float heading)
    {
        var level = levels.CreateChild(name);
        level.SetShown(false);
        _levels.Add(level);
        // The start is a sibling of the level, not its child, so hiding the level doesn't hide it.
        var place = levels.CreateChild($"{name} start");
        // The place is meant for the car's own transform, so it is raised by the height of the
        // centre of mass instead of lying on the ground.
        place.Transform.Position = Ground(start.X, start.Y) + new Vector3(0f, VehicleDesign.Default.CentreOfMassHeight, 0f);
        place.Transform.SetLocalEulerDegrees(0f, heading, 0f);
        _starts.Add(place.Transform);
        return level;
    }

    /// <summary>
    /// The points are in driving order. In these Vector2 values Y stands for the world's Z, here
    /// and in the other helpers.
    /// </summary>
    private void Route(SceneObject level, bool endsInParking, params Vector2[] points)
    {
        var route = level.Add(new DrivingRoute { EndsInParking = endsInParking });
        foreach (var point in points)
            route.Points.Add(new RoutePoint(Ground(point.X, point.Y), RouteSpeedKmh));
    }

    /// <summary>
    /// Needs at least one place, as P1 is put at the first. The checkpoints are in the order in
    /// which the route reaches them.
    /// </summary>
    private void Checkpoints(SceneObject level, params Vector2[] places)
    {
        level.CreateChild("P1").Transform.Position = Ground(places[0].X, places[0].Y);
        var checkpoints = level.CreateChild("CheckPoints");
        for (var c = 0; c < places.Length; c++)
        {
            var checkpoint = Volume(checkpoints, "CheckPoints", places[c], new Vector3(8f, 4f, 8f));
            // The first checkpoint is shown at the start and the later ones are hidden.
            checkpoint.SetShown(c == 0);
        }
    }

    /// <summary>
    /// The tag also serves as the object's name. The centre is 1 m above the ground, so a volume 4
    /// m high reaches from 1 m below it to 3 m above, and the rolling ground leaves no gap under
    /// it.
    /// </summary>
    private SceneObject Volume(SceneObject parent, string tag, Vector2 place, Vector3? size = null)
    {
        var volume = parent.CreateChild(tag);
        volume.Tag = tag;
        volume.Transform.Position = Ground(place.X, place.Y) + new Vector3(0f, 1f, 0f);
        volume.Add(new BoxCollider { Size = size ?? new Vector3(8f, 4f, 4f), IsTrigger = true });
        return volume;
    }

    private Vector3 Ground(float x, float z) => new(x, _ground.Field.HeightAt(x, z), z);

    private static Panels BuildInterface(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.Add<Canvas>();
        var play = canvas.CreateChild("PlayPanel");
        var instructions = Hidden(canvas.CreateChild("InstructionPanel"));
        // Takes its name from the autopilot's own constant, so the two can't drift apart when the
        // autopilot looks for the button.
        var close = instructions.CreateChild(Pilot.InstructionCloseButtonName);
        close.Add(new AnchorRect { Size = new Vector2(200f, 80f) });
        var complete = Hidden(canvas.CreateChild("LevelCompletePanel"));
        var slider = Hidden(canvas.CreateChild("SliderPanel"));
        var display = Hidden(canvas.CreateChild("T_Display"));
        return new Panels(
            play,
            play.CreateChild("TimerText").Add<TextLabel>(),
            play.CreateChild("CheckText").Add<TextLabel>(),
            instructions,
            instructions.CreateChild("InsText").Add<TextLabel>(),
            close.Add<Button>(),
            Hidden(canvas.CreateChild("CongratulationNotisfication")),
            complete,
            complete.CreateChild("NextBtn"),
            Hidden(canvas.CreateChild("GameOverPanel")),
            slider,
            slider.CreateChild("SliderGame").Add<Slider>(),
            display,
            display.CreateChild("TextToDisplay").Add<TextLabel>());
    }

    private void BuildCar(Scene scene, Panels panels)
    {
        // Built at the origin; the places where levels start are handed to GamePlay below.
        Vehicle = VehicleBuilder.Build(scene, "Car", VehicleDesign.Default, Vector3.Zero, Quaternion.Identity);
        Car = Vehicle.Owner;
        Car.Tag = "Player";
        GamePlay = Car.Add(new GamePlay
        {
            PlayPanel = panels.Play,
            TimerText = panels.Timer,
            CheckText = panels.Counter,
            InstructionPanel = panels.Instructions,
            InsText = panels.InstructionText,
            CongratulationNotisfication = panels.Congratulation,
            LevelCompletePanel = panels.LevelComplete,
            NextBtn = panels.Next,
            GameOverPanel = panels.GameOver,
            SliderPanel = panels.Slider,
            SliderGame = panels.ParkingBar,
            T_Display = panels.Message,
            TextToDisplay = panels.MessageText,
            Arrow = scene.CreateObject("Arrow"),
            ChaseCamera = scene.CreateObject("ChaseCamera"),
            Camera1 = Hidden(scene.CreateObject("Camera1")),
            Camera2 = Hidden(scene.CreateObject("Camera2")),
            WinPartical = Hidden(scene.CreateObject("WinPartical")),
            SpeedLimit = 40f,
        });
        // Connected here and not in BuildInterface, because the listener belongs to the GamePlay
        // that has only just been made.
        panels.Close.AddListener(GamePlay.InstExit);
        GamePlay.Level.AddRange(_levels);
        GamePlay.PlayerStartingPoint.AddRange(_starts);
        // One time for each level, so that this list has the same length and indexes as the
        // levels.
        foreach (var _ in _levels)
            GamePlay.SetLevelTime.Add(LevelTime);
    }

    /// <summary>
    /// Returns the object it was given, so that a panel can be made, hidden and passed on in one
    /// expression.
    /// </summary>
    private static SceneObject Hidden(SceneObject shown)
    {
        shown.SetShown(false);
        return shown;
    }

    /// <summary>
    /// Carries the interface from BuildInterface to BuildCar. Many positions share a type, so two
    /// swapped arguments would still compile and connect the wrong panel.
    /// </summary>
    private sealed record Panels(
        SceneObject Play, TextLabel Timer, TextLabel Counter, SceneObject Instructions, TextLabel InstructionText, Button Close,
        SceneObject Congratulation, SceneObject LevelComplete, SceneObject Next, SceneObject GameOver, SceneObject Slider,
        Slider ParkingBar, SceneObject Message, TextLabel MessageText);
}
