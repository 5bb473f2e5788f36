using System.Numerics;
using Tarvo.Engine;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Scenes.Building;

/// <summary>
/// A helicopter circling high over a place (<see cref="Rotate"/> round a hidden pivot), its main rotor
/// turning (<see cref="WheelRotation"/>): something to look up at, with no collider, so nothing meets it.
/// </summary>
public static class Helicopter
{
    public const string ObjectName = "Helicopter";
    public const string PivotName = "HelicopterPivot";

    // Its main rotor's turn, in degrees a second of game time.
    private const float RotorSpeed = 900f;

    private static readonly Mesh Body = Mesh.Combine("HelicopterBody",
    [
        MeshPart.At(Mesh.Sphere(1.4f, 14, 10), Vector3.Zero),
        MeshPart.At(Mesh.Box(new Vector3(1.6f, 1.2f, 1.6f)), new Vector3(0f, -0.2f, -1f)),
        MeshPart.At(Mesh.Box(new Vector3(0.35f, 0.4f, 5f)), new Vector3(0f, 0.3f, -3.8f)),
        MeshPart.At(Mesh.Box(new Vector3(0.12f, 1.3f, 0.7f)), new Vector3(0f, 0.9f, -6.1f)),
        MeshPart.At(Mesh.Box(new Vector3(0.12f, 0.12f, 2.8f)), new Vector3(-0.8f, -1.45f, 0f), materialSlot: 1),
        MeshPart.At(Mesh.Box(new Vector3(0.12f, 0.12f, 2.8f)), new Vector3(0.8f, -1.45f, 0f), materialSlot: 1),
        MeshPart.At(Mesh.Box(new Vector3(1.1f, 0.5f, 0.1f)), new Vector3(0f, 0.25f, 1.3f), materialSlot: 2),
    ]);

    // Both blades lie across the rotor's local X, which the rotor stands up as the world's vertical.
    private static readonly Mesh Rotor = Mesh.Combine("HelicopterRotor",
    [
        MeshPart.At(Mesh.Box(new Vector3(0.08f, 10f, 0.35f)), Vector3.Zero),
        MeshPart.At(Mesh.Box(new Vector3(0.08f, 0.35f, 10f)), Vector3.Zero),
    ]);

    /// <summary>Places the helicopter <paramref name="radius"/> metres out from <paramref name="centre"/> and <paramref name="height"/> above it, flying round it.</summary>
    public static SceneObject Build(Scene scene, Vector3 centre, float radius, float height)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var materials = scene.Runtime.Materials;
        var pivot = scene.CreateObject(PivotName);
        pivot.Transform.Position = centre;

        var helicopter = scene.CreateObject(ObjectName);
        helicopter.Transform.Position = centre + new Vector3(radius, height, 0f);
        // Nose along the circle it flies: Rotate turns it with its orbit, so it keeps to the circle.
        helicopter.Transform.Rotation = Quaternion.CreateFromAxisAngle(Axis.Up, MathF.PI);
        var look = helicopter.Add(new MeshRenderer { Mesh = Body });
        look.Materials.AddRange(
        [
            Paints.Solid(materials, "HelicopterPaint", new Color(0.85f, 0.2f, 0.15f)),
            Paints.Solid(materials, "HelicopterSkids", new Color(0.2f, 0.2f, 0.22f)),
            Paints.Solid(materials, "HelicopterGlass", new Color(0.12f, 0.18f, 0.24f)),
        ]);
        helicopter.Add(new Rotate { target = pivot });

        var rotor = helicopter.CreateChild("MainRotor");
        rotor.Transform.LocalPosition = new Vector3(0f, 1.55f, 0f);
        rotor.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        rotor.Add(new MeshRenderer { Mesh = Rotor, Material = Paints.Solid(materials, "HelicopterRotor", new Color(0.15f, 0.15f, 0.16f)) });
        rotor.Add(new WheelRotation { rotspeed = RotorSpeed });
        return helicopter;
    }
}
