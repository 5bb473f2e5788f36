using System.Numerics;
using Tarvo.Engine;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Scenes.Building;

/// <summary>
/// The game's three 4x4s, by car index: 0 the boxy Classic with its spare wheel and roof rack, 1 the long
/// Pickup with an open bed and a roll bar, 2 the Wagon with a long roof and a raked windscreen. Each has its
/// own proportions and handling, a body paint the player can change ("CarMat1" to "CarMat3"), wheels that
/// spin and steer, a pair of rear lights, a steering wheel in the cabin that turns with the front wheels,
/// and a hidden camera at the driver's eye for the bonnet view.
/// </summary>
public static class CarLooks
{
    public const int Count = 3;

    // Every car's centre of mass rides this high above the ground; the body parts are placed from the ground up.
    private const float CentreHeight = 0.5f;

    // Material slots of a body mesh.
    private const int Paint = 0;
    private const int Trim = 1;
    private const int Glass = 2;
    private const int Headlight = 3;
    public const int TailLens = 4;
    private const int Chrome = 5;

    private static readonly Quaternion AxleAcross = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
    private static readonly Quaternion FacingBack = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    private static readonly Quaternion TurnedRound = Quaternion.CreateFromAxisAngle(Axis.Up, MathF.PI);

    private static readonly VehicleDesign[] Designs =
    [
        VehicleDesign.Default with { CentreOfMassHeight = CentreHeight },
        VehicleDesign.Default with
        {
            Mass = 2400f,
            Wheelbase = 3.25f,
            Track = 1.7f,
            WheelRadius = 0.44f,
            EngineForce = 8800f,
            ChassisSize = new Vector3(1.95f, 1.3f, 5.3f),
            CentreOfMassHeight = CentreHeight,
        },
        VehicleDesign.Default with
        {
            Mass = 2100f,
            Wheelbase = 3f,
            Track = 1.66f,
            WheelRadius = 0.4f,
            EngineForce = 7800f,
            ChassisSize = new Vector3(1.9f, 1.5f, 4.9f),
            CentreOfMassHeight = CentreHeight,
        },
    ];

    private static readonly string[] Names = ["CarClassic", "CarPickup", "CarWagon"];

    private static readonly Color[] FirstPaints = [new(0.78f, 0.27f, 0.1f), new(0.14f, 0.34f, 0.66f), new(0.86f, 0.83f, 0.74f)];

    private static readonly float[] RoofHeights = [1.5f, 1.55f, 1.55f];

    // The driver's eye and the steering wheel's middle, by car, above the ground and along the car: the
    // driver sits on the left, behind the windscreen, the wheel half a metre ahead and below the eye.
    private static readonly (Vector3 Eye, Vector3 Wheel)[] Cabins =
    [
        (new Vector3(-0.4f, 1.68f, -0.35f), new Vector3(-0.4f, 1.38f, 0.2f)),
        (new Vector3(-0.4f, 1.72f, 0.45f), new Vector3(-0.4f, 1.42f, 1f)),
        (new Vector3(-0.4f, 1.68f, 0.15f), new Vector3(-0.4f, 1.38f, 0.7f)),
    ];

