using System.Numerics;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Terrain;
using Tarvo.Game.Autopilot;
using Tarvo.Game.Scenes.Building;

namespace Tarvo.Game.Scenes.Parking;

/// <summary>
/// Builds one parking course from its plan under a parent object: its ground (flat, or with the ramps'
/// humps) with a kerb round its edge (tagged "Kerb"), the props along the lane and round the bay (solid,
/// tagged "Hurdle" or "Fail", each with a trigger volume of its own size), the see-through
/// props over the lane with a trigger volume under each, the start point, the parking spot "End_Point", and
/// the route into the spot. It places no behaviour: the scene puts the parking rules on what it returns.
/// </summary>
public sealed class ParkingCourseBuilder
{
    /// <summary>The spot's object, as the parking rules name it.</summary>
    public const string SpotName = "End_Point";

    /// <summary>How deep the spot's trigger volume is, across its far end.</summary>
    public const float SpotTriggerDepth = 0.3f;


    /// <summary>The tag of the kerb round the yard's edge: solid, failing nothing, a hard hit of it is the course's crash.</summary>
    public const string EdgeTag = "Kerb";

    private const float EdgeHeight = 1.1f;
    private const float EdgeDepth = 0.6f;

    // Corners sharper than this split a row of props, so no piece cuts across a corner.
    private const float CornerDegrees = 20f;
    private const float GroundMargin = 30f;
    private const float ReliefCell = 1.5f;
    private const float OverheadBeyondProps = 3f;

    private static readonly Mesh GroundPlane = Mesh.Plane(1f, 1f, "ParkingGround");
    private static readonly Mesh CrownMesh = Mesh.Sphere(1f, 14, 8, "CanopyCrown");
    private static readonly Mesh TrunkMesh = Mesh.Cylinder(0.3f, 5.5f, 10, "CanopyTrunk");
    private static readonly Mesh PostMesh = Mesh.Box(new Vector3(0.3f, 1f, 0.3f), "OverheadPost");
    private static readonly Mesh PanelMesh = Mesh.Box(Vector3.One, "OverheadPanel");

    private static readonly Color[] GroundColours =
    [
        new(0.55f, 0.52f, 0.46f),
        new(0.32f, 0.33f, 0.35f),
        new(0.6f, 0.5f, 0.36f),
        new(0.45f, 0.45f, 0.43f),
        new(0.33f, 0.46f, 0.24f),
    ];

    private readonly MaterialLibrary _materials;
    private readonly ParkingProps _props;
    private readonly Props _roadProps;
    private readonly Scenery _scenery;
    private readonly Material _leaves;
    private readonly Material _bark;
    private readonly Material _steel;
    private readonly Material _sign;
    private readonly Material _canvas;
    private readonly Material _kerb;

    public ParkingCourseBuilder(MaterialLibrary materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        _materials = materials;
        _props = new ParkingProps(materials);
        _roadProps = new Props(materials);
        _scenery = new Scenery(materials);
        _leaves = Paints.Solid(materials, "CanopyLeaves", new Color(0.2f, 0.42f, 0.16f), "noise");
        _bark = Paints.Solid(materials, "CanopyBark", new Color(0.36f, 0.25f, 0.16f), "noise");
        _steel = Paints.Solid(materials, "PropSteel", new Color(0.55f, 0.57f, 0.6f));
        _sign = Paints.Glowing(materials, "GantrySign", new Color(0.1f, 0.35f, 0.75f), new Color(0.05f, 0.12f, 0.3f));
        _canvas = Paints.Solid(materials, "AwningCanvas", new Color(0.85f, 0.3f, 0.2f));
        _kerb = Paints.Solid(materials, "YardKerb", new Color(0.9f, 0.85f, 0.3f), "checker");
    }

    /// <summary>The course object's name for a course number: "Course0" to "Course61".</summary>
    public static string CourseName(int index) => $"Course{index}";

    public BuiltParkingCourse Build(SceneObject parent, ParkingCoursePlan plan)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var layout = new ParkingLayout(plan);
        var course = parent.CreateChild(CourseName(plan.Index));
        PlaceGround(course, layout);

        var start = course.CreateChild("StartPoint");
        start.Transform.LocalPosition = Ground(layout, plan.Start);
        start.Transform.SetLocalEulerDegrees(0f, plan.StartHeading, 0f);

