/*
 * Fills a scene with a fixed display of terrain, props, a jeep and interface widgets, from
 * constants alone. Build sets the light and camera first, then hands the scene and its runtime's
 * material library to the ground, props and jeep steps, and finally lays out the interface, which
 * needs no materials. The builder keeps no state of its own: what it makes lives in the scene's
 * objects and in materials looked up by name. The pieces share one coordinate frame, so props
 * stand at heights that count on GroundHeight being about zero near the origin.
 */
using System.Numerics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Terrain;
using Tarvo.Engine.Ui;

namespace Tarvo.Game.Scenes;

/// <summary>
/// A look at everything the renderer draws: rolling hills painted in four layers round a level yard, a lake
/// of see-through water, crates, barrels, a ramp, a glowing lamp, a jeep built from parts, a plume of dust,
/// and an interface with bars, a gauge, buttons (one greyed out), a toggle, a slider and a scrolling list.
/// </summary>
public sealed class ShowroomSceneBuilder : ISceneBuilder
{
    /// <summary>
    /// An alias, so the text itself is written only in SceneNames. As a constant it is copied into
    /// assemblies that use it, which must be rebuilt if it changes.
    /// </summary>
    public const string SceneName = SceneNames.Showroom;

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        var environment = scene.Environment;
        environment.SkyColor = new Color(0.56f, 0.73f, 0.92f);
        environment.FogColor = new Color(0.68f, 0.78f, 0.9f);
        environment.FogDensity = 0.0045f;
        environment.LightDirection = new Vector3(-0.5f, -1f, 0.35f);

        // The position is set before LookAt, because the direction is worked out from where the
        // camera stands. At about 30.6 from the origin it is on the yard's rim, where the ground
        // is still close to zero, so it looks down from roughly 9 up.
        var camera = scene.CreateObject("ShowroomCamera");
        camera.Transform.Position = new Vector3(-6f, 9f, -30f);
        camera.Transform.LookAt(new Vector3(4f, 1.5f, 12f));
        camera.Add(new Camera { FieldOfView = 55f, FarClip = 600f });

