using System.Numerics;
using Tarvo.Engine;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Terrain;
using Tarvo.Game.Autopilot;
using Tarvo.Game.Scenes.Building;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Scenes.Missions;

/// <summary>
/// Builds one mission level from its plan, as a hidden level object at the scene's middle: its own ground
/// with the road cut in, the road surface, the start point, the "CheckPoints" gates (all but the first
/// hidden) and "P1", the hazards with their warnings, the finish arch or the parking bay, the scenery, the
/// driving line and the ground's changing tint.
/// </summary>
public sealed class MissionLevelBuilder
{
    /// <summary>Metres on a side of every level's ground.</summary>
    public const float GroundSize = 400f;

    /// <summary>How far before a speed breaker its warning volume stands, in metres of road.</summary>
    public const float SpeedWarningBefore = 50f;

    /// <summary>How far before a section of barriers its warning volume stands, in metres of road.</summary>
    public const float BarrierWarningBefore = 40f;

    /// <summary>Barriers closer together than this, in metres of road, are one section with one warning.</summary>
    public const float BarrierSectionGap = 60f;

    private const int GroundCells = 125;

    // The ground is cut level a little wider than the drawn road, so no bump of the ground pokes through it.
    private const float BedMargin = 1.5f;
    private const float Shoulder = 8f;
    private const float RoadSurfaceLift = 0.06f;

    // Water lies this far under the road; its bed further still.
    private const float WaterBelowRoad = 0.7f;
    private const float WaterBedBelowRoad = 2.4f;

    private const float CarRestHeight = 0.62f;
    private const float ParkingBeyondEnd = 8f;

    private static readonly Vector2 ParkingBaySize = new(3.8f, 6.4f);
    private static readonly Vector3 ParkingVolumeSize = new(3f, 3f, 5.2f);
    private static readonly Mesh UnitPlane = Mesh.Plane(1f, 1f, "RoadPiece");
    private static readonly Mesh UnitBox = Mesh.Box(Vector3.One, "RoadBox");

    private readonly MaterialLibrary _materials;
    private readonly Props _props;
    private readonly Scenery _scenery;
    private readonly Material _water;
    private readonly Material _roadPaint;
    private readonly Material _deck;
    private readonly Material[] _groundTints;

    public MissionLevelBuilder(MaterialLibrary materials)
    {
        ArgumentNullException.ThrowIfNull(materials);
        _materials = materials;
        _props = new Props(materials);
        _scenery = new Scenery(materials);
        _water = Paints.SeeThrough(materials, "WaterBlue", new Color(0.14f, 0.4f, 0.68f, 0.62f), "noise");
        _roadPaint = Paints.Solid(materials, "RoadPaint", new Color(0.95f, 0.95f, 0.92f));
        _deck = Paints.Solid(materials, "BridgeDeck", new Color(0.52f, 0.36f, 0.22f), "noise");
        // The ground's tint changes at every start: plain, warm, cool, dry and fresh light.
        _groundTints =
        [
            Paints.Solid(materials, "GroundTint0", new Color(1f, 1f, 1f)),
            Paints.Solid(materials, "GroundTint1", new Color(1f, 0.94f, 0.84f)),
            Paints.Solid(materials, "GroundTint2", new Color(0.88f, 0.94f, 1f)),
            Paints.Solid(materials, "GroundTint3", new Color(1f, 0.97f, 0.78f)),
            Paints.Solid(materials, "GroundTint4", new Color(0.9f, 1f, 0.88f)),
        ];
    }

    /// <summary>The level object's name for a level index: "Level0" to "Level19".</summary>
    public static string LevelName(int index) => $"Level{index}";

    public BuiltMissionLevel Build(SceneObject parent, LevelPlan plan)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(plan);
        var style = Landscapes.Of(plan.Landscape);
        var road = LayRoad(plan, style);
        CheckStations(plan, road);
        var (level, start) = PlaceLevel(parent, plan, road);

