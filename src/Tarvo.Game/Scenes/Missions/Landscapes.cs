/*
 * Supplies the look and shape of each land a mission level can be built in. The builder asks Of
 * for a style, lays the road over its Height function, generates the height field from the same
 * function and then cuts the road in, so Height must give the same answer for the same x and z at
 * every call. Ridge and canyon heights share their winding centre lines with AlongRidge and
 * AlongCanyon, which hand out points on those lines. The class keeps no changing state, only
 * constants and fixed colours.
 */
using System.Numerics;
using Tarvo.Engine.Rendering;

namespace Tarvo.Game.Scenes.Missions;

/// <summary>
/// The look of every kind of land. Each level's ground is a square 400 m on a side round the level's middle;
/// its roads keep within 165 m of the middle, inside the ring of mountains that hides the ground's edge.
/// </summary>
public static class Landscapes
{
    // The ridge and the canyon run along the ground's diagonal; this turns metres along it into x and z.
    private const float Diagonal = 0.70710678f;

    private static readonly Color ClearSky = new(0.55f, 0.72f, 0.92f);
    private static readonly Color ClearFog = new(0.7f, 0.8f, 0.9f);
    /// <summary>
    /// Shared by the works, the quarry and the dunes, so a change here shows in all three. Lands
    /// that name no sky or fog take the defaults in LandscapeStyle.
    /// </summary>
    private static readonly Color DustySky = new(0.8f, 0.76f, 0.66f);
    private static readonly Color DustyFog = new(0.84f, 0.78f, 0.66f);
    /// <summary>
    /// Goes with GreyFog on the mountain, forest, ridge, rocky land and moor; a land that takes one
    /// of the pair takes the other, so that distant ground fades into a matching sky.
    /// </summary>
    private static readonly Color GreySky = new(0.62f, 0.68f, 0.74f);
    private static readonly Color GreyFog = new(0.68f, 0.72f, 0.75f);
    /// <summary>
    /// Used by the downs and the canyon, with EveningFog.
    /// </summary>
    private static readonly Color EveningSky = new(0.86f, 0.66f, 0.52f);
    private static readonly Color EveningFog = new(0.88f, 0.72f, 0.6f);

    /// <summary>
    /// Plain white, and not only for meadows: rock, dirt, sand and snow layers take it too wherever
    /// they have no colour of their own.
    /// </summary>
    private static readonly Color Meadow = new(1f, 1f, 1f);
    /// <summary>
    /// Less blue than red or green, which yellows the layer; the works also puts it on dirt.
    /// </summary>
    private static readonly Color DryGrass = new(1f, 0.92f, 0.62f);
    /// <summary>
    /// Also tints the ridge's low rock, so darkening it changes more than grass.
    /// </summary>
    private static readonly Color DarkGrass = new(0.75f, 0.85f, 0.75f);
    /// <summary>
    /// Put on both the sand and the rock of the canyon, which keeps its floor and walls one colour
    /// family.
    /// </summary>
    private static readonly Color RedRock = new(1f, 0.72f, 0.56f);

