/*
 * Builds the table of prop looks once, in the constructor, and only reads it afterwards. The
 * constructor makes the paints, joins simple solids into one mesh per kind, and has Add file the
 * mesh with its sizes, tag and paints for Look to hand out. A mesh part picks its paint by slot,
 * the paint's place in the list that ends the Add call. The sizes are written beside the mesh, not
 * measured from it, so a changed shape needs its numbers changed too.
 */
using System.Numerics;
using Tarvo.Engine.Rendering;
using Tarvo.Game.Scenes.Building;

namespace Tarvo.Game.Scenes.Parking;

/// <summary>
/// The looks of the props that line a parking lane, one shape per kind shared by every piece of it: each
/// piece's size (along the lane, across it, up), how far apart pieces stand, the tag the parking rules read
/// ("Hurdle" or "Fail"), its shape and its paints. A shape stands on the ground centred on its object, its
/// length along +Z and its outer side (away from the lane) towards +X.
/// </summary>
internal sealed class ParkingProps
{
    private readonly Dictionary<LaneProp, PropLook> _looks = [];

    public ParkingProps(MaterialLibrary materials)
    {
        var orange = Paints.Solid(materials, "PropConeOrange", new Color(1f, 0.42f, 0.05f));
        var white = Paints.Glowing(materials, "PropReflectWhite", new Color(0.95f, 0.95f, 0.95f), new Color(0.15f, 0.15f, 0.15f));
        var red = Paints.Solid(materials, "PropRed", new Color(0.85f, 0.08f, 0.07f));
        var dark = Paints.Solid(materials, "PropDark", new Color(0.12f, 0.12f, 0.13f));
        var blue = Paints.Solid(materials, "PropBlue", new Color(0.1f, 0.3f, 0.78f));
        var concrete = Paints.Solid(materials, "PropConcrete", new Color(0.78f, 0.77f, 0.73f), "noise");
        var rust = Paints.Solid(materials, "ContainerRust", new Color(0.62f, 0.24f, 0.12f), "noise");
        var teal = Paints.Solid(materials, "ContainerTeal", new Color(0.1f, 0.45f, 0.45f), "noise");
        var glass = Paints.Solid(materials, "CarGlass", new Color(0.12f, 0.18f, 0.24f));
        var silver = Paints.Solid(materials, "ParkedCarSilver", new Color(0.7f, 0.72f, 0.74f));
        var water = Paints.SeeThrough(materials, "WaterBlue", new Color(0.14f, 0.4f, 0.68f, 0.62f), "noise");

        // Parts are placed by their middles: the slab fills 0 to 0.06 m, the cylinders 0.06 to
        // 0.40, 0.395 to 0.705 and 0.695 to 1.005, so they overlap slightly and leave no gap.
        Add(LaneProp.Cones, "Hurdle", 0.72f, 0.72f, 1f, 1.6f, Mesh.Combine("ParkingCone",
        [
            MeshPart.At(Mesh.Box(new Vector3(0.72f, 0.06f, 0.72f)), new Vector3(0f, 0.03f, 0f), materialSlot: 2),
            MeshPart.At(Mesh.Cylinder(0.31f, 0.34f, 10), new Vector3(0f, 0.23f, 0f)),
            MeshPart.At(Mesh.Cylinder(0.23f, 0.31f, 10), new Vector3(0f, 0.55f, 0f), materialSlot: 1),
            MeshPart.At(Mesh.Cylinder(0.14f, 0.31f, 10), new Vector3(0f, 0.85f, 0f)),
        ]), orange, white, dark);
        // The white band's radius is 5 mm more than the barrel's; with an equal or smaller one it
        // would not stand clear of the orange.
        Add(LaneProp.Barrels, "Hurdle", 0.6f, 0.6f, 0.9f, 1.5f, Mesh.Combine("ParkingBarrel",
        [
            MeshPart.At(Mesh.Cylinder(0.3f, 0.9f, 12), new Vector3(0f, 0.45f, 0f)),
            MeshPart.At(Mesh.Cylinder(0.305f, 0.12f, 12), new Vector3(0f, 0.6f, 0f), materialSlot: 1),
        ]), orange, white);
        // The tyres stand 0.01 m apart, and the red core rises to 0.76 m, 0.02 above the top tyre,
        // so it shows as a disc on top.
        Add(LaneProp.TyreStacks, "Hurdle", 0.8f, 0.8f, 0.75f, 1.5f, Mesh.Combine("TyreStack",
        [
            MeshPart.At(Mesh.Cylinder(0.4f, 0.24f, 12), new Vector3(0f, 0.12f, 0f)),
            MeshPart.At(Mesh.Cylinder(0.4f, 0.24f, 12), new Vector3(0f, 0.37f, 0f)),
            MeshPart.At(Mesh.Cylinder(0.4f, 0.24f, 12), new Vector3(0f, 0.62f, 0f)),
            MeshPart.At(Mesh.Cylinder(0.25f, 0.76f, 10), new Vector3(0f, 0.38f, 0f), materialSlot: 1),
        ]), dark, red);
        // The one post is at the -Z end: spacing equals length, so the next piece's post closes
        // the rails.
        Add(LaneProp.LightFence, "Hurdle", 2f, 0.12f, 1f, 2f, Mesh.Combine("LightFence",
        [
            MeshPart.At(Mesh.Box(new Vector3(0.1f, 1f, 0.1f)), new Vector3(0f, 0.5f, -0.95f), materialSlot: 1),
            MeshPart.At(Mesh.Box(new Vector3(0.06f, 0.12f, 2f)), new Vector3(0f, 0.9f, 0f)),
            MeshPart.At(Mesh.Box(new Vector3(0.06f, 0.12f, 2f)), new Vector3(0f, 0.5f, 0f), materialSlot: 1),
        ]), red, white);
        Add(LaneProp.Walls, "Fail", 2f, 0.3f, 1.2f, 2f, Mesh.Combine("ParkingWall",
        [
            MeshPart.At(Mesh.Box(new Vector3(0.3f, 1.1f, 2f)), new Vector3(0f, 0.55f, 0f)),
            MeshPart.At(Mesh.Box(new Vector3(0.32f, 0.1f, 2f)), new Vector3(0f, 1.15f, 0f), materialSlot: 1),
        ]), concrete, red);
        // The quarter turn about Z lays a cylinder across the car. At 2 m long it sticks out 0.05
        // m on both sides of the 1.9 m body, so one cylinder serves as both wheels of an axle.
        Add(LaneProp.ParkedCars, "Fail", 4.6f, 1.9f, 1.5f, 5.6f, Mesh.Combine("ParkedCar",
        [
            MeshPart.At(Mesh.Box(new Vector3(1.9f, 0.8f, 4.6f)), new Vector3(0f, 0.65f, 0f)),
            MeshPart.At(Mesh.Box(new Vector3(1.7f, 0.55f, 2.4f)), new Vector3(0f, 1.3f, -0.2f), materialSlot: 1),
            MeshPart.At(Mesh.Cylinder(0.35f, 2f, 10), new Vector3(0f, 0.35f, 1.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), materialSlot: 2),
            MeshPart.At(Mesh.Cylinder(0.35f, 2f, 10), new Vector3(0f, 0.35f, -1.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), materialSlot: 2),
        ]), silver, glass, dark);
        Add(LaneProp.Containers, "Fail", 6f, 2.4f, 2.6f, 6.3f, Mesh.Combine("Container",
        [
            MeshPart.At(Mesh.Box(new Vector3(2.4f, 2.6f, 6f)), new Vector3(0f, 1.3f, 0f)),
            MeshPart.At(Mesh.Box(new Vector3(2.44f, 0.1f, 6.04f)), new Vector3(0f, 2.55f, 0f), materialSlot: 1),
        ]), rust, teal);
        // The depth of 0.4 covers the kerb alone. The 6 m water plane is centred at x = 3.2, so it
        // starts at 0.2, the kerb's outer face, and reaches 6.2.
        Add(LaneProp.WaterEdge, "Fail", 2f, 0.4f, 0.3f, 2f, Mesh.Combine("WaterEdge",
        [
            MeshPart.At(Mesh.Box(new Vector3(0.4f, 0.3f, 2f)), new Vector3(0f, 0.15f, 0f)),
            MeshPart.At(Mesh.Plane(6f, 2f), new Vector3(3.2f, -0.05f, 0f), materialSlot: 1),
        ]), concrete, water);
    }

    /// <summary>
    /// Throws KeyNotFoundException for a kind the constructor did not add, so a new LaneProp needs
    /// its own Add call.
    /// </summary>
    public PropLook Look(LaneProp kind) => _looks[kind];

    /// <summary>
    /// Sizes come as length, depth, height, while the boxes take depth (X), height (Y), length (Z).
    /// Adding a kind twice throws.
    /// </summary>
    private void Add(LaneProp kind, string tag, float length, float depth, float height, float every, Mesh mesh, params Material[] materials) =>
        _looks.Add(kind, new PropLook(tag, length, depth, height, every, mesh, materials));

    /// <summary>One kind's piece: centred on its object, its length along +Z, its depth across X, standing on the ground.</summary>
    internal sealed record PropLook(string Tag, float Length, float Depth, float Height, float Every, Mesh Mesh, Material[] Materials);
}
