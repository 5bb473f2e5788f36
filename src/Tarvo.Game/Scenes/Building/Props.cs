using System.Numerics;
using Tarvo.Engine;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Mission;

namespace Tarvo.Game.Scenes.Building;

/// <summary>
/// Road props, each made where it is asked for, facing along its yaw (+Z the way the road runs, X across):
/// the hazards the road rules know by tag (cones, barriers, road blocks, boom gates, failure walls), the
/// trigger volumes (checkpoint gates and plain volumes), and what the driver reads (signs, bumps, edge posts,
/// the finish arch, the parking bay). Shapes are shared by every prop of a kind, so the host draws them together.
/// </summary>
public sealed class Props
{
    /// <summary>A cone's base, in metres across.</summary>
    public const float ConeWidth = 0.72f;

    private static readonly Quaternion Lying = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
    private static readonly Quaternion FacingRoad = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    private static readonly Quaternion Diamond = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);

    private static readonly Mesh HardConeMesh = ConeShape("HardCone", white: true);
    private static readonly Mesh SoftConeMesh = ConeShape("SoftCone", white: false);
    private static readonly Mesh BarrierMesh = Striped("Barrier", 3f, 0.85f, 0.12f, 6, 0.75f, legs: true);
    private static readonly Mesh LogMesh = Mesh.Combine("FallenLog",
    [
        MeshPart.At(Mesh.Cylinder(0.38f, 3.6f, 10), new Vector3(0f, 0.36f, 0f), Lying),
        MeshPart.At(Mesh.Cylinder(0.3f, 0.8f, 8), new Vector3(-1.2f, 0.95f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f)),
        MeshPart.At(Mesh.Box(new Vector3(0.45f, 0.35f, 0.06f)), new Vector3(0.5f, 0.9f, -0.2f), materialSlot: 1),
        MeshPart.At(Mesh.Box(new Vector3(0.45f, 0.35f, 0.06f)), new Vector3(1.15f, 0.9f, -0.2f), materialSlot: 2),
    ]);
    private static readonly Mesh RoadBlockMesh = Mesh.Combine("RoadBlock",
    [
        MeshPart.At(Mesh.Box(new Vector3(2.4f, 0.55f, 0.8f)), new Vector3(0f, 0.275f, 0f)),
        MeshPart.At(Mesh.Box(new Vector3(2.4f, 0.45f, 0.42f)), new Vector3(0f, 0.775f, 0f)),
        MeshPart.At(Mesh.Box(new Vector3(2.42f, 0.08f, 0.44f)), new Vector3(0f, 0.9f, 0f), materialSlot: 1),
    ]);
    private static readonly Mesh GatePostMesh = Mesh.Combine("BoomGatePost",
    [
        MeshPart.At(Mesh.Box(new Vector3(0.45f, 1.2f, 0.45f)), new Vector3(0f, 0.6f, 0f)),
        MeshPart.At(Mesh.Box(new Vector3(0.5f, 0.12f, 0.5f)), new Vector3(0f, 1.2f, 0f), materialSlot: 1),
    ]);
    private static readonly Mesh SpeedSignMesh = SignOnPost("SpeedSign",
    [
        MeshPart.At(Mesh.Cylinder(0.5f, 0.04f, 20), new Vector3(0f, 2.2f, 0.01f), FacingRoad, materialSlot: 1),
        MeshPart.At(Mesh.Cylinder(0.4f, 0.05f, 20), new Vector3(0f, 2.2f, -0.01f), FacingRoad, materialSlot: 2),
        MeshPart.At(Mesh.Box(new Vector3(0.36f, 0.1f, 0.02f)), new Vector3(0f, 2.2f, -0.04f), materialSlot: 3),
    ]);
    private static readonly Mesh BumpSignMesh = SignOnPost("BumpSign",
    [
        MeshPart.At(Mesh.Box(new Vector3(0.75f, 0.75f, 0.04f)), new Vector3(0f, 2.2f, 0f), Diamond, materialSlot: 3),
        MeshPart.At(Mesh.Box(new Vector3(0.58f, 0.58f, 0.02f)), new Vector3(0f, 2.2f, -0.02f), Diamond, materialSlot: 4),
        MeshPart.At(Mesh.Cylinder(0.12f, 0.02f, 10), new Vector3(0f, 2.14f, -0.04f), FacingRoad, materialSlot: 3),
    ]);
    private static readonly Mesh BarrierSignMesh = SignOnPost("BarrierSign",
    [
        MeshPart.At(Mesh.Box(new Vector3(0.65f, 0.65f, 0.04f)), new Vector3(0f, 2.45f, 0f), Diamond, materialSlot: 3),
        MeshPart.At(Mesh.Box(new Vector3(0.5f, 0.5f, 0.02f)), new Vector3(0f, 2.45f, -0.02f), Diamond, materialSlot: 4),
        MeshPart.At(Mesh.Box(new Vector3(0.3f, 0.2f, 0.02f)), new Vector3(-0.45f, 1.75f, -0.02f), materialSlot: 1),
        MeshPart.At(Mesh.Box(new Vector3(0.3f, 0.2f, 0.02f)), new Vector3(0.15f, 1.75f, -0.02f), materialSlot: 1),
        MeshPart.At(Mesh.Box(new Vector3(1.2f, 0.2f, 0.04f)), new Vector3(0f, 1.75f, 0f), materialSlot: 2),
    ]);
    private static readonly Mesh ParkingSignMesh = SignOnPost("ParkingSign",
    [
        MeshPart.At(Mesh.Box(new Vector3(0.8f, 0.8f, 0.05f)), new Vector3(0f, 2.2f, 0f), materialSlot: 5),
        MeshPart.At(Mesh.Box(new Vector3(0.1f, 0.5f, 0.02f)), new Vector3(-0.1f, 2.2f, -0.03f), materialSlot: 2),
        MeshPart.At(Mesh.Box(new Vector3(0.26f, 0.24f, 0.02f)), new Vector3(0.05f, 2.33f, -0.03f), materialSlot: 2),
    ]);
    private static readonly Mesh PostMesh = Mesh.Combine("EdgePost",
    [
        MeshPart.At(Mesh.Cylinder(0.07f, 0.9f, 6), new Vector3(0f, 0.45f, 0f)),
        MeshPart.At(Mesh.Cylinder(0.075f, 0.18f, 6), new Vector3(0f, 0.78f, 0f), materialSlot: 1),
    ]);

    private readonly Material[] _coneHard;
    private readonly Material[] _coneSoft;
    private readonly Material[] _stripes;
    private readonly Material[] _log;
    private readonly Material[] _concrete;
    private readonly Material[] _gatePost;
    private readonly Material[] _signs;
    private readonly Material[] _posts;
    private readonly Material[] _bump;
    private readonly Material _gateGlow;
    private readonly Material _unguidedGlow;
    private readonly Material _finish;
    private readonly Dictionary<float, Mesh> _gates = [];
    private readonly Dictionary<float, Mesh> _bumps = [];

    public Props(MaterialLibrary materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        var orange = Paints.Solid(materials, "PropConeOrange", new Color(1f, 0.42f, 0.05f));
        var white = Paints.Glowing(materials, "PropReflectWhite", new Color(0.95f, 0.95f, 0.95f), new Color(0.15f, 0.15f, 0.15f));
        var red = Paints.Solid(materials, "PropRed", new Color(0.85f, 0.08f, 0.07f));
        var dark = Paints.Solid(materials, "PropDark", new Color(0.12f, 0.12f, 0.13f));
        var grey = Paints.Solid(materials, "PropSteel", new Color(0.55f, 0.57f, 0.6f));
        var yellow = Paints.Solid(materials, "PropYellow", new Color(1f, 0.82f, 0.08f));
        var blue = Paints.Solid(materials, "PropBlue", new Color(0.1f, 0.3f, 0.78f));
        var concrete = Paints.Solid(materials, "PropConcrete", new Color(0.78f, 0.77f, 0.73f), "noise");
        _coneHard = [orange, white, dark];
        _coneSoft = [orange, dark, dark];
        _stripes = [red, white, dark];
        _concrete = [concrete, yellow];
        _log = [Paints.Solid(materials, "PropLog", new Color(0.42f, 0.3f, 0.19f), "noise"), red, white];
        _gatePost = [yellow, dark];
        _signs = [grey, red, white, dark, yellow, blue];
        _posts = [white, red];
        _bump = [yellow, dark];
        _gateGlow = Paints.Glowing(materials, "GateGlow", new Color(0.3f, 1f, 0.45f), new Color(0.15f, 0.75f, 0.3f));
        _unguidedGlow = Paints.Glowing(materials, "GateGlowUnguided", new Color(0.75f, 0.4f, 1f), new Color(0.45f, 0.2f, 0.75f));
        _finish = Paints.Glowing(materials, "FinishChecker", Color.White, new Color(0.35f, 0.35f, 0.35f));
        _finish.Texture = "checker";
    }

    /// <summary>A hard cone ("Cone"): it bobs on its own kinematic body, and hitting it fails the level.</summary>
    public SceneObject HardCone(SceneObject parent, string name, Vector3 at, float bobSeconds)
    {
        var cone = Place(parent, name, at, 0f);
        cone.Tag = "Cone";
        cone.Add(new MeshRenderer { Mesh = HardConeMesh }).Materials.AddRange(_coneHard);
        cone.Add(new RigidBody { IsKinematic = true, Mass = 6f });
        cone.Add(new BoxCollider { Size = new Vector3(ConeWidth, 1f, ConeWidth), Center = new Vector3(0f, 0.5f, 0f) });
        cone.Add(new PropAnimator { BobHeight = 0.06f, CycleSeconds = bobSeconds });
        return cone;
    }

    /// <summary>A soft cone ("Cone2"): light enough to knock about; the fifth knock fails the level.</summary>
    public SceneObject SoftCone(SceneObject parent, string name, Vector3 at)
    {
        var cone = Place(parent, name, at + new Vector3(0f, 0.02f, 0f), 0f);
        cone.Tag = "Cone2";
        cone.Add(new MeshRenderer { Mesh = SoftConeMesh }).Materials.AddRange(_coneSoft);
        cone.Add(new RigidBody { Mass = 5f, LinearDrag = 0.5f, AngularDrag = 1f });
        cone.Add(new BoxCollider { Size = new Vector3(ConeWidth, 1f, ConeWidth), Center = new Vector3(0f, 0.5f, 0f) });
        return cone;
    }

    /// <summary>A red and white striped barrier board on legs ("Barrier"), 3 m across.</summary>
    public SceneObject Barrier(SceneObject parent, string name, Vector3 at, float yawDegrees)
    {
        return SolidOnGround(parent, name, at, yawDegrees, "Barrier", BarrierMesh, _stripes, new Vector3(3f, 1.3f, 0.4f));
    }

    /// <summary>A fallen log ("Barrier") 3.6 m across, with a striped marker so it reads as a hazard.</summary>
    public SceneObject FallenLog(SceneObject parent, string name, Vector3 at, float yawDegrees)
    {
        return SolidOnGround(parent, name, at, yawDegrees, "Barrier", LogMesh, _log, new Vector3(3.6f, 1.1f, 0.8f));
    }

    /// <summary>A concrete road block ("RoadBock"), 2.4 m across.</summary>
    public SceneObject RoadBlock(SceneObject parent, string name, Vector3 at, float yawDegrees)
    {
        return SolidOnGround(parent, name, at, yawDegrees, "RoadBock", RoadBlockMesh, _concrete, new Vector3(2.4f, 1f, 0.8f));
    }

    // A tagged prop standing on the ground, solid within a box of the given size.
    private SceneObject SolidOnGround(SceneObject parent, string name, Vector3 at, float yawDegrees, string tag, Mesh mesh, Material[] materials, Vector3 size)
    {
        var prop = Place(parent, name, at, yawDegrees);
        prop.Tag = tag;
        prop.Add(new MeshRenderer { Mesh = mesh }).Materials.AddRange(materials);
        prop.Add(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y / 2f, 0f) });
        return prop;
    }

    /// <summary>
    /// A boom gate: a post at <paramref name="at"/> whose striped arm ("Bar", on a kinematic body) reaches
    /// <paramref name="armLength"/> metres along <paramref name="armDirection"/> (x, z) and swings between level
    /// and nearly upright once every <paramref name="cycleSeconds"/>. Returns the post; the arm is its child "Bar".
    /// </summary>
    public SceneObject BoomGate(SceneObject parent, string name, Vector3 at, Vector2 armDirection, float armLength, float cycleSeconds)
    {
        const float SwingDegrees = 40f;
        const float HingeHeight = 1.08f;
        var post = Place(parent, name, at, 0f);
        post.Add(new MeshRenderer { Mesh = GatePostMesh }).Materials.AddRange(_gatePost);
        post.Add(new BoxCollider { Size = new Vector3(0.45f, 1.2f, 0.45f), Center = new Vector3(0f, 0.6f, 0f) });

        var arm = post.CreateChild("Bar");
        arm.Tag = "Bar";
        arm.Transform.LocalPosition = new Vector3(0f, HingeHeight, 0f);
        // The arm lies along its local X; it rests half raised and the animator swings it by as much again either way.
        var yaw = MathF.Atan2(-armDirection.Y, armDirection.X);
        arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axis.Up, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, SwingDegrees * (MathF.PI / 180f));
        arm.Add(new MeshRenderer { Mesh = ArmMesh(armLength) }).Materials.AddRange(_stripes);
        arm.Add(new RigidBody { IsKinematic = true, Mass = 40f });
        arm.Add(new BoxCollider { Size = new Vector3(armLength, 0.16f, 0.16f), Center = new Vector3(armLength / 2f, 0f, 0f) });
        arm.Add(new PropAnimator { SwingDegrees = SwingDegrees, CycleSeconds = cycleSeconds });
        return post;
    }

    /// <summary>An invisible wall ("Fail") that fails the level when the car runs into it: it stands behind the visible edge of a drop.</summary>
    public SceneObject FailWall(SceneObject parent, string name, Vector3 at, float yawDegrees, float length)
    {
        var wall = Place(parent, name, at, yawDegrees);
        wall.Tag = "Fail";
        wall.Add(new BoxCollider { Size = new Vector3(0.4f, 3f, length), Center = new Vector3(0f, 1.2f, 0f) });
        return wall;
    }

    /// <summary>A trigger volume of the given size standing on its place, tagged for the road rules.</summary>
    public static SceneObject Volume(SceneObject parent, string name, string tag, Vector3 at, float yawDegrees, Vector3 size)
    {
        var volume = Place(parent, name, at, yawDegrees);
        volume.Tag = tag;
        volume.Add(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y / 2f, 0f), IsTrigger = true });
        return volume;
    }

    /// <summary>
    /// A checkpoint: a tall glowing gate across a road of the given width, with its trigger volume. Guided
    /// checkpoints ("CheckPoints") glow green; those passed without the arrow ("CheckPoint2") glow violet.
    /// </summary>
    public SceneObject CheckpointGate(SceneObject parent, string name, Vector3 at, float yawDegrees, float roadWidth, bool guided)
    {
        var gate = Volume(parent, name, guided ? "CheckPoints" : "CheckPoint2", at, yawDegrees, new Vector3(roadWidth + 2f, 6f, 3f));
        gate.CreateChild("Gate").Add(new MeshRenderer { Mesh = Shared(_gates, roadWidth, GateMesh), Material = guided ? _gateGlow : _unguidedGlow });
        return gate;
    }

    /// <summary>The finish arch over the road: posts and a chequered banner.</summary>
    public SceneObject FinishArch(SceneObject parent, string name, Vector3 at, float yawDegrees, float roadWidth)
    {
        var arch = Place(parent, name, at, yawDegrees);
        var half = (roadWidth / 2f) + 1.2f;
        var renderer = arch.Add(new MeshRenderer
        {
            Mesh = Mesh.Combine($"FinishArch{roadWidth:0.0}",
            [
                MeshPart.At(Mesh.Cylinder(0.3f, 6.5f, 10), new Vector3(-half, 3.25f, 0f)),
                MeshPart.At(Mesh.Cylinder(0.3f, 6.5f, 10), new Vector3(half, 3.25f, 0f)),
                MeshPart.At(Mesh.Box(new Vector3((2f * half) + 0.6f, 1.3f, 0.2f)), new Vector3(0f, 5.6f, 0f), materialSlot: 1),
            ]),
        });
        renderer.Materials.AddRange([_stripes[0], _finish]);
        return arch;
    }

    /// <summary>A yellow and black speed bump across the road, for the eye only: the road rules watch its trigger.</summary>
    public SceneObject SpeedBump(SceneObject parent, string name, Vector3 at, float yawDegrees, float roadWidth)
    {
        var bump = Place(parent, name, at, yawDegrees);
        bump.Add(new MeshRenderer { Mesh = Shared(_bumps, roadWidth, BumpMesh) }).Materials.AddRange(_bump);
        return bump;
    }

    public SceneObject SpeedLimitSign(SceneObject parent, string name, Vector3 at, float yawDegrees) => Sign(parent, name, at, yawDegrees, SpeedSignMesh);

    public SceneObject BumpAheadSign(SceneObject parent, string name, Vector3 at, float yawDegrees) => Sign(parent, name, at, yawDegrees, BumpSignMesh);

    public SceneObject BarrierAheadSign(SceneObject parent, string name, Vector3 at, float yawDegrees) => Sign(parent, name, at, yawDegrees, BarrierSignMesh);

    public SceneObject ParkingSign(SceneObject parent, string name, Vector3 at, float yawDegrees) => Sign(parent, name, at, yawDegrees, ParkingSignMesh);

    /// <summary>A row of red-topped white posts marking a road edge, as one shape; the places are on the ground.</summary>
    public SceneObject EdgePosts(SceneObject parent, string name, IReadOnlyList<Vector3> places)
    {
        var row = parent.CreateChild(name);
        var parts = new MeshPart[places.Count];
        for (var i = 0; i < parts.Length; i++)
            parts[i] = new MeshPart(PostMesh, Matrix4x4.CreateTranslation(places[i]));
        row.Add(new MeshRenderer { Mesh = Mesh.Combine($"{parent.Name}/{name}", parts) }).Materials.AddRange(_posts);
        return row;
    }

    /// <summary>A paved parking bay: a pad with white lines round a bay of the given size, and a parking sign.</summary>
    public SceneObject ParkingBay(SceneObject parent, string name, Vector3 at, float yawDegrees, Vector2 bay)
    {
        var yard = Place(parent, name, at, yawDegrees);
        var halfWidth = bay.X / 2f;
        var halfLength = bay.Y / 2f;
        var renderer = yard.Add(new MeshRenderer
        {
            Mesh = Mesh.Combine($"ParkingBay{bay.X:0.0}x{bay.Y:0.0}",
            [
                MeshPart.At(Mesh.Box(new Vector3(bay.X + 8f, 0.1f, bay.Y + 8f)), new Vector3(0f, 0.02f, 0f)),
                MeshPart.At(Mesh.Box(new Vector3(0.18f, 0.04f, bay.Y)), new Vector3(-halfWidth, 0.09f, 0f), materialSlot: 1),
                MeshPart.At(Mesh.Box(new Vector3(0.18f, 0.04f, bay.Y)), new Vector3(halfWidth, 0.09f, 0f), materialSlot: 1),
                MeshPart.At(Mesh.Box(new Vector3(bay.X + 0.18f, 0.04f, 0.18f)), new Vector3(0f, 0.09f, halfLength), materialSlot: 1),
                MeshPart.At(Mesh.Box(new Vector3(bay.X * 0.6f, 0.04f, 0.3f)), new Vector3(0f, 0.09f, -halfLength + 0.6f), materialSlot: 2),
            ]),
        });
        renderer.Materials.AddRange([_concrete[0], _stripes[1], _gatePost[0]]);
        ParkingSign(yard, "ParkingSign", new Vector3(halfWidth + 2f, 0f, halfLength + 1f), 0f);
        return yard;
    }

    private SceneObject Sign(SceneObject parent, string name, Vector3 at, float yawDegrees, Mesh mesh)
    {
        var sign = Place(parent, name, at, yawDegrees);
        sign.Add(new MeshRenderer { Mesh = mesh }).Materials.AddRange(_signs);
        return sign;
    }

    // Props of one size share one shape, so the host draws them together.
    private static Mesh Shared(Dictionary<float, Mesh> made, float size, Func<float, Mesh> make)
    {
        if (!made.TryGetValue(size, out var mesh))
        {
            mesh = make(size);
            made.Add(size, mesh);
        }
        return mesh;
    }

    private static SceneObject Place(SceneObject parent, string name, Vector3 at, float yawDegrees)
    {
        var prop = parent.CreateChild(name);
        prop.Transform.LocalPosition = at;
        prop.Transform.SetLocalEulerDegrees(0f, yawDegrees, 0f);
        return prop;
    }

    private static Mesh SignOnPost(string name, MeshPart[] face) =>
        Mesh.Combine(name, [MeshPart.At(Mesh.Cylinder(0.05f, 2.2f, 6), new Vector3(0f, 1.1f, 0.05f)), .. face]);

    // A cone a metre tall in three tiers; the middle tier is its band.
    private static Mesh ConeShape(string name, bool white) => Mesh.Combine(name,
    [
        MeshPart.At(Mesh.Box(new Vector3(0.72f, 0.06f, 0.72f)), new Vector3(0f, 0.03f, 0f), materialSlot: 2),
        MeshPart.At(Mesh.Cylinder(0.31f, 0.34f, 10), new Vector3(0f, 0.23f, 0f)),
        MeshPart.At(Mesh.Cylinder(0.23f, 0.31f, 10), new Vector3(0f, 0.55f, 0f), materialSlot: white ? 1 : 2),
        MeshPart.At(Mesh.Cylinder(0.14f, 0.31f, 10), new Vector3(0f, 0.85f, 0f)),
    ]);

    /// <summary>A board of alternating red and white stripes, <paramref name="width"/> across, its middle at <paramref name="height"/>.</summary>
    private static Mesh Striped(string name, float width, float stripeHeight, float depth, int stripes, float height, bool legs)
    {
        var parts = new List<MeshPart>();
        var stripe = width / stripes;
        for (var i = 0; i < stripes; i++)
            parts.Add(MeshPart.At(Mesh.Box(new Vector3(stripe, stripeHeight, depth)), new Vector3((-width / 2f) + (stripe * (i + 0.5f)), height, 0f), materialSlot: i % 2));
        if (legs)
        {
            parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.1f, height + (stripeHeight / 2f), 0.5f)), new Vector3((-width / 2f) + 0.3f, (height + (stripeHeight / 2f)) / 2f, 0f), materialSlot: 2));
            parts.Add(MeshPart.At(Mesh.Box(new Vector3(0.1f, height + (stripeHeight / 2f), 0.5f)), new Vector3((width / 2f) - 0.3f, (height + (stripeHeight / 2f)) / 2f, 0f), materialSlot: 2));
        }
        return Mesh.Combine(name, parts);
    }

    // The arm lies along +X from the hinge, striped every 0.6 m.
    private static Mesh ArmMesh(float length)
    {
        var parts = new List<MeshPart>();
        var stripes = Math.Max(2, (int)MathF.Round(length / 0.6f));
        var stripe = length / stripes;
        for (var i = 0; i < stripes; i++)
            parts.Add(MeshPart.At(Mesh.Box(new Vector3(stripe, 0.14f, 0.14f)), new Vector3(stripe * (i + 0.5f), 0f, 0f), materialSlot: i % 2));
        return Mesh.Combine($"BoomArm{length:0.0}", parts);
    }

    private static Mesh GateMesh(float roadWidth)
    {
        var half = (roadWidth / 2f) + 1.2f;
        return Mesh.Combine($"CheckpointGate{roadWidth:0.0}",
        [
            MeshPart.At(Mesh.Cylinder(0.25f, 6f, 10), new Vector3(-half, 3f, 0f)),
            MeshPart.At(Mesh.Cylinder(0.25f, 6f, 10), new Vector3(half, 3f, 0f)),
            MeshPart.At(Mesh.Box(new Vector3((2f * half) + 0.5f, 0.45f, 0.45f)), new Vector3(0f, 6f, 0f)),
            MeshPart.At(Mesh.Box(new Vector3(2f * half, 0.12f, 0.12f)), new Vector3(0f, 4.6f, 0f)),
            MeshPart.At(Mesh.Sphere(0.45f, 10, 6), new Vector3(-half, 6.5f, 0f)),
            MeshPart.At(Mesh.Sphere(0.45f, 10, 6), new Vector3(half, 6.5f, 0f)),
        ]);
    }

    private static Mesh BumpMesh(float roadWidth)
    {
        const int Stripes = 8;
        var parts = new MeshPart[Stripes];
        var stripe = roadWidth / Stripes;
        for (var i = 0; i < Stripes; i++)
        {
            var x = (-roadWidth / 2f) + (stripe * (i + 0.5f));
            // A cylinder laid across the road and squashed: a low hump 1.4 m long.
            parts[i] = MeshPart.At(Mesh.Cylinder(0.5f, stripe, 12), new Vector3(x, 0f, 0f), Lying, new Vector3(0.24f, 1f, 1.4f), i % 2);
        }
        return Mesh.Combine($"SpeedBump{roadWidth:0.0}", parts);
    }
}