    /// <summary>
    /// Makes a new style at each call and throws for a value with no case, so a new Landscape
    /// member needs a case here. Each Height adds Relief.Rim last, on top of the land's own shape,
    /// and each Relief.Lumps call passes a different last number, 1 to 19. RoadTexture is more than
    /// paint: "asphalt" and "rock" make RoadIsPaved true, which has the builder add a PaintedRoad.
    /// Lake stops the builder drawing separate water strips, as one lake surface covers them.
    /// </summary>
    public static LandscapeStyle Of(Landscape landscape) => landscape switch
    {
        Landscape.Valley => new LandscapeStyle
        {
            Height = static (x, z) => MathF.Min(0.0018f * x * x, 30f) + (2.5f * Relief.Lumps(x, z, 60f, 1)) + Relief.Rim(x, z),
            Layers = Ground(("grass", Meadow), ("rock", Meadow), ("grass", DryGrass), ("grass", DarkGrass)),
            RoadTexture = "dirt",
            RoadColor = new Color(0.95f, 0.88f, 0.78f),
            Trees = 70,
            PineShare = 0.2f,
        },
        Landscape.Hill => new LandscapeStyle
        {
            Height = static (x, z) => (26f * MathF.Exp(-((x * x) + (z * z)) / 12800f)) + (0.0006f * x * x) + (2f * Relief.Lumps(x, z, 50f, 2)) + Relief.Rim(x, z),
            Layers = Ground(("grass", DryGrass), ("rock", Meadow), ("grass", Meadow), ("grass", Meadow)),
            RoadTexture = "dirt",
            RoadColor = new Color(0.9f, 0.82f, 0.7f),
            Trees = 45,
            PineShare = 0.5f,
        },
        Landscape.Field => new LandscapeStyle
        {
            Height = static (x, z) => (1.2f * Relief.Lumps(x, z, 70f, 3)) + Relief.Rim(x, z),
            Layers = Ground(("grass", DryGrass), ("dirt", Meadow), ("grass", Meadow), ("grass", DarkGrass)),
            RoadTexture = "dirt",
            RoadColor = new Color(1f, 0.92f, 0.8f),
            Trees = 25,
        },
        Landscape.River => new LandscapeStyle
        {
            Height = static (x, z) => MathF.Min(0.0012f * x * x, 26f) + (1.2f * Relief.Lumps(x, z, 60f, 4)) + Relief.Rim(x, z),
            Layers = Ground(("grass", Meadow), ("rock", Meadow), ("grass", DarkGrass), ("grass", DarkGrass)),
            RoadTexture = "dirt",
            RoadColor = new Color(0.92f, 0.86f, 0.76f),
            Trees = 50,
            PineShare = 0.3f,
        },
        Landscape.Village => new LandscapeStyle
        {
            Height = static (x, z) => (0.0005f * x * x) + (0.8f * Relief.Lumps(x, z, 80f, 5)) + Relief.Rim(x, z),
            Layers = Ground(("grass", Meadow), ("dirt", Meadow), ("grass", DryGrass), ("grass", DarkGrass)),
            RoadTexture = "asphalt",
            RoadColor = new Color(1f, 1f, 1f),
            RoadDashes = true,
            Trees = 30,
            Houses = 16,
            Windmill = true,
        },
        Landscape.Mountain => new LandscapeStyle
        {
            Height = static (x, z) => (0.2f * (z + 170f)) + (3f * Relief.Lumps(x, z, 50f, 6)) + Relief.Rim(x, z),
            Layers = Ground(("grass", DarkGrass), ("rock", Meadow), ("snow", Meadow), ("grass", Meadow)),
            RoadTexture = "dirt",
            RoadColor = new Color(0.85f, 0.8f, 0.72f),
            Sky = GreySky,
            Fog = GreyFog,
            FogDensity = 0.0048f,
            Trees = 40,
            PineShare = 1f,
        },
        Landscape.Works => new LandscapeStyle
        {
            Height = static (x, z) => (0.0004f * x * x) + Relief.Lumps(x, z, 60f, 7) + Relief.Rim(x, z),
            Layers = Ground(("dirt", Meadow), ("rock", Meadow), ("dirt", DryGrass), ("sand", Meadow)),
            RoadTexture = "asphalt",
            RoadColor = new Color(0.95f, 0.95f, 0.95f),
            RoadDashes = true,
            Sky = DustySky,
            Fog = DustyFog,
            Trees = 10,
            Boulders = 12,
        },
        Landscape.Downs => new LandscapeStyle
        {
            Height = static (x, z) => (9f * MathF.Sin((x * 0.022f) + 0.6f) * MathF.Cos(z * 0.018f)) + (5f * Relief.Lumps(x, z, 90f, 8)) + Relief.Rim(x, z),
            Layers = Ground(("grass", DryGrass), ("rock", Meadow), ("grass", Meadow), ("grass", Meadow)),
            RoadTexture = "asphalt",
            RoadColor = new Color(1f, 1f, 1f),
            RoadDashes = true,
            Sky = EveningSky,
            Fog = EveningFog,
            FogDensity = 0.0035f,
            Trees = 25,
        },
        Landscape.Plains => new LandscapeStyle
        {
            Height = static (x, z) => (0.8f * Relief.Lumps(x, z, 100f, 9)) + Relief.Rim(x, z),
            Layers = Ground(("grass", DryGrass), ("dirt", Meadow), ("grass", Meadow), ("grass", Meadow)),
            RoadTexture = "asphalt",
            RoadColor = new Color(1f, 1f, 1f),
            RoadDashes = true,
            Trees = 35,
        },
        Landscape.Quarry => new LandscapeStyle
        {
            Height = static (x, z) => Quarry(x, z) + (1.2f * Relief.Lumps(x, z, 40f, 10)) + Relief.Rim(x, z),
            Layers = Ground(("rock", new Color(1f, 0.97f, 0.9f)), ("rock", new Color(0.8f, 0.78f, 0.75f)), ("dirt", Meadow), ("sand", Meadow)),
            RoadTexture = "rock",
            RoadColor = new Color(0.95f, 0.92f, 0.86f),
            Sky = DustySky,
            Fog = DustyFog,
            Boulders = 30,
        },
        Landscape.Dunes => new LandscapeStyle
        {
            Height = static (x, z) => Dunes(x, z) + (3f * Relief.Lumps(x, z, 45f, 11)) + Relief.Rim(x, z),
            Layers = Ground(("sand", Meadow), ("sand", new Color(0.9f, 0.82f, 0.7f)), ("sand", new Color(1f, 0.97f, 0.9f)), ("sand", new Color(0.95f, 0.88f, 0.78f))),
            RoadTexture = "sand",
            RoadColor = new Color(0.82f, 0.74f, 0.6f),
            Sky = DustySky,
            Fog = DustyFog,
            FogDensity = 0.005f,
            Boulders = 8,
        },
        Landscape.Lake => new LandscapeStyle
        {
            Height = static (x, z) => Math.Clamp((x + 15f) * 0.1f, -7f, 6f) + (1.5f * Relief.Lumps(x, z, 55f, 12)) + Relief.Rim(x, z),
            Layers = Ground(("grass", Meadow), ("rock", Meadow), ("grass", DarkGrass), ("sand", Meadow)),
            RoadTexture = "sand",
            RoadColor = new Color(0.85f, 0.8f, 0.7f),
            Trees = 45,
            PineShare = 0.6f,
            Lake = true,
        },
        Landscape.Forest => new LandscapeStyle
        {
            Height = static (x, z) => (4f * Relief.Lumps(x, z, 80f, 13)) + (1.5f * Relief.Lumps(x, z, 25f, 14)) + Relief.Rim(x, z),
            Layers = Ground(("grass", DarkGrass), ("dirt", Meadow), ("grass", DarkGrass), ("grass", Meadow)),
            RoadTexture = "dirt",
            RoadColor = new Color(0.8f, 0.72f, 0.62f),
            Sky = GreySky,
            Fog = GreyFog,
            FogDensity = 0.0055f,
            Trees = 190,
            PineShare = 0.65f,
        },
        Landscape.Ridge => new LandscapeStyle
        {
            Height = static (x, z) => Ridge(x, z) + (2f * Relief.Lumps(x, z, 40f, 15)) + Relief.Rim(x, z),
            Layers = Ground(("grass", Meadow), ("rock", Meadow), ("grass", DryGrass), ("rock", DarkGrass)),
            RoadTexture = "dirt",
            RoadColor = new Color(0.9f, 0.84f, 0.74f),
            Sky = GreySky,
            Fog = GreyFog,
            Trees = 30,
            PineShare = 0.8f,
        },
        Landscape.Rocky => new LandscapeStyle
        {
            Height = static (x, z) => (0.15f * (z + 170f)) + (3.5f * Relief.Lumps(x, z, 22f, 16)) + Relief.Rim(x, z),
            Layers = Ground(("rock", Meadow), ("rock", new Color(0.85f, 0.82f, 0.8f)), ("snow", Meadow), ("dirt", Meadow)),
            RoadTexture = "rock",
            RoadColor = new Color(0.8f, 0.76f, 0.7f),
            Sky = GreySky,
            Fog = GreyFog,
            Trees = 15,
            PineShare = 1f,
            Boulders = 40,
        },
        Landscape.Canyon => new LandscapeStyle
        {
            Height = static (x, z) => Canyon(x, z) + Relief.Rim(x, z),
            Layers = Ground(("sand", RedRock), ("rock", RedRock), ("rock", new Color(1f, 0.78f, 0.62f)), ("sand", new Color(0.95f, 0.75f, 0.6f))),
            RoadTexture = "sand",
            RoadColor = new Color(0.85f, 0.66f, 0.5f),
            Sky = EveningSky,
            Fog = EveningFog,
            FogDensity = 0.0045f,
            Boulders = 35,
        },
        Landscape.Moor => new LandscapeStyle
        {
            Height = static (x, z) => (4f * Relief.Lumps(x, z, 90f, 19)) + (2f * MathF.Sin((x + z) * 0.015f)) + Relief.Rim(x, z),
            Layers = Ground(("grass", new Color(0.78f, 0.72f, 0.62f)), ("rock", Meadow), ("grass", new Color(0.72f, 0.6f, 0.66f)), ("grass", DryGrass)),
            RoadTexture = "dirt",
            RoadColor = new Color(0.88f, 0.8f, 0.7f),
            Sky = GreySky,
            Fog = GreyFog,
            Trees = 25,
            PineShare = 0.4f,
            Boulders = 15,
        },
        _ => throw new ArgumentOutOfRangeException(nameof(landscape), landscape, "There is no such landscape."),
    };