        var field = ShapeGround(plan, style, road);
        var ground = PlaceGround(level, plan, style, field);
        if (style.RoadIsPaved)
            ground.Owner.Add(new PaintedRoad(road, plan.RoadWidth));
        level.Add(new Change_Ground_texture { Ground = ground }).GroundMat.AddRange(_groundTints);
        PlaceRoadSurface(level, plan, style, road);

        PlaceCheckpoints(level, plan, road);
        PlaceHazards(level.CreateChild("Hazards"), plan, style, road);
        PlaceWarnings(level.CreateChild("Warnings"), plan, road);
        var finish = PlaceFinish(level, plan, road);
        PlaceScenery(level.CreateChild("Scenery"), plan, style, road, field);

        var route = level.Add(new DrivingRoute { EndsInParking = plan.End == LevelEnd.Parking });
        route.Points.AddRange(DrivingLine.For(plan, road, finish));
        return new BuiltMissionLevel(level, start);
    }

    /// <summary>
    /// A level this scene load does not play: its hidden level object holding only its start point. The scene
    /// is loaded anew for another level, so nothing else of it is ever needed.
    /// </summary>
    public static BuiltMissionLevel Reserve(SceneObject parent, LevelPlan plan)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(plan);
        var (level, start) = PlaceLevel(parent, plan, LayRoad(plan, Landscapes.Of(plan.Landscape)));
        return new BuiltMissionLevel(level, start);
    }

    /// <summary>The hidden level object and the car's start point on it, at the start of the road.</summary>
    private static (SceneObject Level, SceneObject Start) PlaceLevel(SceneObject parent, LevelPlan plan, RoadLine road)
    {
        var level = parent.CreateChild(LevelName(plan.Index));
        level.SetShown(false);
        var start = level.CreateChild("StartPoint");
        start.Transform.LocalPosition = road.Place(LevelPlan.StartStation) + new Vector3(0f, CarRestHeight, 0f);
        start.Transform.SetLocalEulerDegrees(0f, road.YawDegreesAt(LevelPlan.StartStation), 0f);
        return (level, start);
    }

    /// <summary>Where a stretch's water lies: under the road's (levelled) surface at the stretch's start.</summary>
    private static float WaterLevel(RoadLine road, Hazard stretch) => road.HeightAt(stretch.At) - WaterBelowRoad;

    /// <summary>A plan must place its checkpoints in order along its road, and everything else on the road.</summary>
    private static void CheckStations(LevelPlan plan, RoadLine road)
    {
        if (plan.Checkpoints.Count == 0)
            throw new ArgumentException($"Mission level {plan.Index} has no checkpoints.", nameof(plan));
        var finish = road.Length - LevelPlan.FinishBeforeEnd;
        var last = LevelPlan.StartStation;
        foreach (var checkpoint in plan.Checkpoints)
        {
            if (checkpoint.At <= last || checkpoint.At >= finish)
                throw new ArgumentException($"Mission level {plan.Index}: the checkpoint at {checkpoint.At} m must come after {last} m and before the finish at {finish:0} m.", nameof(plan));
            last = checkpoint.At;
        }
        foreach (var hazard in plan.Hazards)
        {
            var end = hazard.IsStretch ? hazard.To : hazard.At;
            if (hazard.At < 0f || end > road.Length || end < hazard.At)
                throw new ArgumentException($"Mission level {plan.Index}: the {hazard.Kind} from {hazard.At} m to {end} m is not on its {road.Length:0} m road.", nameof(plan));
        }
    }

    private static RoadLine LayRoad(LevelPlan plan, LandscapeStyle style)
    {
        var road = RoadLine.Through(plan.Road);
        road.FollowGround(style.Height, 30f);
        // Water needs a level road beside it, or it would spill over the road or hang above the bank.
        foreach (var hazard in plan.Hazards)
        {
            if (hazard.Kind is not (HazardKind.Water or HazardKind.Bridge))
                continue;
            var sum = 0f;
            var samples = 0;
            for (var s = hazard.At; s <= hazard.To; s += 4f, samples++)
                sum += road.HeightAt(s);
            road.HoldLevel(hazard.At - 12f, hazard.To + 12f, sum / samples, 30f);
        }
        return road;
    }

    private static HeightField ShapeGround(LevelPlan plan, LandscapeStyle style, RoadLine road)
    {
        var field = HeightField.Generate(GroundSize, GroundCells, style.Height);
        var shaper = new GroundShaper(field, road, reach: 60f);
        var half = plan.RoadWidth / 2f;
        shaper.CutRoad(half + BedMargin, Shoulder);
        foreach (var hazard in plan.Hazards)
        {
            switch (hazard.Kind)
            {
                case HazardKind.Water:
                    shaper.SinkStrip(hazard.At, hazard.To, (int)hazard.Side, half + BedMargin, half + BedMargin + hazard.Size, WaterBedBelowRoad);
                    break;
                case HazardKind.Drop:
                    shaper.SinkStrip(hazard.At, hazard.To, (int)hazard.Side, half + 3f, half + 16f, hazard.Size);
                    break;
                case HazardKind.Bridge:
                    shaper.SinkStrip(hazard.At, hazard.To, 0, half + 1f, half + 24f, WaterBedBelowRoad + 0.6f);
                    break;
            }
        }
        if (plan.End == LevelEnd.Parking)
            shaper.LevelYard(BayCentre(road), 10f, road.HeightAt(road.Length), 6f);
        return field;
    }

    private MeshRenderer PlaceGround(SceneObject level, LevelPlan plan, LandscapeStyle style, HeightField field)
    {
        var ground = level.CreateChild("Ground");
        ground.Add(new TerrainHeights(field));
        var renderer = ground.Add(new MeshRenderer { Mesh = Mesh.Terrain(field, name: $"Ground{plan.Index}"), Material = _groundTints[0] });
        ground.Add<TerrainSurface>().SetLayers(style.Layers);
        ground.Add<TerrainCollider>();
        return renderer;
    }

    /// <summary>The road's surface as one shape: a flat piece along every straight bit, and a dashed centre line on made-up roads.</summary>
    private void PlaceRoadSurface(SceneObject level, LevelPlan plan, LandscapeStyle style, RoadLine road)
    {
        var points = road.Points;
        var stations = road.Stations;
        var parts = new List<MeshPart>();
        for (var i = 0; i < points.Count - 1; i++)
        {
            var middle = (stations[i] + stations[i + 1]) / 2f;
            var length = stations[i + 1] - stations[i];
            var bend = i + 2 < points.Count ? MathF.Abs(road.TurnBetween(middle, stations[i + 1] + 0.5f)) : 0f;
            // Each piece reaches a little into the next, further on a bend, so no gap opens on its outside.
            var reach = length + 0.4f + (plan.RoadWidth * bend);
            parts.Add(new MeshPart(UnitPlane, Piece(road, middle, new Vector3(plan.RoadWidth, 1f, reach), RoadSurfaceLift)));
        }
        if (style.RoadDashes)
        {
            for (var s = 5f; s < road.Length - 3f; s += 10f)
                parts.Add(new MeshPart(UnitBox, Piece(road, s, new Vector3(0.16f, 0.02f, 3f), RoadSurfaceLift + 0.01f), MaterialSlot: 1));
        }
        var surface = level.CreateChild("Road");
        var renderer = surface.Add(new MeshRenderer { Mesh = Mesh.Combine($"Road{plan.Index}", parts) });
        renderer.Materials.AddRange([Paints.Solid(_materials, $"Road{plan.Landscape}", style.RoadColor, style.RoadTexture), _roadPaint]);
    }

    /// <summary>A shape's place on the road at a station: along the road, tilted with its slope, lifted a little off it.</summary>
    private static Matrix4x4 Piece(RoadLine road, float station, Vector3 scale, float lift, float offset = 0f)
    {
        const float Probe = 2f;
        var slope = MathF.Atan2(road.HeightAt(station + Probe) - road.HeightAt(station - Probe), 2f * Probe);
        var turn = Quaternion.CreateFromYawPitchRoll(road.YawDegreesAt(station) * (MathF.PI / 180f), -slope, 0f);
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(road.Place(station, offset) + new Vector3(0f, lift, 0f));
    }

    private void PlaceCheckpoints(SceneObject level, LevelPlan plan, RoadLine road)
    {
        var checkpoints = level.CreateChild("CheckPoints");
        for (var k = 0; k < plan.Checkpoints.Count; k++)
        {
            var checkpoint = plan.Checkpoints[k];
            var gate = _props.CheckpointGate(checkpoints, $"CheckPoint{k + 1}", road.Place(checkpoint.At), road.YawDegreesAt(checkpoint.At), plan.RoadWidth, checkpoint.Guided);
            gate.SetShown(k == 0);
        }
        // The arrow points here until the first checkpoint is passed.
        var first = level.CreateChild("P1");
        first.Transform.LocalPosition = road.Place(plan.Checkpoints[0].At) + new Vector3(0f, 3f, 0f);
    }

    private void PlaceHazards(SceneObject hazards, LevelPlan plan, LandscapeStyle style, RoadLine road)
    {
        var half = plan.RoadWidth / 2f;
        for (var k = 0; k < plan.Hazards.Count; k++)
        {
            var hazard = plan.Hazards[k];
            var at = road.Place(hazard.At, hazard.Offset);
            var yaw = road.YawDegreesAt(hazard.At);
            var name = $"{hazard.Kind}{k}";
            switch (hazard.Kind)
            {
                case HazardKind.SpeedBreaker:
                    PlaceSpeedBreaker(hazards, name, plan, road, hazard.At);
                    break;
                case HazardKind.Barrier:
                    _props.Barrier(hazards, name, at, yaw);
                    break;
                case HazardKind.FallenLog:
                    _props.FallenLog(hazards, name, at, yaw);
                    break;
                case HazardKind.RoadBlock:
                    _props.RoadBlock(hazards, name, at, yaw + 3f);
                    break;
                case HazardKind.BoomGate:
                    var side = (float)hazard.Side;
                    var towardMiddle = -side * road.RightAt(hazard.At);
                    _props.BoomGate(hazards, name, road.Place(hazard.At, side * (half + 0.4f)), towardMiddle, half + 0.4f + DrivingLine.BoomArmPastMiddle, 4.5f + (k % 3));
                    break;
                case HazardKind.Cone:
                    _props.HardCone(hazards, name, at, 1.4f + (0.15f * (k % 5)));
                    break;
                case HazardKind.SoftCone:
                    _props.SoftCone(hazards, name, at);
                    break;
                case HazardKind.Boulder:
                    _scenery.Boulder(hazards, name, at, hazard.Size);
                    break;
                case HazardKind.Water:
                    PlaceWater(hazards, name, plan, road, hazard, hazard.Side, drawn: !style.Lake);
                    break;
                case HazardKind.Drop:
                    PlaceDropEdge(hazards, name, plan, road, hazard);
                    break;
                case HazardKind.Bridge:
                    PlaceBridge(hazards, name, plan, road, hazard);
                    break;
            }
        }
    }

    private void PlaceSpeedBreaker(SceneObject hazards, string name, LevelPlan plan, RoadLine road, float at)
    {
        var half = plan.RoadWidth / 2f;
        var across = new Vector3(plan.RoadWidth + 3f, 4f, 2.5f);
        var breaker = hazards.CreateChild(name);
        _props.SpeedBump(breaker, "Bump", road.Place(at), road.YawDegreesAt(at), plan.RoadWidth);
        Props.Volume(breaker, "SpeedLimit", "SpeedLimit", road.Place(at), road.YawDegreesAt(at), across);
        _props.SpeedLimitSign(breaker, "LimitSign", road.Place(at - 6f, half + 1.3f), road.YawDegreesAt(at - 6f));
        var warning = at - SpeedWarningBefore;
        Props.Volume(breaker, "SpeedText", "SpeedText", road.Place(warning), road.YawDegreesAt(warning), across);
        _props.BumpAheadSign(breaker, "BumpAheadSign", road.Place(warning, half + 1.3f), road.YawDegreesAt(warning));
    }

    /// <summary>One "BarrierText" warning before each section of barriers, with its sign.</summary>
    private void PlaceWarnings(SceneObject warnings, LevelPlan plan, RoadLine road)
    {
        var half = plan.RoadWidth / 2f;
        var last = float.NegativeInfinity;
        var section = 0;
        foreach (var at in BarrierStations(plan))
        {
            if (at - last > BarrierSectionGap)
            {
                var warning = at - BarrierWarningBefore;
                var yaw = road.YawDegreesAt(warning);
                Props.Volume(warnings, $"BarrierText{section}", "BarrierText", road.Place(warning), yaw, new Vector3(plan.RoadWidth + 3f, 4f, 3f));
                _props.BarrierAheadSign(warnings, $"BarrierSign{section}", road.Place(warning, half + 1.3f), yaw);
                section++;
            }
            last = at;
        }
    }

    private static List<float> BarrierStations(LevelPlan plan)
    {
        var stations = new List<float>();
        foreach (var hazard in plan.Hazards)
        {
            if (hazard.IsBarrier)
                stations.Add(hazard.At);
        }
        stations.Sort();
        return stations;
    }

    /// <summary>Water beside the road: "Water" volumes over the sunken bed and the see-through surface on it.</summary>
    private void PlaceWater(SceneObject hazards, string name, LevelPlan plan, RoadLine road, Hazard stretch, RoadSide sides, bool drawn)
    {
        const float Piece = 10f;
        // The bed's ends rise back to the bank, so the volumes keep off the last few metres.
        const float DryEnds = 4f;
        var water = hazards.CreateChild(name);
        var level = WaterLevel(road, stretch);
        var inner = (plan.RoadWidth / 2f) + BedMargin + 1f;
        var width = stretch.Size;
        var surface = new List<MeshPart>();
        var volume = 0;
        for (var from = stretch.At + DryEnds; from < stretch.To - DryEnds; from += Piece)
        {
            var to = MathF.Min(from + Piece, stretch.To - DryEnds);
            var middle = (from + to) / 2f;
            var yaw = road.YawDegreesAt(middle);
            for (var side = -1; side <= 1; side += 2)
            {
                if (sides != RoadSide.Both && (int)sides != side)
                    continue;
                var centre = road.Place(middle, side * (inner + (width / 2f))) with { Y = level - 2.5f };
                Props.Volume(water, $"Water{volume++}", "Water", centre, yaw, new Vector3(width, 3f, to - from + 0.6f));
                var turn = Quaternion.CreateFromAxisAngle(Axis.Up, yaw * (MathF.PI / 180f));
                var place = road.Place(middle, side * (inner + (width / 2f) - 0.5f)) with { Y = level };
                surface.Add(MeshPart.At(UnitPlane, place, turn, new Vector3(width + 1.6f, 1f, to - from + 1.5f)));
            }
        }
        // By a lake, the lake's own surface covers the strip.
        if (drawn && surface.Count > 0)
            water.Add(new MeshRenderer { Mesh = Mesh.Combine($"{hazards.Parent?.Name}/{name}", surface), Material = _water });
    }

    /// <summary>A drop's visible edge (a row of posts) and the invisible "Fail" walls just behind it.</summary>
    private void PlaceDropEdge(SceneObject hazards, string name, LevelPlan plan, RoadLine road, Hazard stretch)
    {
        var half = plan.RoadWidth / 2f;
        var edge = hazards.CreateChild(name);
        var posts = new List<Vector3>();
        for (var side = -1; side <= 1; side += 2)
        {
            if (stretch.Side != RoadSide.Both && (int)stretch.Side != side)
                continue;
            for (var s = stretch.At; s <= stretch.To; s += 4f)
                posts.Add(road.Place(s, side * (half + 0.9f)));
        }
        _props.EdgePosts(edge, "EdgePosts", posts);
        PlaceFailWalls(edge, road, stretch.At, stretch.To, (int)stretch.Side, half + 1.9f);
    }

    private void PlaceFailWalls(SceneObject holder, RoadLine road, float from, float to, int sides, float offset)
    {
        const float Piece = 8f;
        var wall = 0;
        for (var side = -1; side <= 1; side += 2)
        {
            if (sides != 0 && sides != side)
                continue;
            for (var s = from; s < to; s += Piece)
            {
                var middle = MathF.Min(s + (Piece / 2f), (s + to) / 2f);
                var length = MathF.Min(Piece, to - s) + 1f;
                _props.FailWall(holder, $"Fail{wall++}", road.Place(middle, side * offset) - new Vector3(0f, 0.5f, 0f), road.YawDegreesAt(middle), length);
            }
        }
    }

    /// <summary>A narrow wooden bridge: planked deck and rails, failure walls at the rails and water under both sides.</summary>
    private void PlaceBridge(SceneObject hazards, string name, LevelPlan plan, RoadLine road, Hazard stretch)
    {
        var half = plan.RoadWidth / 2f;
        var bridge = hazards.CreateChild(name);
        var parts = new List<MeshPart>();
        for (var s = stretch.At; s < stretch.To; s += 2.5f)
        {
            parts.Add(new MeshPart(UnitBox, Piece(road, s + 1.25f, new Vector3(plan.RoadWidth + 0.8f, 0.18f, 2.45f), RoadSurfaceLift + 0.02f)));
            for (var side = -1; side <= 1; side += 2)
            {
                parts.Add(MeshPart.At(UnitBox, road.Place(s, side * (half + 0.3f)) + new Vector3(0f, 0.6f, 0f), scale: new Vector3(0.18f, 1.1f, 0.18f)));
                parts.Add(new MeshPart(UnitBox, Piece(road, s + 1.25f, new Vector3(0.12f, 0.12f, 2.6f), 1.05f, side * (half + 0.3f))));
            }
        }
        bridge.Add(new MeshRenderer { Mesh = Mesh.Combine($"{hazards.Parent?.Name}/{name}", parts), Material = _deck });
        PlaceWater(bridge, "River", plan, road, stretch with { Size = 22f }, RoadSide.Both, drawn: true);
        PlaceFailWalls(bridge.CreateChild("Rails"), road, stretch.At, stretch.To, 0, half + 0.9f);
    }

    /// <summary>The finish arch with its "EndPoint" volume, or the parking bay with its "ParkingArea" volume; returns where the driving line ends.</summary>
    private Vector3 PlaceFinish(SceneObject level, LevelPlan plan, RoadLine road)
    {
        if (plan.End == LevelEnd.Parking)
        {
            var centre = BayCentre(road);
            var place = new Vector3(centre.X, road.HeightAt(road.Length), centre.Y);
            var yaw = road.YawDegreesAt(road.Length);
            _props.ParkingBay(level, "ParkingBay", place, yaw, ParkingBaySize);
            Props.Volume(level, "ParkingArea", "ParkingArea", place, yaw, ParkingVolumeSize);
            return place;
        }
        var at = road.Length - LevelPlan.FinishBeforeEnd;
        _props.FinishArch(level, "FinishArch", road.Place(at), road.YawDegreesAt(at), plan.RoadWidth);
        Props.Volume(level, "EndPoint", "EndPoint", road.Place(at), road.YawDegreesAt(at), new Vector3(plan.RoadWidth + 2f, 5f, 3f));
        return road.Place(at + 3f);
    }

    private static Vector2 BayCentre(RoadLine road) => road.PointAt(road.Length) + (road.DirectionAt(road.Length) * ParkingBeyondEnd);

    /// <summary>Trees, houses, boulders and a windmill as the land has them, never on the road or in water.</summary>
    private void PlaceScenery(SceneObject scenery, LevelPlan plan, LandscapeStyle style, RoadLine road, HeightField field)
    {
        var random = new Random((plan.Index * 7919) + 17);
        var half = plan.RoadWidth / 2f;
        if (style.Lake)
            PlaceLake(scenery, plan, road);

        for (var k = 0; k < style.Houses; k++)
        {
            var station = 30f + (k * (road.Length - 60f) / style.Houses);
            var side = k % 2 == 0 ? 1f : -1f;
            var spot = road.PointAt(station) + (road.RightAt(station) * side * (half + 9f + (random.NextSingle() * 4f)));
            if (road.Nearest(spot).Distance < half + 7f)
                continue;
            var away = road.RightAt(station) * side;
            _scenery.House(scenery, $"House{k}", OnGround(field, spot, 0.2f), MathF.Atan2(away.X, away.Y) * (180f / MathF.PI), k);
        }
        if (style.Windmill)
        {
            var station = road.Length * 0.55f;
            var spot = road.PointAt(station) - (road.RightAt(station) * (half + 24f));
            if (road.Nearest(spot).Distance > half + 12f)
                _scenery.Windmill(scenery, "Windmill", OnGround(field, spot, 0.3f), road.YawDegreesAt(station) + 90f);
        }
        for (var k = 0; k < style.Trees; k++)
        {
            if (Spot(random, road, field, half + 6f, 70f) is { } spot)
                _scenery.Tree(scenery, $"Tree{k}", OnGround(field, spot, 0.1f), 5f + (random.NextSingle() * 3f), random.NextSingle() < style.PineShare);
        }
        for (var k = 0; k < style.Boulders; k++)
        {
            if (Spot(random, road, field, half + 4f, 45f) is { } spot)
                _scenery.Boulder(scenery, $"Rock{k}", OnGround(field, spot, 0.2f), 1.2f + (random.NextSingle() * 2.6f));
        }
    }

    /// <summary>The lake's surface over the low ground, at the level of the first water along the road.</summary>
    private void PlaceLake(SceneObject scenery, LevelPlan plan, RoadLine road)
    {
        foreach (var hazard in plan.Hazards)
        {
            if (hazard.Kind != HazardKind.Water)
                continue;
            var lake = scenery.CreateChild("Lake");
            lake.Transform.LocalPosition = new Vector3(0f, WaterLevel(road, hazard), 0f);
            lake.Add(new MeshRenderer { Mesh = Mesh.Plane(GroundSize, GroundSize, "Lake"), Material = _water });
            return;
        }
    }

    /// <summary>A random spot off the road (between the two distances from it) on ground that was not sunk for water or a drop.</summary>
    private static Vector2? Spot(Random random, RoadLine road, HeightField field, float nearest, float furthest)
    {
        const float Inside = 165f;
        for (var attempt = 0; attempt < 6; attempt++)
        {
            var spot = new Vector2((random.NextSingle() * 2f * Inside) - Inside, (random.NextSingle() * 2f * Inside) - Inside);
            var (station, _, distance) = road.Nearest(spot);
            if (distance < nearest || distance > furthest)
                continue;
            if (field.HeightAt(spot.X, spot.Y) < road.HeightAt(station) - 1.2f && distance < 40f)
                continue;
            return spot;
        }
        return null;
    }

    private static Vector3 OnGround(HeightField field, Vector2 spot, float sink) => new(spot.X, field.HeightAt(spot.X, spot.Y) - sink, spot.Y);
}
