/*
 * Builds the roadside objects of a level, each as a child of a parent the caller gives. The meshes
 * are static and shared by all instances of the class, while the materials are made once per
 * instance, in the constructor. Each public method goes through Place for the name, position, yaw
 * and scale, then adds a renderer and a box collider and returns the object. A mesh's material
 * slots are positions in the array added to its renderer, so a mesh and its array must change
 * together.
 */
using System.Numerics;
using Tarvo.Engine;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Scenes.Building;

/// <summary>
/// What stands beside the roads: broadleaf and pine trees, houses, boulders and a windmill. Trees, houses and
/// boulders are solid (untagged, so the road rules ignore a bump); every kind shares one shape.
/// </summary>
public sealed class Scenery
{
    /// <summary>
    /// The origin lies at the trunk's foot, so a tree is placed by its ground point. The trunk
    /// reaches 3 m, the lower ball starts at 4 - 1.9 = 2.1 m and hides its end, and the top is at
    /// 5.2 + 1.3 = 6.5 m.
    /// </summary>
    private static readonly Mesh BroadleafMesh = Mesh.Combine("Broadleaf",
    [
        MeshPart.At(Mesh.Cylinder(0.22f, 3f, 6), new Vector3(0f, 1.5f, 0f)),
        MeshPart.At(Mesh.Sphere(1.9f, 8, 6), new Vector3(0f, 4f, 0f), materialSlot: 1),
        MeshPart.At(Mesh.Sphere(1.3f, 7, 5), new Vector3(0.6f, 5.2f, 0.3f), materialSlot: 1),
    ]);

    /// <summary>
    /// Each tier starts a little below the top of the one under it, which leaves no gap: the first
    /// spans 1.8 to 3.4 m, the second 3.15 to 4.65 m. The tip ends at 6.6 m, close to the
    /// broadleaf's top, so one height rule serves both.
    /// </summary>
    private static readonly Mesh PineMesh = Mesh.Combine("Pine",
    [
        MeshPart.At(Mesh.Cylinder(0.2f, 2f, 6), new Vector3(0f, 1f, 0f)),
        MeshPart.At(Mesh.Cylinder(1.7f, 1.6f, 7), new Vector3(0f, 2.6f, 0f), materialSlot: 1),
        MeshPart.At(Mesh.Cylinder(1.25f, 1.5f, 7), new Vector3(0f, 3.9f, 0f), materialSlot: 1),
        MeshPart.At(Mesh.Cylinder(0.75f, 1.4f, 7), new Vector3(0f, 5.1f, 0f), materialSlot: 1),
        MeshPart.At(Mesh.Cylinder(0.3f, 1f, 6), new Vector3(0f, 6.1f, 0f), materialSlot: 1),
    ]);

    /// <summary>
    /// The walls end at 3.2 m, where the roof begins (4.05 - 1.7 / 2). The second ramp is given a
    /// half turn so that the two high edges meet in a ridge at z = 0. Door and windows are centred
    /// 0.02 m outside the walls, so their faces stand clear of the wall instead of flickering in
    /// its plane.
    /// </summary>
    private static readonly Mesh HouseMesh = Mesh.Combine("House",
    [
        MeshPart.At(Mesh.Box(new Vector3(6f, 3.2f, 5f)), new Vector3(0f, 1.6f, 0f)),
        MeshPart.At(Mesh.Ramp(new Vector3(6.4f, 1.7f, 2.8f)), new Vector3(0f, 4.05f, -1.4f), materialSlot: 1),
        MeshPart.At(Mesh.Ramp(new Vector3(6.4f, 1.7f, 2.8f)), new Vector3(0f, 4.05f, 1.4f), Quaternion.CreateFromAxisAngle(Axis.Up, MathF.PI), materialSlot: 1),
        MeshPart.At(Mesh.Box(new Vector3(1f, 2f, 0.08f)), new Vector3(0f, 1f, -2.52f), materialSlot: 2),
        MeshPart.At(Mesh.Box(new Vector3(1f, 0.9f, 0.06f)), new Vector3(-1.9f, 1.9f, -2.52f), materialSlot: 3),
        MeshPart.At(Mesh.Box(new Vector3(1f, 0.9f, 0.06f)), new Vector3(1.9f, 1.9f, -2.52f), materialSlot: 3),
        MeshPart.At(Mesh.Box(new Vector3(0.06f, 0.9f, 1f)), new Vector3(3.02f, 1.9f, 0f), materialSlot: 3),
        MeshPart.At(Mesh.Box(new Vector3(0.06f, 0.9f, 1f)), new Vector3(-3.02f, 1.9f, 0f), materialSlot: 3),
    ]);