    /// <summary>Points along the ridge's crest, which runs corner to corner (south-west to north-east), every <paramref name="step"/> metres of the diagonal.</summary>
    public static IEnumerable<Vector2> AlongRidge(float from, float to, float step) => Along(from, to, step, RidgeCrest);

    /// <summary>Points along the canyon's winding floor, which runs corner to corner like the ridge.</summary>
    public static IEnumerable<Vector2> AlongCanyon(float from, float to, float step) => Along(from, to, step, CanyonFloor);

    // Across the diagonal, the crest and the floor wander from side to side.
    private static float RidgeCrest(float along) => 18f * MathF.Sin(along * 0.012f);

    /// <summary>
    /// Swings up to 38 m to either side, with a full swing every 2π / 0.03, about 209 m. Both
    /// Canyon and AlongCanyon read it, so changing it moves the carved floor and the points along
    /// it together.
    /// </summary>
    private static float CanyonFloor(float along) => 38f * MathF.Sin(along * 0.03f);

    /// <summary>
    /// Walks the diagonal lazily, one point per step, with 0 at the ground's middle. The step must
    /// be above 0 or the walk never reaches its end; a start beyond the end gives no points.
    /// </summary>
    private static IEnumerable<Vector2> Along(float from, float to, float step, Func<float, float> across)
    {
        // The extra 0.01 keeps the end point when repeated adding drifts slightly past it. A step
        // that does not divide the stretch stops short: 0 to 100 by 30 gives 0, 30, 60 and 90.
        for (var along = from; along <= to + 0.01f; along += step)
        {
            // The pair (along, side) is turned 45 degrees into x and z, which keeps lengths. On
            // the ridge, 100 m along gives a side of about 16.8 m and so the point (82.6, 58.8).
            var side = across(along);
            yield return new Vector2((along + side) * Diagonal, (along - side) * Diagonal);
        }
    }

