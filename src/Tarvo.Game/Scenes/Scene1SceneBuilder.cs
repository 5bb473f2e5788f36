using System.Numerics;
using Tarvo.Engine;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Terrain;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.FreeDrive;
using Tarvo.Game.Scenes.Building;
using Tarvo.Game.State;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Scenes;

/// <summary>
/// Free drive: rolling hills painted in four layers, two dirt roads crossing in the middle, a level yard
/// with ramps, crates and barrels to knock over, a pond to wade through, trees, and the 4x4 at the south
/// end of the long road, facing north along it, with a chase camera (and an airborne camera over the jumps),
/// the on-screen controls, the speed, a button that switches the steering mode, the bonnet view, the paints
/// and a custom ad.
/// </summary>
public sealed partial class Scene1SceneBuilder : ISceneBuilder
{
    public const string SceneName = SceneNames.Scene1;
    public const string SteeringModeButtonName = "SteeringModeButton";
    public const string MainCameraName = "MainCamera";
    public const string CameraButtonName = "CameraButton";

    private const float TerrainSize = 320f;
    private const int TerrainCells = 160;
    private const float RoadWidth = 8f;
    private const float RoadShoulder = 8f;
    private const float RoadPieceLength = 4f;
    private const float YardRadius = 14f;

    public const string AirborneCameraName = "AirborneCamera";

    // Above the chase camera, below the bonnet view: a player looking over the bonnet keeps that view in the air.
    private const int AirborneCameraDepth = 1;

    // How far above the level ground the car's centre is, in metres, before an airborne car changes the camera.
    private const float AirborneAbove = 1.2f;

    // The pond's basin sinks this far at its middle, the lowest ground of all, so that the level valley floors
    // are not painted as shore. Its banks are gentle enough to drive out of; the water stands 1.5 m below the
    // ground round it, out to about 40 m from the middle.
    private const float PondDepth = 8f;
    private const float PondRadius = 40f;
    private const float PondSpread = 1000f;

    // The car starts on the long road, 100 m south of the middle, facing north.
    private static readonly Vector2 Start = new(0f, -100f);

    // The long road runs north and south along x = 0, the cross road east and west along z = 30; both end
    // short of the rim, so they lie level from end to end.
    private static readonly (Vector2 From, Vector2 To)[] Roads =
    [
        (new Vector2(0f, -116f), new Vector2(0f, 116f)),
        (new Vector2(-112f, 30f), new Vector2(112f, 30f)),
    ];

    private static readonly Vector2 Yard = new(30f, -30f);
    private static readonly Vector2 Pond = new(-62f, -30f);

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        var environment = scene.Environment;
        environment.SkyColor = new Color(0.52f, 0.71f, 0.93f);
        environment.FogColor = new Color(0.7f, 0.8f, 0.9f);
        environment.FogDensity = 0.004f;
        environment.LightDirection = new Vector3(-0.45f, -1f, 0.3f);