    // The steering column leans forward and down, so the wheel's face tilts back towards the driver.
    private static readonly Quaternion ColumnTilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 25f * MathF.PI / 180f);

    // The bonnet camera looks a little down, so the bonnet and the top of the steering wheel are in view.
    private static readonly Quaternion EyeDip = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 6f * MathF.PI / 180f);

    private static readonly Mesh SteeringWheelMesh = CabinWheel();

    private static readonly Mesh[] Bodies = [ClassicBody(), PickupBody(), WagonBody()];

    private static readonly Mesh[] WheelMeshes = [Wheel(0.42f), Wheel(0.44f), Wheel(0.4f)];

    private static readonly Mesh RearLightMesh = Mesh.Box(new Vector3(0.24f, 0.28f, 0.06f), "RearLight");

    /// <summary>The scene object name of a car: "CarClassic", "CarPickup" or "CarWagon".</summary>
    public static string ObjectName(int car) => Names[Checked(car)];

    /// <summary>The name of a car's body paint, which the paint buttons change: "CarMat1" for car 0, and so on.</summary>
    public static string PaintName(int car) => $"CarMat{Checked(car) + 1}";

    public static VehicleDesign Design(int car) => Designs[Checked(car)];

    /// <summary>
    /// Makes car <paramref name="car"/> standing at <paramref name="groundPoint"/>, turned by
    /// <paramref name="rotation"/>: the vehicle, its body and wheels, its rear lights on <see cref="back_Lights"/>,
    /// and <see cref="player_colliders"/> holding its body paint.
    /// </summary>
    public static BuiltCar Build(Scene scene, int car, Vector3 groundPoint, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var materials = scene.Runtime.Materials;
        var controller = VehicleBuilder.Build(scene, ObjectName(car), Design(car), groundPoint, rotation);
        var body = controller.Owner;
        body.Tag = "Player";

        var paint = Paints.Repaintable(materials, PaintName(car), FirstPaints[car]);
        var look = body.Add(new MeshRenderer { Mesh = Bodies[car] });
        look.Materials.AddRange(
        [
            paint,
            Paints.Solid(materials, "CarTrim", new Color(0.09f, 0.09f, 0.1f)),
            Paints.Solid(materials, "CarGlass", new Color(0.12f, 0.18f, 0.24f)),
            Paints.Glowing(materials, "CarHeadlight", new Color(1f, 0.97f, 0.85f), new Color(0.8f, 0.78f, 0.6f)),
            Paints.Solid(materials, "CarTailLens", new Color(0.45f, 0.06f, 0.05f)),
            Paints.Solid(materials, "CarChrome", new Color(0.72f, 0.74f, 0.76f)),
        ]);

        var tyre = Paints.Solid(materials, "CarTyre", new Color(0.07f, 0.07f, 0.08f), "noise");
        var rim = Paints.Solid(materials, "CarRim", new Color(0.62f, 0.63f, 0.6f));
        foreach (var wheel in controller.Wheels)
        {
            var model = wheel.Model ?? throw new InvalidOperationException($"The wheel \"{wheel.Owner.Path}\" has no model to dress.");
            var renderer = model.Add(new MeshRenderer { Mesh = WheelMeshes[car] });
            renderer.Materials.AddRange([tyre, rim]);
        }

        var glow = Paints.Glowing(materials, "RearLightGlow", new Color(1f, 0.1f, 0.08f), new Color(1f, 0.05f, 0.02f));
        var rearEnd = -(Design(car).ChassisSize.Z / 2f) - 0.04f;
        var lights = body.Add(new back_Lights
        {
            L1 = RearLight(body, "RearLightLeft", new Vector3(-0.74f, 1f - CentreHeight, rearEnd), glow),
            l2 = RearLight(body, "RearLightRight", new Vector3(0.74f, 1f - CentreHeight, rearEnd), glow),
        });
        body.Add(new player_colliders { MyRendMat = paint });
        return new BuiltCar(controller, lights, RoofHeights[car])
        {
            SteeringWheel = PlaceSteeringWheel(body, controller, Cabins[car].Wheel, look.Materials[Trim], look.Materials[Chrome]),
            BonnetCamera = PlaceBonnetCamera(body, Cabins[car].Eye),
        };
    }

    /// <summary>The cabin's steering wheel, turned by the front wheels' steering (through <see cref="CabinSteering"/>).</summary>
    private static SteeringWheelRotation PlaceSteeringWheel(SceneObject car, VehicleController controller, Vector3 fromGround, Material rim, Material hub)
    {
        var wheel = car.CreateChild("CabinSteeringWheel");
        wheel.Transform.LocalPosition = fromGround - new Vector3(0f, CentreHeight, 0f);
        wheel.Transform.LocalRotation = ColumnTilt;
        var renderer = wheel.Add(new MeshRenderer { Mesh = SteeringWheelMesh });
        renderer.Materials.AddRange([rim, hub]);
        var front = controller.Wheels.Where(axle => axle.Steerable).ToArray();
        // First, so the amount is set before the wheel is posed in the same frame.
        var feed = wheel.Add(new CabinSteering { FrontWheel = front.FirstOrDefault() });
        var rotation = wheel.Add(new SteeringWheelRotation
        {
            frontLeftWheel = front.Length > 0 ? front[0].Model?.Transform : null,
            frontRightWheel = front.Length > 1 ? front[1].Model?.Transform : null,
        });
        feed.SteeringWheel = rotation;
        return rotation;
    }

    private static SceneObject PlaceBonnetCamera(SceneObject car, Vector3 fromGround)
    {
        var camera = car.CreateChild("BonnetCamera");
        camera.Transform.LocalPosition = fromGround - new Vector3(0f, CentreHeight, 0f);
        camera.Transform.LocalRotation = EyeDip;
        camera.Add(new Camera { FieldOfView = 65f, NearClip = 0.1f, FarClip = 650f, Depth = BonnetView.CameraDepth });
        camera.SetShown(false);
        return camera;
    }

    private static SceneObject RearLight(SceneObject car, string name, Vector3 place, Material glow)
    {
        var light = car.CreateChild(name);
        light.Transform.LocalPosition = place;
        light.Add(new MeshRenderer { Mesh = RearLightMesh, Material = glow });
        light.SetShown(false);
        return light;
    }

    private static int Checked(int car) =>
        car is >= 0 and < Count ? car : throw new ArgumentOutOfRangeException(nameof(car), car, $"Cars are numbered 0 to {Count - 1}.");

    /// <summary>A body part, placed by its middle's height above the ground.</summary>
    private static MeshPart Part(int slot, float width, float height, float length, float x, float fromGround, float z) =>
        MeshPart.At(Mesh.Box(new Vector3(width, height, length)), new Vector3(x, fromGround - CentreHeight, z), materialSlot: slot);

    private static MeshPart Bar(int slot, float radius, float length, float x, float fromGround, float z, Quaternion? turn = null) =>
        MeshPart.At(Mesh.Cylinder(radius, length, 8), new Vector3(x, fromGround - CentreHeight, z), turn, materialSlot: slot);

    // Inside the cabin, seen only from the bonnet camera: a dashboard under the windscreen and a roof lining,
    // which hides what rides on the roof from the driver's eye.
    private static IEnumerable<MeshPart> Interior(float width, float roofFromGround, float frontZ, float backZ)
    {
        yield return Part(Trim, width - 0.06f, 0.22f, 0.3f, 0f, 1.3f, frontZ - 0.15f);
        yield return Part(Trim, width - 0.06f, 0.03f, frontZ - backZ - 0.1f, 0f, roofFromGround - 0.04f, (frontZ + backZ) / 2f);
    }

    // What every body has at its corners: bumpers, wheel arches, lamps and a grille, for a body of this length.
    private static IEnumerable<MeshPart> Corners(float length, float wheelbase, float lampHeight, float archHeight)
    {
        var nose = length / 2f;
        yield return Part(Trim, 1.96f, 0.26f, 0.28f, 0f, 0.62f, nose + 0.05f);
        yield return Part(Trim, 1.96f, 0.26f, 0.28f, 0f, 0.62f, -nose - 0.05f);
        yield return Part(Trim, 1f, 0.28f, 0.04f, 0f, lampHeight - 0.05f, nose + 0.01f);
        yield return Part(Headlight, 0.3f, 0.16f, 0.05f, -0.62f, lampHeight, nose + 0.01f);
        yield return Part(Headlight, 0.3f, 0.16f, 0.05f, 0.62f, lampHeight, nose + 0.01f);
        yield return Part(TailLens, 0.22f, 0.26f, 0.05f, -0.74f, 1f, -nose - 0.01f);
        yield return Part(TailLens, 0.22f, 0.26f, 0.05f, 0.74f, 1f, -nose - 0.01f);
        for (var side = -1; side <= 1; side += 2)
        {
            for (var end = -1; end <= 1; end += 2)
                yield return Part(Trim, 0.18f, 0.2f, 1.1f, side * 0.98f, archHeight, end * wheelbase / 2f);
        }
    }

    private static Mesh ClassicBody() => Mesh.Combine("ClassicBody",
    [
        Part(Paint, 1.86f, 0.62f, 4.2f, 0f, 0.86f, 0f),
        Part(Paint, 1.7f, 0.12f, 1.3f, 0f, 1.22f, 1.35f),
        Part(Paint, 1.78f, 0.78f, 2.3f, 0f, 1.56f, -0.55f),
        Part(Glass, 1.8f, 0.44f, 2.32f, 0f, 1.56f, -0.55f),
        Part(Trim, 0.06f, 0.06f, 2f, -0.8f, 2f, -0.55f),
        Part(Trim, 0.06f, 0.06f, 2f, 0.8f, 2f, -0.55f),
        Part(Trim, 1.66f, 0.05f, 0.06f, 0f, 2.02f, -1.3f),
        Part(Trim, 1.66f, 0.05f, 0.06f, 0f, 2.02f, -0.55f),
        Part(Trim, 1.66f, 0.05f, 0.06f, 0f, 2.02f, 0.2f),
        MeshPart.At(Mesh.Cylinder(0.38f, 0.24f, 16), new Vector3(0f, 1.2f - CentreHeight, -2.24f), FacingBack, materialSlot: Trim),
        Bar(Chrome, 0.04f, 0.5f, -0.5f, 0.85f, 2.36f),
        Bar(Chrome, 0.04f, 0.5f, 0.5f, 0.85f, 2.36f),
        Bar(Chrome, 0.04f, 1.2f, 0f, 1.08f, 2.36f, AxleAcross),
        .. Interior(1.78f, 1.95f, 0.6f, -1.7f),
        .. Corners(4.2f, 2.8f, 0.98f, 1.12f),
    ]);

    private static Mesh PickupBody() => Mesh.Combine("PickupBody",
    [
        Part(Paint, 1.9f, 0.6f, 5.1f, 0f, 0.9f, 0f),
        Part(Paint, 1.72f, 0.1f, 1.25f, 0f, 1.24f, 1.85f),
        Part(Paint, 1.82f, 0.8f, 1.8f, 0f, 1.6f, 0.35f),
        Part(Glass, 1.84f, 0.44f, 1.82f, 0f, 1.62f, 0.35f),
        Part(Paint, 0.07f, 0.42f, 1.95f, -0.915f, 1.41f, -1.55f),
        Part(Paint, 0.07f, 0.42f, 1.95f, 0.915f, 1.41f, -1.55f),
        Part(Paint, 1.9f, 0.42f, 0.07f, 0f, 1.41f, -2.52f),
        Part(Trim, 1.76f, 0.03f, 1.85f, 0f, 1.21f, -1.55f),
        Bar(Chrome, 0.05f, 0.62f, -0.76f, 1.52f, -0.68f),
        Bar(Chrome, 0.05f, 0.62f, 0.76f, 1.52f, -0.68f),
        Bar(Chrome, 0.05f, 1.56f, 0f, 1.83f, -0.68f, AxleAcross),
        Part(Headlight, 1.3f, 0.1f, 0.12f, 0f, 2.05f, 0.95f),
        .. Interior(1.82f, 2f, 1.25f, -0.55f),
        .. Corners(5.1f, 3.25f, 1f, 1.16f),
    ]);

    private static Mesh WagonBody() => Mesh.Combine("WagonBody",
    [
        Part(Paint, 1.88f, 0.62f, 4.7f, 0f, 0.81f, 0f),
        Part(Paint, 1.8f, 0.86f, 3.3f, 0f, 1.55f, -0.65f),
        Part(Glass, 1.82f, 0.44f, 3.32f, 0f, 1.58f, -0.65f),
        MeshPart.At(Mesh.Ramp(new Vector3(1.78f, 0.84f, 0.62f)), new Vector3(0f, 1.54f - CentreHeight, 1.3f), TurnedRound, materialSlot: Glass),
        Part(Trim, 0.06f, 0.08f, 3.05f, -0.78f, 2.02f, -0.65f),
        Part(Trim, 0.06f, 0.08f, 3.05f, 0.78f, 2.02f, -0.65f),
        Bar(Chrome, 0.03f, 1.1f, -0.45f, 1.55f, -2.38f),
        Bar(Chrome, 0.03f, 1.1f, 0.45f, 1.55f, -2.38f),
        Bar(Chrome, 0.03f, 0.9f, 0f, 1.3f, -2.38f, AxleAcross),
        Bar(Chrome, 0.03f, 0.9f, 0f, 1.7f, -2.38f, AxleAcross),
        .. Interior(1.8f, 1.98f, 1f, -2.3f),
        .. Corners(4.7f, 3f, 0.95f, 1.08f),
    ]);

    /// <summary>A steering wheel facing along +Z: a rim of short bars round a hub, three spokes, so its turn shows.</summary>
    private static Mesh CabinWheel()
    {
        const float radius = 0.18f;
        const int pieces = 16;
        var parts = new List<MeshPart>();
        var piece = Mesh.Box(new Vector3(0.075f, 0.035f, 0.035f));
        for (var i = 0; i < pieces; i++)
        {
            var angle = i * 2f * MathF.PI / pieces;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle + (MathF.PI / 2f));
            parts.Add(MeshPart.At(piece, new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), 0f), turn));
        }
        parts.Add(MeshPart.At(Mesh.Box(new Vector3(2f * radius, 0.03f, 0.02f)), Vector3.Zero, materialSlot: 1));
        parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.03f, radius, 0.02f)), new Vector3(0f, -radius / 2f, 0f), materialSlot: 1));
        parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.09f, 0.09f, 0.05f)), Vector3.Zero));
        return Mesh.Combine("CabinSteeringWheel", parts);
    }

    /// <summary>A tyre with its rim, lying on the axle (the X axis) for the wheel to spin about.</summary>
    private static Mesh Wheel(float radius) => Mesh.Combine($"Wheel{radius:0.00}",
    [
        MeshPart.At(Mesh.Cylinder(radius, 0.34f, 18), Vector3.Zero, AxleAcross),
        MeshPart.At(Mesh.Cylinder(radius * 0.58f, 0.36f, 12), Vector3.Zero, AxleAcross, materialSlot: 1),
    ]);
}
