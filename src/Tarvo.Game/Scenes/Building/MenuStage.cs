using System.Numerics;
using Tarvo.Engine;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Scenes.Building;

/// <summary>
/// The world behind the menus: a meadow at the edge of a wood, a turntable in the middle of it with a lit
/// rim, and the camera. Cars placed on it are the game's own cars, held still and turning slowly on the spot.
/// </summary>
public static class MenuStage
{
    /// <summary>The turntable's middle on the ground.</summary>
    public static readonly Vector3 TurntableCentre = Vector3.Zero;

    /// <summary>The textures the first car's body wears, in the order its paint buttons name them: yellow, green, red, blue.</summary>
    public static readonly IReadOnlyList<string> ClassicLiveries = ["CarPaintYellow", "CarPaintGreen", "CarPaintRed", "CarPaintBlue"];

    private const float TurntableRadius = 3.7f;
    private const float TurntableHeight = 0.24f;
    private const float Gravity = 9.81f;

    // A three-quarter view from the front left.
    private const float CarFirstYawDegrees = 215f;

    /// <summary>Lights the scene, lays the meadow, the wood and the turntable, and sets the camera at <paramref name="cameraAt"/> looking at <paramref name="lookAt"/>.</summary>
    public static SceneObject Build(Scene scene, Vector3 cameraAt, Vector3 lookAt)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var environment = scene.Environment;
        environment.SkyColor = new Color(0.6f, 0.74f, 0.88f);
        environment.FogColor = new Color(0.68f, 0.76f, 0.84f);
        environment.FogDensity = 0.018f;
        environment.LightDirection = new Vector3(0.4f, -1f, 0.5f);
        environment.AmbientColor = new Color(0.44f, 0.47f, 0.52f);

        var materials = scene.Runtime.Materials;
        var stage = scene.CreateObject("Stage");
        var ground = stage.CreateChild("Meadow");
        ground.Add(new MeshRenderer { Mesh = Mesh.Plane(160f, 160f), Material = Paints.Solid(materials, "MenuMeadow", new Color(0.5f, 0.62f, 0.36f), "grass") });

        var turntable = stage.CreateChild("Turntable");
        turntable.Transform.LocalPosition = TurntableCentre + new Vector3(0f, TurntableHeight / 2f, 0f);
        turntable.Add(new MeshRenderer { Mesh = Mesh.Cylinder(TurntableRadius, TurntableHeight, 48, "Turntable"), Material = Paints.Solid(materials, "MenuTurntable", new Color(0.56f, 0.57f, 0.58f), "noise") });
        var rim = turntable.CreateChild("Rim");
        rim.Add(new MeshRenderer { Mesh = Mesh.Cylinder(TurntableRadius + 0.12f, TurntableHeight * 0.6f, 48, "TurntableRim"), Material = Paints.Glowing(materials, "MenuTurntableRim", MenuLook.Accent, new Color(0.3f, 0.15f, 0.02f)) });
        rim.Transform.LocalPosition = new Vector3(0f, -TurntableHeight * 0.25f, 0f);

        PlaceWood(stage, new Scenery(materials));

        // The camera circles the turntable slowly, facing it (Rotation on its rig); the lens keeps the turn
        // it is given off the turntable's middle, so the car stays where the menu leaves room for it.
        var pivot = stage.CreateChild("CameraPivot");
        pivot.Transform.Position = TurntableCentre + new Vector3(0f, 1f, 0f);
        var rig = scene.CreateObject("MenuCameraRig");
        rig.Transform.Position = cameraAt;
        rig.Transform.LookAt(pivot.Transform.Position);
        rig.Add(new Rotation { Ambulance = pivot });
        var camera = rig.CreateChild("MenuCamera");
        camera.Transform.LookAt(lookAt);
        camera.Add(new Camera { FieldOfView = 40f, FarClip = 400f });
        return stage;
    }

    /// <summary>
    /// Car <paramref name="car"/> (see <see cref="CarLooks"/>) standing on the turntable as <paramref name="name"/>:
    /// its body held still, its controller off, turning slowly. The first car wears a livery texture over a white paint.
    /// </summary>
    public static SceneObject PlaceCar(Scene scene, int car, string name)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // The wheels hang free of the turntable's top, so the car stands higher by the squeeze of its springs.
        var design = CarLooks.Design(car);
        var sag = MathF.Min(design.Mass * Gravity / 4f / design.Spring, design.SuspensionLength);
        var standing = TurntableCentre + new Vector3(0f, TurntableHeight + sag, 0f);
        var yaw = Quaternion.CreateFromAxisAngle(Axis.Up, CarFirstYawDegrees * MathF.PI / 180f);
        var built = CarLooks.Build(scene, car, standing, yaw);
        var body = built.Car;
        body.Name = name;
        body.Require<RigidBody>().IsKinematic = true;
        built.Controller.Enabled = false;
        body.Add(new RotateCar());
        if (car == 0)
            WearLivery(scene.Runtime.Materials.GetOrCreate(CarLooks.PaintName(0)));
        return body;
    }

    // Its paint buttons swap only the texture, so the colour under it stays white; a body never textured yet gets the first livery.
    private static void WearLivery(Material body)
    {
        if (body.Texture.Length > 0)
            return;
        body.Color = Color.White;
        body.Texture = ClassicLiveries[0];
    }

    private static void PlaceWood(SceneObject stage, Scenery scenery)
    {
        var wood = stage.CreateChild("Wood");
        for (var i = 0; i < 14; i++)
        {
            var across = -36f + (i * 5.5f) + (((i % 3) - 1) * 1.5f);
            var back = 24f + (i % 4 * 4f);
            scenery.Tree(wood, $"Tree{i}", new Vector3(across, 0f, back), 5.5f + (i % 5 * 0.8f), pine: i % 3 != 1);
        }
        scenery.Boulder(wood, "BoulderLeft", new Vector3(-10f, 0.2f, 12f), 2.2f);
        scenery.Boulder(wood, "BoulderRight", new Vector3(11f, 0.2f, 14f), 1.6f);
        scenery.Windmill(wood, "Windmill", new Vector3(26f, 0f, 44f), 200f);
    }
}