    /// <summary>
    /// The order of the layers carries their meaning: level ground, steep slopes, high ground, low
    /// ground, as LandscapeStyle.Layers expects. Swapping two repaints the land without any error.
    /// </summary>
    private static TerrainLayer[] Ground(params (string Texture, Color Tint)[] layers)
    {
        var made = new TerrainLayer[layers.Length];
        // Tile sizes run 9, 11, 13 and 15 by position, so a texture used in several layers, as
        // grass often is, does not repeat at the same spacing in each.
        for (var i = 0; i < layers.Length; i++)
            made[i] = new TerrainLayer(layers[i].Texture) { TileSize = 9f + (i * 2f), Tint = layers[i].Tint };
        return made;
    }

    // A pit in terraces 6 m high, centred east of the middle.
    private static float Quarry(float x, float z)
    {
        // Distance from the pit's centre at (40, 10), not from the ground's middle.
        var fromMiddle = MathF.Sqrt(((x - 40f) * (x - 40f)) + ((z - 10f) * (z - 10f)));
        // The pit starts 115 m from its centre and deepens 0.3 m per metre inwards, until it
        // reaches 24 m deep at 35 m; the floor inside that is flat.
        var depth = Math.Clamp((115f - fromMiddle) * 0.3f, 0f, 24f);
        var terrace = depth / 6f;
        // Splits the depth into finished terraces and the share of the next one. Each terrace
        // takes 20 m of distance, since 6 / 0.3 is 20.
        var whole = MathF.Floor(terrace);
        // The drop to the next terrace is squeezed into the last 30% of each share, about 6 m of
        // ground, leaving the rest as a flat shelf. At 85 m from the centre the depth is 9, the
        // terrace 1.5 and the share 0.5, so the ground stays on the shelf at -6.
        return -6f * (whole + Relief.Step(0.7f, 1f, terrace - whole));
    }