        var materials = scene.Runtime.Materials;
        var field = ShapeGround();
        PlaceGround(scene, materials, field);
        PlaceWorldEdge(scene);
        PlaceRoads(scene, materials, field);
        PlacePond(scene, materials, field);
        PlaceRamps(scene, materials, field);
        PlaceProps(scene, materials, field);
        PlaceTrees(scene, materials, field);
        var car = PlaceCar(scene, field);
        SoundsBuilder.ForCar(car.Car);
        GroundEffectsBuilder.ForCar(car.Controller);
        var views = PlaceCameras(scene, car, field);
        InterfaceParts.AddClickSound(scene);
        PlaceChallenge(scene, car, field, PlaceInterface(scene, car, views));
    }

    /// <summary>The hills, then the yard levelled, then the roads laid over both so that they stay level.</summary>
    private static HeightField ShapeGround()
    {
        var field = HeightField.Generate(TerrainSize, TerrainCells, GroundHeight);
        field.FlattenRoad(Yard, Yard, 2f * YardRadius, 10f);
        foreach (var (from, to) in Roads)
            field.FlattenRoad(from, to, RoadWidth, RoadShoulder);
        return field;
    }

    /// <summary>Hills that die away towards the roads, the yard and the pond, so these lie on level valley floors.</summary>
    private static float GroundHeight(float x, float z)
    {
        var rolling = (5f * MathF.Sin((x * 0.04f) + 0.6f) * MathF.Cos((z * 0.033f) + 0.2f)) + (2.5f * MathF.Sin((x * 0.1f) + 1.1f) * MathF.Sin(z * 0.085f));
        var hills = Bump(x, z, new Vector2(75f, 75f), 16f, 900f) + Bump(x, z, new Vector2(-85f, 80f), 12f, 700f) + Bump(x, z, new Vector2(100f, -90f), 10f, 600f);
        var point = new Vector2(x, z);
        var level = MathF.Min(DistanceToRoad(point), MathF.Min(Vector2.Distance(point, Yard) - YardRadius, Vector2.Distance(point, Pond) - PondRadius - 20f));
        var open = Math.Clamp((level - 8f) / 30f, 0f, 1f);
        open *= open * (3f - (2f * open));
        // The ground climbs towards the edge, so the car meets a slope rather than the end of the world.
        var rim = Math.Clamp((MathF.Sqrt((x * x) + (z * z)) - 120f) * 0.5f, 0f, 18f);
        return 3f + ((rolling + hills) * open) + rim - Bump(x, z, Pond, PondDepth, PondSpread);
    }

    private static float Bump(float x, float z, Vector2 centre, float height, float spread)
    {
        var dx = x - centre.X;
        var dz = z - centre.Y;
        return height * MathF.Exp(-((dx * dx) + (dz * dz)) / spread);
    }

    private static float DistanceToRoad(Vector2 point)
    {
        var nearest = float.PositiveInfinity;
        foreach (var (from, to) in Roads)
        {
            var along = to - from;
            var t = Math.Clamp(Vector2.Dot(point - from, along) / along.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(point, from + (along * t)));
        }
        return nearest;
    }

    private static void PlaceGround(Scene scene, MaterialLibrary materials, HeightField field)
    {
        var ground = scene.CreateObject("Ground");
        ground.Add(new TerrainHeights(field));
        ground.Add<TerrainCollider>();
        ground.Add(new MeshRenderer { Mesh = Mesh.Terrain(field), Material = Paints.Solid(materials, "FreeDriveGround", Color.White) });
        // Painted by `check` when the scene starts, at the layers' even tile size.
        var surface = ground.Add<TerrainSurface>();
        var layers = ground.Add(new check { Terrainn = surface });
        layers.tex2.AddRange(["grass", "rock", "snow", "sand"]);
    }

    /// <summary>Walls nobody sees round the edge of the ground, so that nothing drives or falls off the world.</summary>
    private static void PlaceWorldEdge(Scene scene)
    {
        var edge = scene.CreateObject("WorldEdge");
        var half = TerrainSize / 2f;
        var along = new Vector3(TerrainSize + 4f, 80f, 2f);
        var across = new Vector3(2f, 80f, TerrainSize + 4f);
        AddWall(edge, "EdgeNorth", new Vector3(0f, 20f, half + 1f), along);
        AddWall(edge, "EdgeSouth", new Vector3(0f, 20f, -half - 1f), along);
        AddWall(edge, "EdgeEast", new Vector3(half + 1f, 20f, 0f), across);
        AddWall(edge, "EdgeWest", new Vector3(-half - 1f, 20f, 0f), across);
    }

    private static void AddWall(SceneObject edge, string name, Vector3 centre, Vector3 size)
    {
        var wall = edge.CreateChild(name);
        wall.Transform.LocalPosition = centre;
        wall.Add(new BoxCollider { Size = size });
    }

    /// <summary>The roads' dirt, in short strips laid on the levelled ground (the ground itself carries the car).</summary>
    private static void PlaceRoads(Scene scene, MaterialLibrary materials, HeightField field)
    {
        var dirt = Paints.Solid(materials, "FreeDriveRoad", new Color(0.92f, 0.86f, 0.78f), "dirt");
        var strip = Mesh.Box(new Vector3(RoadWidth - 1f, 0.04f, RoadPieceLength + 0.15f), "RoadStrip");
        var roads = scene.CreateObject("Roads");
        var count = 0;
        foreach (var (from, to) in Roads)
        {
            var pieces = (int)MathF.Round(Vector2.Distance(from, to) / RoadPieceLength);
            for (var i = 0; i < pieces; i++)
            {
                var start = Vector2.Lerp(from, to, (float)i / pieces);
                var end = Vector2.Lerp(from, to, (float)(i + 1) / pieces);
                var low = new Vector3(start.X, field.HeightAt(start.X, start.Y), start.Y);
                var high = new Vector3(end.X, field.HeightAt(end.X, end.Y), end.Y);
                var piece = roads.CreateChild($"RoadStrip{count++}");
                piece.Transform.Position = (low + high) / 2f;
                piece.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(high - low), Axis.Up);
                piece.Add(new MeshRenderer { Mesh = strip, Material = dirt });
            }
        }
    }

    /// <summary>See-through water in the basin, which makes whatever wades in it drag.</summary>
    private static void PlacePond(Scene scene, MaterialLibrary materials, HeightField field)
    {
        var water = Paints.SeeThrough(materials, "FreeDriveWater", new Color(0.12f, 0.4f, 0.66f, 0.62f));
        var pond = scene.CreateObject("Pond");
        pond.Transform.Position = new Vector3(Pond.X, field.HeightAt(Pond.X, Pond.Y) + PondDepth - 1.5f, Pond.Y);
        pond.Add(new MeshRenderer { Mesh = Mesh.Plane(2f * (PondRadius + 4f), 2f * (PondRadius + 4f), "Water"), Material = water });
        pond.Add(new WaterDrag { Radius = PondRadius });
    }

    /// <summary>Ramps are tilted slabs with their low edge at the ground and a block under the high end.</summary>
    private static void PlaceRamps(Scene scene, MaterialLibrary materials, HeightField field)
    {
        var concrete = Paints.Solid(materials, "FreeDriveConcrete", new Color(0.8f, 0.79f, 0.74f), "noise");
        PlaceRamp(scene, concrete, field, "RampYardNorth", new Vector2(26f, -44f), new Vector2(0f, 1f), 13f);
        PlaceRamp(scene, concrete, field, "RampYardWest", new Vector2(42f, -24f), -Vector2.UnitX, 10f);
        PlaceRamp(scene, concrete, field, "RampCrossRoad", new Vector2(60f, 30f), Vector2.UnitX, 11f);
        // Jumps across the roads, met at speed: the airborne camera shows the flight.
        PlaceRamp(scene, concrete, field, "JumpLongRoad", new Vector2(0f, -40f), new Vector2(0f, 1f), 14f);
        PlaceRamp(scene, concrete, field, "JumpCrossRoadWest", new Vector2(-40f, 30f), -Vector2.UnitX, 14f);
        PlaceRamp(scene, concrete, field, "JumpLongRoadNorth", new Vector2(0f, 70f), new Vector2(0f, 1f), 12f);
    }

    private static void PlaceRamp(Scene scene, Material material, HeightField field, string name, Vector2 foot, Vector2 heading, float degrees)
    {
        var size = new Vector3(4.5f, 0.4f, 9f);
        var rise = degrees * (MathF.PI / 180f);
        var forward = Vector3.Normalize(new Vector3(heading.X * MathF.Cos(rise), MathF.Sin(rise), heading.Y * MathF.Cos(rise)));
        var rotation = Transform.LookRotation(forward, Axis.Up);
        var up = Vector3.Transform(Axis.Up, rotation);
        var lowEdge = new Vector3(foot.X, field.HeightAt(foot.X, foot.Y), foot.Y);
        var ramp = scene.CreateObject(name);
        ramp.Transform.Position = lowEdge + (forward * (size.Z / 2f)) - (up * (size.Y / 2f));
        ramp.Transform.Rotation = rotation;
        ramp.Add(new MeshRenderer { Mesh = Mesh.Box(size, "RampSlab"), Material = material });
        ramp.Add(new BoxCollider { Size = size });

        // The block stands on the ground under the slab's high end and reaches up to its underside.
        var top = lowEdge + (forward * (size.Z - 0.4f)) - (up * size.Y);
        var ground = field.HeightAt(top.X, top.Z) - 0.5f;
        var blockSize = new Vector3(size.X, MathF.Max(0.2f, top.Y - ground), 0.6f);
        var block = scene.CreateObject($"{name}Block");
        block.Transform.Position = new Vector3(top.X, ground + (blockSize.Y / 2f), top.Z);
        block.Transform.Rotation = Transform.LookRotation(new Vector3(heading.X, 0f, heading.Y), Axis.Up);
        block.Add(new MeshRenderer { Mesh = Mesh.Box(blockSize, "RampBlock"), Material = material });
        block.Add(new BoxCollider { Size = blockSize });
    }

    /// <summary>Crates and barrels are loose: the car knocks them about.</summary>
    private static void PlaceProps(Scene scene, MaterialLibrary materials, HeightField field)
    {
        var crate = Paints.Solid(materials, "FreeDriveCrate", new Color(0.86f, 0.66f, 0.4f), "checker");
        var crateMesh = Mesh.Box(Vector3.One, "Crate");
        var count = 0;
        // A pyramid of six in the yard and a stack of four beside the long road.
        foreach (var (x, level) in new[] { (-1.05f, 0), (0f, 0), (1.05f, 0), (-0.52f, 1), (0.52f, 1), (0f, 2) })
            PlaceLoose(scene, field, $"Crate{count++}", crateMesh, crate, Vector3.One, 40f, new Vector2(Yard.X + 4f + x, Yard.Y + 8f), 0.5f + level);
        foreach (var (x, level) in new[] { (0f, 0), (1.05f, 0), (0f, 1), (1.05f, 1) })
            PlaceLoose(scene, field, $"Crate{count++}", crateMesh, crate, Vector3.One, 40f, new Vector2(-11f + x, -62f), 0.5f + level);

        var barrel = Paints.Solid(materials, "FreeDriveBarrel", new Color(0.72f, 0.14f, 0.1f));
        var barrelMesh = Mesh.Cylinder(0.4f, 1.2f, 18, "Barrel");
        var barrelBox = new Vector3(0.8f, 1.2f, 0.8f);
        for (var i = 0; i < 5; i++)
            PlaceLoose(scene, field, $"Barrel{i}", barrelMesh, barrel, barrelBox, 60f, new Vector2(Yard.X - 8f + (i * 1.1f), Yard.Y + 12f), 0.6f);
        for (var i = 0; i < 3; i++)
            PlaceLoose(scene, field, $"Barrel{5 + i}", barrelMesh, barrel, barrelBox, 60f, new Vector2(8f + (i * 1.1f), 38f), 0.6f);
    }

    private static void PlaceLoose(Scene scene, HeightField field, string name, Mesh mesh, Material material, Vector3 size, float mass, Vector2 at, float height)
    {
        var prop = scene.CreateObject(name);
        prop.Transform.Position = new Vector3(at.X, field.HeightAt(at.X, at.Y) + height, at.Y);
        prop.Add(new MeshRenderer { Mesh = mesh, Material = material });
        prop.Add(new BoxCollider { Size = size });
        prop.Add(new RigidBody { Mass = mass, LinearDrag = 0.1f, AngularDrag = 0.3f });
    }

    /// <summary>Trees at the same scattered places every run, off the roads, the yard and the pond.</summary>
    private static void PlaceTrees(Scene scene, MaterialLibrary materials, HeightField field)
    {
        var bark = Paints.Solid(materials, "FreeDriveBark", new Color(0.4f, 0.28f, 0.18f), "dirt");
        var leaves = Paints.Solid(materials, "FreeDriveLeaves", new Color(0.22f, 0.5f, 0.2f), "grass");
        var treeMesh = Mesh.Combine("Tree",
            MeshPart.At(Mesh.Cylinder(0.22f, 3.4f, 10), new Vector3(0f, 1.7f, 0f)),
            MeshPart.At(Mesh.Sphere(1.7f, 14, 10), new Vector3(0f, 4.1f, 0f), materialSlot: 1),
            MeshPart.At(Mesh.Sphere(1.15f, 12, 8), new Vector3(0.7f, 5.1f, 0.3f), materialSlot: 1));
        var trees = scene.CreateObject("Trees");
        var random = new Random(1207);
        var placed = 0;
        while (placed < 50)
        {
            var at = new Vector2((random.NextSingle() * 260f) - 130f, (random.NextSingle() * 260f) - 130f);
            if (!IsOpenGround(at))
                continue;
            var tree = trees.CreateChild($"Tree{placed++}");
            // A little sunk, so the trunk meets the ground on a slope too.
            tree.Transform.LocalPosition = new Vector3(at.X, field.HeightAt(at.X, at.Y) - 0.3f, at.Y);
            tree.Transform.SetLocalEulerDegrees(0f, random.NextSingle() * 360f, 0f);
            tree.Transform.LocalScale = Vector3.One * (0.8f + (random.NextSingle() * 0.5f));
            var renderer = tree.Add(new MeshRenderer { Mesh = treeMesh });
            renderer.Materials.AddRange([bark, leaves]);
            tree.Add(new BoxCollider { Size = new Vector3(0.5f, 3.4f, 0.5f), Center = new Vector3(0f, 1.7f, 0f) });
        }
    }

    private static bool IsOpenGround(Vector2 at) =>
        DistanceToRoad(at) > 14f
        && Vector2.Distance(at, Yard) > YardRadius + 12f
        && Vector2.Distance(at, Pond) > PondRadius + 6f
        && at.Length() < 135f;

    /// <summary>The player's chosen car; a saved choice that is no car gets the first.</summary>
    private static BuiltCar PlaceCar(Scene scene, HeightField field)
    {
        var chosen = new SavedGame(scene.Runtime.Prefs).SelectedCar;
        var car = chosen is >= 0 and < CarLooks.Count ? chosen : 0;
        var ground = new Vector3(Start.X, field.HeightAt(Start.X, Start.Y), Start.Y);
        var built = CarLooks.Build(scene, car, ground, Quaternion.Identity);
        built.Car.Add(new BonnetView { BonnetCamera = built.BonnetCamera });
        return built;
    }

    /// <summary>
    /// The chase camera, then the parking view with the car's guide lines as the camera button's second step;
    /// and over both, while both front wheels are off the ground above the valley floors, the airborne
    /// camera: further back and higher, so a jump is seen whole. Returns the camera button's steps.
    /// </summary>
    private static CameraSteps PlaceCameras(Scene scene, BuiltCar car, HeightField field)
    {
        // The chase camera puts itself behind the car in the first frame, before anything is drawn.
        var camera = scene.CreateObject(MainCameraName);
        camera.Add(new Camera { FieldOfView = 60f, FarClip = 700f });
        camera.Add(new ChaseCamera { Target = car.Car });
        var views = new CameraSteps(camera);
        ParkingCamera.AddTo(car.Controller, views);

        var airborne = scene.CreateObject(AirborneCameraName);
        airborne.Add(new Camera { FieldOfView = 62f, FarClip = 700f, Depth = AirborneCameraDepth });
        airborne.Add(new ChaseCamera { Target = car.Car, Distance = 13f, Height = 5.5f, LookHeight = 0.5f, TurnLookAhead = 0f });
        airborne.SetShown(false);

        var front = car.Controller.Wheels.Where(wheel => wheel.Steerable).ToArray();
        car.Car.Add(new CheckWheel
        {
            WheelLF = front[0],
            WheelRf = front[1],
            Camera = airborne,
            // The car rides about half a metre over the level ground; in the air it is well above this.
            pos = field.HeightAt(Start.X, Start.Y) + AirborneAbove,
        });
        return views;
    }

}