    private static readonly Mesh BoulderMesh = Mesh.Sphere(1f, 7, 5, "Boulder");

    private static readonly Mesh WindmillTowerMesh = Mesh.Combine("WindmillTower",
    [
        MeshPart.At(Mesh.Cylinder(1.4f, 9f, 8), new Vector3(0f, 4.5f, 0f)),
        MeshPart.At(Mesh.Cylinder(1.6f, 1.2f, 8), new Vector3(0f, 9.6f, 0f), materialSlot: 1),
    ]);

    /// <summary>
    /// The blades cross in the YZ plane and are thin along X, the axis they turn about. A cylinder
    /// stands along Y, so the hub gets a quarter turn about Z to lie along X.
    /// </summary>
    private static readonly Mesh WindmillSailsMesh = Mesh.Combine("WindmillSails",
    [
        MeshPart.At(Mesh.Box(new Vector3(0.3f, 11f, 0.9f)), Vector3.Zero),
        MeshPart.At(Mesh.Box(new Vector3(0.3f, 0.9f, 11f)), Vector3.Zero),
        MeshPart.At(Mesh.Cylinder(0.45f, 0.8f, 8), Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), materialSlot: 1),
    ]);

    private readonly Material[] _broadleaf;
    private readonly Material[] _pine;
    private readonly Material[][] _houses;
    private readonly Material _rock;
    private readonly Material[] _windmill;

    public Scenery(MaterialLibrary materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        var bark = Paints.Solid(materials, "SceneryBark", new Color(0.36f, 0.25f, 0.16f));
        _broadleaf = [bark, Paints.Solid(materials, "SceneryLeaves", new Color(0.27f, 0.5f, 0.2f), "grass")];
        _pine = [bark, Paints.Solid(materials, "SceneryNeedles", new Color(0.13f, 0.33f, 0.18f), "grass")];
        var roof = Paints.Solid(materials, "SceneryRoof", new Color(0.6f, 0.22f, 0.16f), "noise");
        var door = Paints.Solid(materials, "SceneryDoor", new Color(0.35f, 0.22f, 0.12f));
        var window = Paints.Glowing(materials, "SceneryWindow", new Color(0.5f, 0.62f, 0.7f), new Color(0.08f, 0.1f, 0.12f));
        // The styles differ only in their walls; roof, door and window are the same material
        // objects in all three, so a change to one shows on every house. The order follows
        // HouseMesh's slots 0 to 3.
        _houses =
        [
            [Paints.Solid(materials, "SceneryWallCream", new Color(0.9f, 0.85f, 0.7f), "noise"), roof, door, window],
            [Paints.Solid(materials, "SceneryWallWhite", new Color(0.92f, 0.92f, 0.9f), "noise"), roof, door, window],
            [Paints.Solid(materials, "SceneryWallOchre", new Color(0.82f, 0.62f, 0.36f), "noise"), roof, door, window],
        ];
        _rock = Paints.Solid(materials, "SceneryRock", new Color(0.58f, 0.55f, 0.5f), "rock");
        _windmill = [Paints.Solid(materials, "SceneryWindmill", new Color(0.88f, 0.86f, 0.8f), "noise"), roof];
    }

    /// <summary>A tree of the given height in metres (about 6 is usual); pines when <paramref name="pine"/>.</summary>
    public SceneObject Tree(SceneObject parent, string name, Vector3 at, float height, bool pine)
    {
        // The yaw comes from the position, so a level looks the same each time it is built, and
        // trees at different X rarely face alike: x = 10 gives 370, a turn of 10 degrees. Both
        // meshes stand about 6.5 m tall, so a height of 9 scales them by 1.5.
        var tree = Place(parent, name, at, at.X * 37f, height / 6f);
        tree.Add(new MeshRenderer { Mesh = pine ? PineMesh : BroadleafMesh }).Materials.AddRange(pine ? _pine : _broadleaf);
        // Only a post around the trunk is solid; the crown has no collider.
        tree.Add(new BoxCollider { Size = new Vector3(0.5f, 3f, 0.5f), Center = new Vector3(0f, 1.5f, 0f) });
        return tree;
    }

    /// <summary>A house with a pitched roof, its door on its -Z side; <paramref name="style"/> picks the wall colour.</summary>
    public SceneObject House(SceneObject parent, string name, Vector3 at, float yawDegrees, int style)
    {
        var house = Place(parent, name, at, yawDegrees, 1f);
        // Any wall style wraps into the three sets: 3 gives the first, and -4 gives 4 % 3 = 1, the
        // second.
        house.Add(new MeshRenderer { Mesh = HouseMesh }).Materials.AddRange(_houses[Math.Abs(style) % _houses.Length]);
        house.Add(new BoxCollider { Size = new Vector3(6f, 3.2f, 5f), Center = new Vector3(0f, 1.6f, 0f) });
        return house;
    }

    /// <summary>A boulder about <paramref name="size"/> metres across, half sunk into the ground.</summary>
    public SceneObject Boulder(SceneObject parent, string name, Vector3 at, float size)
    {
        var boulder = Place(parent, name, at, at.Z * 53f, 1f);
        // This replaces the uniform scale set by Place, so it must come after it. The sphere has
        // radius 1, so a size of 2 gives a boulder 2.2 m wide, 1.52 m high and 1.92 m deep, with
        // its centre at the given point.
        boulder.Transform.LocalScale = new Vector3(size * 0.55f, size * 0.38f, size * 0.48f);
        boulder.Add(new MeshRenderer { Mesh = BoulderMesh, Material = _rock });
        // The box is in the unscaled sphere's units, 1.6 against the sphere's 2, so its faces lie
        // inside the rounded surface.
        boulder.Add(new BoxCollider { Size = new Vector3(1.6f, 1.6f, 1.6f) });
        return boulder;
    }

    /// <summary>A windmill whose sails turn steadily; they face along the tower's yaw.</summary>
    public SceneObject Windmill(SceneObject parent, string name, Vector3 at, float yawDegrees)
    {
        var tower = Place(parent, name, at, yawDegrees, 1f);
        tower.Add(new MeshRenderer { Mesh = WindmillTowerMesh }).Materials.AddRange(_windmill);
        // The tower is solid as well, but the sails below get no collider.
        tower.Add(new BoxCollider { Size = new Vector3(2.6f, 10f, 2.6f), Center = new Vector3(0f, 5f, 0f) });
        // The sails turn about their hub's X axis, so the hub is turned to lay X along the tower's facing.
        var hub = tower.CreateChild("Sails");
        // The hub sits at the cap's mid-height. At 1.9 m out, the blades, 0.3 m thick, pass 0.15 m
        // clear of the cap's 1.6 m radius, while the hub cylinder still reaches back into it.
        hub.Transform.LocalPosition = new Vector3(0f, 9.6f, -1.9f);
        hub.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axis.Up, MathF.PI / 2f);
        hub.Add(new MeshRenderer { Mesh = WindmillSailsMesh }).Materials.AddRange(_windmill);
        hub.Add(new WheelRotation { rotspeed = 45f });
        return tower;
    }

    /// <summary>
    /// Position and yaw are relative to the parent, so a moved or turned parent carries its scenery
    /// along.
    /// </summary>
    private static SceneObject Place(SceneObject parent, string name, Vector3 at, float yawDegrees, float scale)
    {
        var thing = parent.CreateChild(name);
        thing.Transform.LocalPosition = at;
        thing.Transform.SetLocalEulerDegrees(0f, yawDegrees, 0f);
        thing.Transform.LocalScale = new Vector3(scale);
        return thing;
    }
}