    /// <summary>
    /// Long parallel dunes between 0 and 7 m high, before the lumps and the rim are added.
    /// </summary>
    private static float Dunes(float x, float z)
    {
        // The inner sine bends the crests as z changes, shifting them by up to 2.2 / 0.04, or 55
        // m, along x.
        var wave = MathF.Sin((x * 0.04f) + (2.2f * MathF.Sin(z * 0.011f)));
        // Squaring turns the troughs into crests too, so heights never go below 0 and crests come
        // about 79 m apart, half the sine's own length.
        return 7f * wave * wave;
    }

    private static float Ridge(float x, float z)
    {
        // Reverses the turn made in Along: (x + z) * Diagonal is the distance along, (x - z) *
        // Diagonal the side. Taking off the crest's side leaves 0 exactly on the points AlongRidge
        // returns.
        var across = ((x - z) * Diagonal) - RidgeCrest((x + z) * Diagonal);
        // A rounded back 26 m high at the crest, falling to 17.2 m at 20 m across. The floor of -8
        // is met about 39 m out; without it the parabola would keep plunging.
        return MathF.Max(26f - (0.022f * across * across), -8f);
    }

    private static float Canyon(float x, float z)
    {
        // Measured square to the diagonal, not to the winding floor, so where the floor swings
        // most steeply the canyon is narrower: 12 m here is only about 8 m straight across.
        var across = MathF.Abs(((x - z) * Diagonal) - CanyonFloor((x + z) * Diagonal));
        // The floor reaches 12 m to each side of the centre line, and the walls climb from there
        // to 42 m.
        var wall = Relief.Step(12f, 42f, across);
        // The larger lumps are scaled by the wall, so they roughen the heights but fade out on the
        // floor, where only the gentle 0.8 lumps remain and a road can run.
        return (40f * wall) + (3f * Relief.Lumps(x, z, 30f, 17) * wall) + (0.8f * Relief.Lumps(x, z, 50f, 18));
    }
}
