/*
 * Builds a parking scene in code and keeps references to the parts that tests drive and inspect.
 * Build makes the canvas and panels first, then the level manager that refers to them, then
 * sounds, materials, car and props. The failure reason and the replay come last because they need
 * the manager's panels. References that Build assigns are null until it has run. The private
 * helpers make the two repeated shapes, a child with a set shown state and a tagged trigger
 * volume.
 */
using System.Numerics;
using Tarvo.Engine.Audio;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Ads;
using Tarvo.Game.Parking;
using Tarvo.Game.Replay;
using Tarvo.Game.Scenes;
using Tarvo.Game.Scenes.Building;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Tests.Parking;

/// <summary>
/// A small parking scene: the level manager with every panel, hidden courses, the more-chance panel with its
/// countdown, a car (rigid body, box collider, vehicle controller, prop touches, rear lights), a spot, two
/// "Hurdle" props, a "Fail" prop, a see-through canopy and the two sounds. Props stand far apart, so the car
/// is teleported onto each. The failed panel says why, and the drive can be replayed.
/// </summary>
internal sealed class ParkingFixture : ISceneBuilder
{
    public string Name => SceneNames.ParkingGameScene;

    /// <summary>
    /// Can be set only while the fixture is constructed, because Build reads it once to decide how
    /// many hidden courses the manager gets.
    /// </summary>
    public int CourseCount { get; init; } = Level_Manager.CourseCount;

    public Level_Manager Manager { get; private set; } = null!;

    public ContinueToGamePenal Countdown { get; private set; } = null!;

    public ImageWidget Bar { get; private set; } = null!;

    public SceneObject Car { get; private set; } = null!;

    public RigidBody Body { get; private set; } = null!;

    public VehicleController Vehicle { get; private set; } = null!;

    public player_colliders Touches { get; private set; } = null!;

    public back_Lights Lights { get; private set; } = null!;

    public SceneObject Spot { get; private set; } = null!;

    public Material Red { get; private set; } = null!;

    public Material SeeThrough { get; private set; } = null!;

    public FadeOnPlayerCollides Canopy { get; private set; } = null!;

    public SceneObject CanopyVolume { get; private set; } = null!;

    public Dictionary<string, SceneObject> Props { get; } = [];

    public EnableCounter ChanceAnimation { get; private set; } = null!;

    public FailureReason FailReason { get; private set; } = null!;

    public ReplayPlayer Replay { get; private set; } = null!;

    /// <summary>
    /// Looks the panel up by name at each call, under the root called "Canvas". It needs a built
    /// scene, and the null-forgiving mark does not check that the name was found.
    /// </summary>
    public SceneObject Panel(string name) => Manager.Owner.Scene.Roots.First(root => root.Name == "Canvas").FindChild(name)!;

    public MeshRenderer Renderer(string prop) => Props[prop].Require<MeshRenderer>();

    public void Build(Scene scene)
    {
        // The dictionary lives as long as the fixture while the other references are overwritten,
        // so entries of an earlier build are dropped here.
        Props.Clear();
        AdService.Ensure(scene);
        var canvas = scene.CreateObject("Canvas");
        canvas.Add<Canvas>();
        var more = Panel(canvas, "MoreChancePenal", shown: false);
        Bar = more.CreateChild("WaitSlider").Add(new ImageWidget { FillAmount = 0f });
        Countdown = more.Add(new ContinueToGamePenal { ThisPenal = more, WaitSlider = Bar });
        var watch = more.CreateChild("MoreChanceRewardBtn");
        watch.Add(new Button { Interactable = false });
        var chance = canvas.CreateChild("ChanceText");
        ChanceAnimation = chance.Add(new EnableCounter { Enabled = false });

        var courses = scene.CreateObject("Courses");
        // Only the controls and the level info start shown. A test that finds one of the other
        // panels shown therefore knows that something switched it on after the build.
        Manager = scene.CreateObject("LevelManager").Add(new Level_Manager
        {
            AllControlls = Panel(canvas, "AllControlls", shown: true),
            CompletePenal = Panel(canvas, "CompletePenal", shown: false),
            AdsLoadingPenal = Panel(canvas, "AdsLoadingPenal", shown: false),
            FailNotice = Panel(canvas, "FailNotice", shown: false),
            CompleteNotice = Panel(canvas, "CompleteNotice", shown: false),
            FailPenal = Panel(canvas, "FailPenal", shown: false),
            MoreChancePenal = more,
            WatchVideoConfirmation = Panel(canvas, "WatchVideoConfirmation", shown: false),
            MoreChanceRewardBtn = watch,
            Level_Info_Obj = Panel(canvas, "Level_Info_Obj", shown: true),
            ChanceText = chance.Add(new TextLabel { Text = "as built" }),
            ChanceAnimation = ChanceAnimation,
            LevelNoText = canvas.CreateChild("LevelNoText").Add(new TextLabel()),
            MoreChanceRewardText = more.CreateChild("MoreChanceRewardText").Add(new TextLabel { Text = "Watch a video?" }),
        });
        // Courses are appended in order, so Levels[k] is "Course k": a count of 3 gives Course 0
        // to Course 2, all hidden.
        for (var k = 0; k < CourseCount; k++)
            Manager.Levels.Add(Panel(courses, $"Course {k}", shown: false));

        // Both sounds take their names from the constants of the classes concerned, so renaming a
        // constant renames the object here too.
        scene.CreateObject(End_Point.CarParkSoundName).Add<SoundSource>();
        scene.CreateObject(player_colliders.PropCollisionSoundName).Add<SoundSource>();
        var materials = canvas.Runtime.Materials;
        Red = materials.GetOrCreate("RedFaded");
        SeeThrough = materials.GetOrCreate("SeeThrough");
        BuildCar(scene, canvas, materials.GetOrCreate("Body"));
        BuildProps(scene, materials);

        // The reason is placed on the manager's own failed panel, so the manager must exist by
        // now. The same object goes to the manager and to the replay player, which lets both work
        // from one recorded cause.
        FailReason = ReplayParts.Reason(Manager.FailPenal!, Vector2.Zero, Vector2.Zero, Vector2.One);
        Manager.FailReason = FailReason;
        Replay = ReplayParts.Player(canvas, FailReason);
        Replay.HiddenWhilePlaying.AddRange([Manager.FailPenal!, Manager.AllControlls!]);
    }