        var materials = scene.Runtime.Materials;
        PlaceGround(scene, materials);
        PlaceProps(scene, materials);
        PlaceJeep(scene, materials);
        PlaceInterface(scene);
    }

    private static void PlaceGround(Scene scene, MaterialLibrary materials)
    {
        // One height field feeds both the TerrainHeights component and the drawn mesh, so the two
        // cannot disagree about the ground's shape.
        var field = HeightField.Generate(260f, 130, GroundHeight);
        var ground = scene.CreateObject("ShowroomGround");
        ground.Add(new TerrainHeights(field));
        ground.Add(new MeshRenderer { Mesh = Mesh.Terrain(field), Material = materials.GetOrCreate("ShowroomGround") });
        ground.Add<TerrainSurface>().SetLayers(
        [
            new TerrainLayer("grass") { TileSize = 9f },
            new TerrainLayer("rock") { TileSize = 7f },
            new TerrainLayer("snow") { TileSize = 12f },
            new TerrainLayer("sand") { TileSize = 6f },
        ]);

        // The colour's alpha of 0.6 goes together with the Transparent flag. The plane lies at
        // -0.6, just under the level yard, so water shows only where the ground dips lower than
        // that; the shoreline therefore follows from GroundHeight, not from the plane's edges.
        var water = materials.GetOrCreate("ShowroomWater");
        water.Color = new Color(0.12f, 0.38f, 0.62f, 0.6f);
        water.Transparent = true;
        var lake = scene.CreateObject("ShowroomLake");
        lake.Transform.Position = new Vector3(-48f, -0.6f, 30f);
        lake.Add(new MeshRenderer { Mesh = Mesh.Plane(70f, 56f), Material = water });
    }

    /// <summary>Level in the yard round the origin, hills beyond it, and a basin for the lake to the left.</summary>
    private static float GroundHeight(float x, float z)
    {
        var fromCentre = MathF.Sqrt((x * x) + (z * z));
        // Runs from 0 within 30 of the origin to 1 at 60 and beyond; the clamp keeps the curve on
        // the next line inside the range where it is smooth.
        var yard = Math.Clamp((fromCentre - 30f) / 30f, 0f, 1f);
        // Turns the straight blend t into t * t * (3 - 2t), which is flat at both ends, so the
        // yard meets the hills without a crease. At distance 37.5, t is 0.25 and the result about
        // 0.156; at 45 it stays 0.5.
        yard *= yard * (3f - (2f * yard));
        // The waves add at most 13 either way and the 8 lifts them, so this term stays between -5
        // and 21.
        var hills = (9f * MathF.Sin((x * 0.045f) + 1.3f) * MathF.Cos(z * 0.038f)) + (4f * MathF.Sin(x * 0.11f) * MathF.Sin(z * 0.09f)) + 8f;
        // Nothing up to 80 from the origin, then 0.35 more for each unit further out: 7 at a
        // distance of 100.
        var farRise = MathF.Max(0f, fromCentre - 80f) * 0.35f;
        // A round hollow 18 deep at (-48, 30), the same point the lake is centred on; 16 units
        // away it is down to about 6.6 deep.
        var basin = 18f * MathF.Exp(-(((x + 48f) * (x + 48f)) + ((z - 30f) * (z - 30f))) / 260f);
        // The basin is taken off after the yard blend, so it keeps its full depth where the blend
        // is below 1. At its middle the hills give about 6.4 and the result is about -11.6. At the
        // origin it takes off less than 0.0001, but the yard's rim nearest the lake sinks by about
        // 1.2.
        return (yard * (hills + farRise)) - basin;
    }

    private static void PlaceProps(Scene scene, MaterialLibrary materials)
    {
        var crate = materials.GetOrCreate("ShowroomCrate");
        crate.Color = new Color(0.86f, 0.66f, 0.4f);
        crate.Texture = "checker";
        var crateMesh = Mesh.Box(new Vector3(1.2f, 1.2f, 1.2f), "Crate");
        for (var i = 0; i < 12; i++)
        {
            var stack = scene.CreateObject($"ShowroomCrate{i}");
            // The remainder picks one of four columns and the whole-number division one of three
            // layers, so the 4 must stay an integer. Crate 7 is column 3, layer 1: x 12.5, y 1.8,
            // z 6.2. The layer step equals the crate's height, and 0.6 is half of it.
            stack.Transform.Position = new Vector3(8f + (i % 4 * 1.5f), 0.6f + (i / 4 * 1.2f), 6f + (i % 3 * 0.2f));
            stack.Transform.SetLocalEulerDegrees(0f, i * 7f, 0f);
            stack.Add(new MeshRenderer { Mesh = crateMesh, Material = crate });
        }

        var barrel = materials.GetOrCreate("ShowroomBarrel");
        barrel.Color = new Color(0.75f, 0.12f, 0.1f);
        var barrelMesh = Mesh.Cylinder(0.45f, 1.3f, name: "Barrel");
        for (var i = 0; i < 5; i++)
        {
            var drum = scene.CreateObject($"ShowroomBarrel{i}");
            // The height is half the barrel's 1.3, to stand it on the yard; odd barrels are set
            // 0.9 further back, giving a zigzag row.
            drum.Transform.Position = new Vector3(-9f + (i * 1.1f), 0.65f, 4f + (i % 2 * 0.9f));
            drum.Add(new MeshRenderer { Mesh = barrelMesh, Material = barrel });
        }

        // Shared by the ramp and the lamp post, so a change here shows on both.
        var concrete = materials.GetOrCreate("ShowroomConcrete");
        concrete.Color = new Color(0.78f, 0.78f, 0.74f);
        concrete.Texture = "asphalt";
        var ramp = scene.CreateObject("ShowroomRamp");
        ramp.Transform.Position = new Vector3(1f, 1f, 14f);
        ramp.Transform.SetLocalEulerDegrees(0f, -20f, 0f);
        ramp.Add(new MeshRenderer { Mesh = Mesh.Ramp(new Vector3(4f, 2f, 7f)), Material = concrete });

        var lamp = materials.GetOrCreate("ShowroomLamp");
        lamp.Color = new Color(1f, 0.85f, 0.4f);
        lamp.Emission = new Color(0.9f, 0.65f, 0.2f);
        var post = scene.CreateObject("ShowroomLampPost");
        post.Transform.Position = new Vector3(-3f, 2f, 9f);
        post.Add(new MeshRenderer { Mesh = Mesh.Cylinder(0.12f, 4f), Material = concrete });
        var bulb = post.CreateChild("Bulb");
        // Measured from the post's middle, which is at height 2, so the bulb hangs at 4.3 and
        // moves with the post.
        bulb.Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
        bulb.Add(new MeshRenderer { Mesh = Mesh.Sphere(0.45f), Material = lamp });
    }

    /// <summary>A jeep from parts: body and cabin on the paint slot, wheels on the tyre slot.</summary>
    private static void PlaceJeep(Scene scene, MaterialLibrary materials)
    {
        var paint = materials.GetOrCreate("ShowroomJeepPaint");
        paint.Color = new Color(0.2f, 0.55f, 0.25f);
        var tyre = materials.GetOrCreate("ShowroomTyre");
        tyre.Color = new Color(0.08f, 0.08f, 0.09f);
        var wheel = Mesh.Cylinder(0.45f, 0.35f, 20, "Wheel");
        // A quarter turn about Z lays the cylinder's upright axis along X, as an axle. The wheels'
        // centres are at 0.45, their radius, so they touch the ground at the jeep's origin height.
        var sideways = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var jeepMesh = Mesh.Combine("Jeep",
            MeshPart.At(Mesh.Box(new Vector3(1.9f, 0.7f, 4f)), new Vector3(0f, 0.85f, 0f)),
            MeshPart.At(Mesh.Box(new Vector3(1.7f, 0.75f, 1.8f)), new Vector3(0f, 1.55f, -0.4f)),
            MeshPart.At(wheel, new Vector3(-1f, 0.45f, 1.3f), sideways, materialSlot: 1),
            MeshPart.At(wheel, new Vector3(1f, 0.45f, 1.3f), sideways, materialSlot: 1),
            MeshPart.At(wheel, new Vector3(-1f, 0.45f, -1.3f), sideways, materialSlot: 1),
            MeshPart.At(wheel, new Vector3(1f, 0.45f, -1.3f), sideways, materialSlot: 1));
        var jeep = scene.CreateObject("ShowroomJeep");
        jeep.Transform.Position = new Vector3(-1f, 0f, 2f);
        jeep.Transform.SetLocalEulerDegrees(0f, 35f, 0f);
        var renderer = jeep.Add(new MeshRenderer { Mesh = jeepMesh });
        // The order matters: paint lands at index 0 and tyre at index 1, the slot the wheels name.
        // Swapping these two lines would swap the colours.
        renderer.Materials.Add(paint);
        renderer.Materials.Add(tyre);

        var dust = jeep.CreateChild("Dust");
        dust.Transform.LocalPosition = new Vector3(0f, 0.3f, -2.3f);
        // At 30 particles a second living 2.2 seconds, about 66 are alive at once, within the
        // capacity of 96. Raising the rate or lifetime needs the capacity checked again.
        dust.Add(new ParticleEmitter
        {
            Rate = 30f,
            Capacity = 96,
            Lifetime = 2.2f,
            Speed = 1.4f,
            SpreadDegrees = 45f,
            StartSize = 0.5f,
            EndSize = 1.8f,
            Acceleration = new Vector3(0f, 0.4f, -0.3f),
            Color = new Color(0.72f, 0.62f, 0.48f, 0.7f),
        });
    }

    private static void PlaceInterface(Scene scene)
    {
        var canvas = scene.CreateObject("ShowroomCanvas");
        canvas.Add<Canvas>();

        var title = canvas.CreateChild("Title");
        title.Add(new AnchorRect { AnchorMin = new(0f, 1f), AnchorMax = new(0f, 1f), Pivot = new(0f, 1f), Position = new(32f, -24f), Size = new(600f, 60f) });
        title.Add(new TextLabel { Text = "Showroom — Tarvo Offroad", FontSize = 40f, Alignment = TextAlignment.Left });

        var fuel = canvas.CreateChild("FuelBar");
        fuel.Add(new AnchorRect { AnchorMin = new(0f, 1f), AnchorMax = new(0f, 1f), Pivot = new(0f, 1f), Position = new(32f, -96f), Size = new(320f, 28f) });
        fuel.Add(new ImageWidget { Color = new Color(0f, 0f, 0f, 0.45f) });
        var fuelFill = fuel.CreateChild("Fill");
        // Stretched over the bar and 6 smaller each way: 314 by 22 inside 320 by 28.
        fuelFill.Add(new AnchorRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = new(-6f, -6f) });
        fuelFill.Add(new ImageWidget { Color = new Color(0.95f, 0.72f, 0.15f), FillAmount = 0.65f });
        // The caption is fixed text, not read from the fill, so it must be changed along with the
        // 0.65 above.
        AddText(fuel, "FuelText", "Fuel 65%", 20f, Color.White);

        var gauge = canvas.CreateChild("SpeedGauge");
        gauge.Add(new AnchorRect { AnchorMin = new(1f, 0f), AnchorMax = new(1f, 0f), Pivot = new(1f, 0f), Position = new(-40f, 40f), Size = new(180f, 180f) });
        gauge.Add(new ImageWidget { Color = new Color(0f, 0f, 0f, 0.4f) });
        var sweep = gauge.CreateChild("Sweep");
        sweep.Add(new AnchorRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = new(-20f, -20f) });
        sweep.Add(new ImageWidget { Color = new Color(0.2f, 0.85f, 0.4f, 0.9f), FillAmount = 0.4f, FillDirection = FillDirection.Clockwise });
        AddText(gauge, "SpeedText", "72 km/h", 30f, Color.White);

        AddButton(canvas, "DriveButton", "Drive", new Vector2(-260f, 60f), interactable: true);
        AddButton(canvas, "LockedButton", "Locked", new Vector2(-260f, -40f), interactable: false);

        var toggle = canvas.CreateChild("SoundToggle");
        toggle.Add(new AnchorRect { AnchorMin = new(0f, 0f), AnchorMax = new(0f, 0f), Pivot = new(0f, 0f), Position = new(32f, 90f), Size = new(220f, 40f) });
        toggle.Add(new Toggle { IsOn = true });
        var toggleText = toggle.CreateChild("Label");
        // Narrowed by 56 and shifted right by half of that, so the right edge stays put and 56
        // units are left free at the left, clear of the label.
        toggleText.Add(new AnchorRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Position = new(28f, 0f), Size = new(-56f, 0f) });
        toggleText.Add(new TextLabel { Text = "Sound", FontSize = 24f, Alignment = TextAlignment.Left });

        var slider = canvas.CreateChild("VolumeSlider");
        slider.Add(new AnchorRect { AnchorMin = new(0f, 0f), AnchorMax = new(0f, 0f), Pivot = new(0f, 0f), Position = new(32f, 36f), Size = new(300f, 36f) });
        slider.Add(new Slider { Value = 0.7f });

        var list = canvas.CreateChild("LevelList");
        list.Add(new AnchorRect { AnchorMin = new(1f, 1f), AnchorMax = new(1f, 1f), Pivot = new(1f, 1f), Position = new(-32f, -24f), Size = new(260f, 220f) });
        list.Add(new ImageWidget { Color = new Color(0.05f, 0.07f, 0.1f, 0.6f) });
        var view = list.Add<ScrollView>();
        var content = list.CreateChild("Content");
        // Taller than the 220 of the list, which leaves 180 to scroll. The 400 is exactly what
        // eight rows need, so another row needs 50 more.
        content.Add(new AnchorRect { AnchorMin = new(0f, 1f), AnchorMax = new(1f, 1f), Pivot = new(0.5f, 1f), Size = new(0f, 400f) });
        view.Content = content;
        view.Horizontal = false;
        for (var i = 0; i < 8; i++)
        {
            var row = content.CreateChild($"Level{i + 1}");
            // Rows are 42 high at a step of 50, leaving gaps of 8. The last, at index 7, starts at
            // -358 and ends at -400, the content's bottom edge.
            row.Add(new AnchorRect { AnchorMin = new(0f, 1f), AnchorMax = new(1f, 1f), Pivot = new(0.5f, 1f), Position = new(0f, -8f - (i * 50f)), Size = new(-16f, 42f) });
            row.Add(new ImageWidget { Color = i % 2 == 0 ? new Color(0.2f, 0.3f, 0.45f, 0.9f) : new Color(0.25f, 0.36f, 0.52f, 0.9f) });
            AddText(row, "Text", $"Level {i + 1}", 22f, Color.White);
        }
    }

    /// <summary>
    /// Anchored to the middle of the canvas's right edge, so a negative x moves inwards. Both
    /// buttons get the same image colour; only Interactable tells them apart here. Callers place
    /// them 100 apart, which leaves 28 between buttons 72 high.
    /// </summary>
    private static void AddButton(SceneObject canvas, string name, string caption, Vector2 position, bool interactable)
    {
        var button = canvas.CreateChild(name);
        button.Add(new AnchorRect { AnchorMin = new(1f, 0.5f), AnchorMax = new(1f, 0.5f), Position = position, Size = new(240f, 72f) });
        button.Add(new ImageWidget { Color = new Color(0.95f, 0.55f, 0.1f) });
        button.Add(new Button { Interactable = interactable });
        AddText(button, "Label", caption, 30f, Color.White);
    }

    /// <summary>
    /// The caption spans its parent's whole rectangle, with no size of its own, so it follows when
    /// the parent is resized.
    /// </summary>
    private static void AddText(SceneObject parent, string name, string text, float size, Color color)
    {
        var caption = parent.CreateChild(name);
        caption.Add(new AnchorRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero });
        caption.Add(new TextLabel { Text = text, FontSize = size, Color = color });
    }
}