        var props = new List<SceneObject>();
        var row = course.CreateChild("Props");
        for (var k = 0; k < layout.Props.Count; k++)
            PlaceLine(row, $"Row{k}", layout, layout.Props[k], props);
        var seeThrough = new List<SceneObject>();
        var overheads = course.CreateChild("Overheads");
        for (var k = 0; k < plan.Overheads.Count; k++)
            seeThrough.Add(PlaceOverhead(overheads, k, layout, plan.Overheads[k]));
        var spot = PlaceSpot(course, layout);
        if (plan.Setting == ParkingSetting.ForestClearing)
            PlaceTrees(course.CreateChild("Scenery"), layout);

        var route = course.Add(new ParkingRoute { Course = plan.Index });
        route.Legs.AddRange(layout.Legs);
        return new BuiltParkingCourse(course, start, spot, props, seeThrough, route, layout);
    }

    private static Vector3 Ground(ParkingLayout layout, Vector2 at) => new(at.X, layout.HeightAt(at), at.Y);

    private void PlaceGround(SceneObject course, ParkingLayout layout)
    {
        var (low, high) = layout.Bounds();
        var middle = (low + high) / 2f;
        var size = MathF.Max(high.X - low.X, high.Y - low.Y) + (2f * GroundMargin);
        var ground = course.CreateChild("Ground");
        var tint = Paints.Solid(_materials, $"ParkingGround{layout.Plan.Setting}", GroundColours[(int)layout.Plan.Setting], "noise");
        PlaceEdge(course.CreateChild("YardEdge"), layout, middle, size);
        if (!layout.HasRelief)
        {
            ground.Transform.LocalPosition = new Vector3(middle.X, 0f, middle.Y);
            ground.Add(new BoxCollider { Size = new Vector3(size, 1f, size), Center = new Vector3(0f, -0.5f, 0f) });
            var surface = ground.CreateChild("Surface");
            surface.Transform.LocalScale = new Vector3(size, 1f, size);
            surface.Add(new MeshRenderer { Mesh = GroundPlane, Material = tint });
            return;
        }
        var cells = Math.Min((int)MathF.Ceiling(size / ReliefCell), 250);
        var field = HeightField.Generate(size, cells, (x, z) => layout.HeightAt(new Vector2(x + middle.X, z + middle.Y)));
        ground.Transform.LocalPosition = new Vector3(middle.X, 0f, middle.Y);
        ground.Add(new TerrainHeights(field));
        ground.Add(new MeshRenderer { Mesh = Mesh.Terrain(field, name: $"ParkingGround{layout.Plan.Index}"), Material = tint });
        ground.Add<TerrainCollider>();
    }

    /// <summary>A kerb wall round the ground's edge, as high as a car's body, so a car that leaves the lanes meets it rather than the end of the yard.</summary>
    private void PlaceEdge(SceneObject edge, ParkingLayout layout, Vector2 middle, float size)
    {
        var half = size / 2f;
        var along = new Vector3(size + EdgeDepth, EdgeHeight, EdgeDepth);
        var across = new Vector3(EdgeDepth, EdgeHeight, size + EdgeDepth);
        foreach (var (name, offset, shape) in (ReadOnlySpan<(string, Vector2, Vector3)>)
            [("KerbNorth", new Vector2(0f, half), along), ("KerbSouth", new Vector2(0f, -half), along), ("KerbEast", new Vector2(half, 0f), across), ("KerbWest", new Vector2(-half, 0f), across)])
        {
            var kerb = edge.CreateChild(name);
            kerb.Tag = EdgeTag;
            kerb.Transform.LocalPosition = Ground(layout, middle + offset) + new Vector3(0f, EdgeHeight / 2f, 0f);
            kerb.Add(new MeshRenderer { Mesh = PanelMesh, Material = _kerb });
            kerb.Transform.LocalScale = shape;
            // Reaching a metre into the ground, so a car on a slope cannot slip under it.
            kerb.Add(new BoxCollider { Size = new Vector3(1f, 1f + (1f / EdgeHeight), 1f), Center = new Vector3(0f, -0.5f / EdgeHeight, 0f) });
        }
    }

    /// <summary>A row of pieces along a line, split at its corners; a piece on a bend stands out by as much as the bend curves under it.</summary>
    private void PlaceLine(SceneObject parent, string name, ParkingLayout layout, PropLine line, List<SceneObject> placed)
    {
        var look = _props.Look(line.Kind);
        var row = parent.CreateChild(name);
        var first = 0;
        for (var i = 1; i < line.Points.Count; i++)
        {
            var last = i == line.Points.Count - 1;
            if (last || Corner(line.Points, i) > CornerDegrees)
            {
                PlaceRun(row, layout, line, first, i, look, placed);
                first = i;
            }
        }
    }

    private static float Corner(IReadOnlyList<Vector2> points, int i)
    {
        var before = points[i] - points[i - 1];
        var after = points[i + 1] - points[i];
        if (before.LengthSquared() < 1e-8f || after.LengthSquared() < 1e-8f)
            return 0f;
        var cosine = Vector2.Dot(Vector2.Normalize(before), Vector2.Normalize(after));
        return MathF.Acos(Math.Clamp(cosine, -1f, 1f)) * (180f / MathF.PI);
    }

    private void PlaceRun(SceneObject row, ParkingLayout layout, PropLine line, int from, int to, ParkingProps.PropLook look, List<SceneObject> placed)
    {
        var stations = new float[to - from + 1];
        for (var i = 1; i < stations.Length; i++)
            stations[i] = stations[i - 1] + Vector2.Distance(line.Points[from + i - 1], line.Points[from + i]);
        var length = stations[^1];
        if (length < 0.05f)
            return;
        var count = Math.Max(1, (int)MathF.Round(length / look.Every));
        var spacing = length / count;
        var continuous = look.Length >= look.Every - 0.01f;
        var pieceLength = continuous ? spacing : MathF.Min(look.Length, spacing);
        for (var k = 0; k < count; k++)
        {
            var middleAt = (k + 0.5f) * spacing;
            var a = PointAt(line.Points, from, stations, middleAt - (pieceLength / 2f));
            var b = PointAt(line.Points, from, stations, middleAt + (pieceLength / 2f));
            var chord = b - a;
            var way = chord.LengthSquared() > 1e-8f ? Vector2.Normalize(chord) : Vector2.Normalize(line.Points[to] - line.Points[from]);
            var outward = new Vector2(way.Y, -way.X) * line.Outward;
            var middle = (a + b) / 2f;
            var bulge = 0f;
            for (var i = from; i <= to; i++)
            {
                var along = stations[i - from];
                if (along > middleAt - (pieceLength / 2f) && along < middleAt + (pieceLength / 2f))
                    bulge = MathF.Max(bulge, Vector2.Dot(line.Points[i] - middle, outward));
            }
            var at = middle + (outward * (bulge + (look.Depth / 2f)));
            var piece = row.CreateChild($"{line.Kind}{k}");
            piece.Tag = look.Tag;
            piece.Transform.LocalPosition = Ground(layout, at);
            // The shape's outer side (+X) faces away from the lane.
            var yaw = MathF.Atan2(way.X, way.Y) * (180f / MathF.PI);
            piece.Transform.SetLocalEulerDegrees(0f, line.Outward > 0 ? yaw : yaw + 180f, 0f);
            if (pieceLength < look.Length - 0.01f || continuous)
                piece.Transform.LocalScale = new Vector3(1f, 1f, pieceLength / look.Length);
            piece.Add(new MeshRenderer { Mesh = look.Mesh }).Materials.AddRange(look.Materials);
            var solid = new Vector3(look.Depth, look.Height, look.Length);
            piece.Add(new BoxCollider { Size = solid, Center = new Vector3(0f, look.Height / 2f, 0f) });
            // The parking rules feel a touch through the trigger volume; the solid shape still stops the car.
            // Of the solid's own size: bodies that touch settle a little into each other, so every touch of the
            // solid overlaps it, while the autopilot's closest pass (a wall of course 50, within a millimetre)
            // stays outside it.
            piece.Add(new BoxCollider { Size = solid, Center = new Vector3(0f, look.Height / 2f, 0f), IsTrigger = true });
            placed.Add(piece);
        }
    }

    private static Vector2 PointAt(IReadOnlyList<Vector2> points, int from, float[] stations, float along)
    {
        along = Math.Clamp(along, 0f, stations[^1]);
        for (var i = 1; i < stations.Length; i++)
        {
            if (along <= stations[i])
            {
                var length = stations[i] - stations[i - 1];
                return length > 0f ? Vector2.Lerp(points[from + i - 1], points[from + i], (along - stations[i - 1]) / length) : points[from + i];
            }
        }
        return points[from + stations.Length - 1];
    }

    /// <summary>A see-through prop over the middle of its segment: the part that fades carries the renderer and, beneath it, the trigger volume.</summary>
    private SceneObject PlaceOverhead(SceneObject parent, int k, ParkingLayout layout, Overhead overhead)
    {
        var lane = layout.Lane;
        var points = lane.Where(point => point.Segment == overhead.Segment).ToList();
        var middle = points[points.Count / 2];
        var holder = parent.CreateChild($"{overhead.Kind}{k}");
        holder.Transform.LocalPosition = Ground(layout, middle.At);
        holder.Transform.SetLocalEulerDegrees(0f, middle.Heading, 0f);
        var reach = middle.HalfWidth + OverheadBeyondProps;
        var (height, size, material) = overhead.Kind switch
        {
            OverheadKind.Canopy => (5f, new Vector3((2f * reach) + 2f, 2.2f, 7f), _leaves),
            OverheadKind.Gantry => (4.6f, new Vector3((2f * reach) + 0.4f, 1.2f, 0.3f), _sign),
            _ => (3.8f, new Vector3(reach + middle.HalfWidth, 0.12f, 6f), _canvas),
        };
        var faded = holder.CreateChild("SeeThrough");
        var offset = overhead.Kind == OverheadKind.Awning ? (reach - middle.HalfWidth) / 2f : 0f;
        faded.Transform.LocalPosition = new Vector3(offset, height, 0f);
        faded.Add(new MeshRenderer { Mesh = overhead.Kind == OverheadKind.Canopy ? CrownMesh : PanelMesh, Material = material });
        faded.Transform.LocalScale = overhead.Kind == OverheadKind.Canopy ? size / 2f : size;
        // The volume under it reaches from the ground to the prop, across the lane; in the prop's own units.
        var volume = new Vector3(2f * middle.HalfWidth, height, 6f);
        var scale = faded.Transform.LocalScale;
        faded.Add(new BoxCollider { Size = volume / scale, Center = new Vector3(-offset, -height / 2f, 0f) / scale, IsTrigger = true });
        if (overhead.Kind == OverheadKind.Canopy)
        {
            var trunk = holder.CreateChild("Trunk");
            trunk.Transform.LocalPosition = new Vector3(reach, 2.75f, 0f);
            trunk.Add(new MeshRenderer { Mesh = TrunkMesh, Material = _bark });
            return faded;
        }
        foreach (var side in overhead.Kind == OverheadKind.Gantry ? (ReadOnlySpan<float>)[-1f, 1f] : [1f])
        {
            var post = holder.CreateChild(side < 0 ? "LeftPost" : "RightPost");
            post.Transform.LocalPosition = new Vector3(side * reach, height / 2f, 0f);
            post.Transform.LocalScale = new Vector3(1f, height, 1f);
            post.Add(new MeshRenderer { Mesh = PostMesh, Material = _steel });
        }
        return faded;
    }

    /// <summary>"End_Point": the painted bay, and a trigger volume across its far end that the car meets only once it is all the way in.</summary>
    private SceneObject PlaceSpot(SceneObject course, ParkingLayout layout)
    {
        var plan = layout.Plan.Spot;
        var spot = course.CreateChild(SpotName);
        spot.Transform.LocalPosition = Ground(layout, layout.SpotCentre);
        spot.Transform.SetLocalEulerDegrees(0f, layout.SpotHeading, 0f);
        // A reversing car goes in tail first: its far end is behind the parked car's nose.
        var farEnd = plan.Kind == BayKind.Reverse ? -1f : 1f;
        _roadProps.ParkingBay(spot, "Bay", Vector3.Zero, farEnd > 0 ? 0f : 180f, new Vector2(plan.Width, plan.Length));
        var along = farEnd * ((plan.Length / 2f) - plan.Margin);
        spot.Add(new BoxCollider { Size = new Vector3(plan.Width, 2f, SpotTriggerDepth), Center = new Vector3(0f, 1f, along), IsTrigger = true });
        return spot;
    }

    private void PlaceTrees(SceneObject scenery, ParkingLayout layout)
    {
        var (low, high) = layout.Bounds();
        var k = 0;
        for (var x = low.X - 12f; x <= high.X + 12f; x += 14f)
        {
            foreach (var z in (ReadOnlySpan<float>)[low.Y - 12f, high.Y + 12f])
                _scenery.Tree(scenery, $"Tree{k++}", Ground(layout, new Vector2(x, z)), 8f + (k % 3), pine: k % 2 == 0);
        }
    }
}