    /// <summary>
    /// The order matters: the brake pedal is bound to Vehicle, and the parking spot is given that
    /// pedal.
    /// </summary>
    private void BuildCar(Scene scene, SceneObject canvas, Material body)
    {
        Car = scene.CreateObject("Car");
        Car.Tag = "Player";
        // Everything the car can touch lies between x 0 and 90, so at x -500 it touches nothing
        // until a test moves it. ParkingRun.Away is the same place.
        Car.Transform.Position = new Vector3(-500f, 0f, 0f);
        // The scene has no ground, so with gravity the car would fall away from the props.
        Body = Car.Add(new RigidBody { Mass = 1500f, UseGravity = false });
        Car.Add(new BoxCollider { Size = new Vector3(2f, 1f, 4f) });
        Vehicle = Car.Add(new VehicleController { AeroDrag = 0f });
        Touches = Car.Add(new player_colliders { MyRendMat = body, RedFaded = Red });
        Lights = Car.Add(new back_Lights { L1 = Panel(Car, "L1", shown: false), l2 = Panel(Car, "l2", shown: false) });
        var brake = canvas.CreateChild("BrakePedal").Add(new HeldControl(Vehicle, OnScreenControl.Brake));

        // A 6 m square holds the 2 by 4 m car with 1 m to spare at each end and 2 m at each side
        // when their centres meet.
        Spot = Trigger(scene, "Spot", "", new Vector3(0f, 0f, 100f), 6f);
        Spot.Add(new End_Point { Brake = brake });
    }

    private void BuildProps(Scene scene, MaterialLibrary materials)
    {
        (string Name, string Tag)[] props = [("Hurdle A", "Hurdle"), ("Hurdle B", "Hurdle"), ("Fail", "Fail"), ("Wall", "Fail")];
        // Props stand 30 m apart along x: Hurdle A at 0, Hurdle B at 30, Fail at 60 and Wall at
        // 90. With volumes 2 m wide that leaves gaps of 28 m, so the car touches one prop at a
        // time. Wall shares the tag of Fail, which lets a test give one its own words and compare.
        for (var p = 0; p < props.Length; p++)
        {
            var prop = Trigger(scene, props[p].Name, props[p].Tag, new Vector3(p * 30f, 0f, 200f), 2f);
            // Each prop gets a material under its own name, so a material swapped on one prop
            // cannot be mistaken for a change on another.
            prop.Add(new MeshRenderer { Mesh = null }).Material = materials.GetOrCreate("Own " + props[p].Name);
            Props[props[p].Name] = prop;
        }

        // A solid wall, for hard hits.
        var solid = scene.CreateObject("SolidWall");
        // This collider is not a trigger, so it gives a solid contact where the other props give a
        // trigger entry.
        solid.Tag = "Fail";
        solid.Transform.Position = new Vector3(0f, 0f, 400f);
        solid.Add(new BoxCollider { Size = new Vector3(8f, 4f, 1f) });
        Props["SolidWall"] = solid;

        // The canopy has an empty tag, so it counts as neither a hurdle nor a fail prop. It is not
        // in Props either, and is reached through CanopyVolume.
        CanopyVolume = Trigger(scene, "Canopy", "", new Vector3(0f, 0f, 300f), 4f);
        var canopyRenderer = CanopyVolume.Add(new MeshRenderer());
        canopyRenderer.Material = materials.GetOrCreate("Leaves");
        Canopy = CanopyVolume.Add(new FadeOnPlayerCollides { TransparentProp = SeeThrough, PropRend = canopyRenderer });
    }

    private static SceneObject Trigger(Scene scene, string name, string tag, Vector3 place, float size)
    {
        var volume = scene.CreateObject(name);
        volume.Tag = tag;
        volume.Transform.Position = place;
        // Centred at height 0, the volume reaches from -2 to 2 m and so covers the car's 1 m high
        // box. As a trigger it reports the car without stopping it.
        volume.Add(new BoxCollider { Size = new Vector3(size, 4f, size), IsTrigger = true });
        return volume;
    }

    /// <summary>
    /// Creates a child, unlike the public overload, which only looks one up. Any object can be the
    /// parent; the car's lights are made this way too.
    /// </summary>
    private static SceneObject Panel(SceneObject parent, string name, bool shown)
    {
        var panel = parent.CreateChild(name);
        panel.SetShown(shown);
        return panel;
    }

    /// <summary>Stands in for the chance display's animation: counts how often it is switched on.</summary>
    internal sealed class EnableCounter : Behaviour
    {
        /// <summary>
        /// Only ever goes up, so a test that wants the effect of one action compares the count
        /// before and after it.
        /// </summary>
        public int Enables { get; private set; }

        protected override void OnEnabled() => Enables++;
    }
}
