using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarvo.Engine.Terrain;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Tarvo.Engine.Physics;

/// <summary>
/// The terrain's collision triangles, offered to the physics world only where a rigid body is near: the field
/// is cut into square patches, and each patch under a body's bounds (with a margin) rides on the terrain's
/// static body of its own (placed where the terrain is) while any body is near it, so putting a patch away
/// looks through its own triangles, not all that are out. A patch's triangles know their neighbours across its edge, so
/// bodies slide over patch seams as over any other edge. Patches of one layout (inside the field, along one of its
/// sides, at a corner) share a small pool of meshes that take each patch's heights in turn, made up front; a pool
/// grows only where more of its patches are near bodies at once than it has meshes. Nothing is made while bodies
/// stay on ground they have been over before, and a large terrain costs no more to set up than a small one.
/// </summary>
internal sealed class TerrainPatches
{
    /// <summary>Cells along each side of a patch.</summary>
    private const int Cells = 8;

    // Meshes made up front for each layout, so that a car driving on over fresh ground takes spares and makes
    // nothing: many of the layout inside the field, a few of each along its edge, where a car holds two or three.
    private const int InnerSpares = 24;
    private const int EdgeSpares = 4;

    // A body's bounds are widened by this much (metres) for the patches it needs, and by the second for those it keeps.
    private const float NeedMargin = 1.5f;
    private const float KeepMargin = 4f;

    // A body is looked at again this much (metres) before a corner of its bounds could reach another patch's
    // edge: far more than the rounding of the look's sums, so a skipped look never misses a patch.
    private const float SkipSafety = 0.01f;

    private readonly HeightField _field;
    private readonly JitterBody _carrier;
    private readonly Collider _owner;
    private readonly List<RigidBodyShape> _shown;
    private readonly int _patchesX;
    private readonly int _patchesZ;
    private readonly int[] _holders;
    private readonly Patch?[] _patches;
    private readonly int[] _layoutX;
    private readonly int[] _layoutZ;
    private readonly int _layoutsZ;
    private readonly Stack<Patch>[] _spares;
    private readonly Dictionary<RigidBody, Rect> _held = [];
    private readonly List<RigidBody> _gone = [];
    private readonly List<JitterBody> _bodies = [];
    private readonly Vector3 _position;
    private readonly Quaternion _toLocal;
    private readonly Matrix4x4 _turn;

    // How far an edge of a body's reach along the terrain's x or z goes when each corner of its bounds moves a metre.
    private readonly float _reachPerMetre;
    private int _goneCount;

    public TerrainPatches(HeightField field, Collider owner, JitterBody carrier, List<RigidBodyShape> shown)
    {
        _field = field;
        _owner = owner;
        _carrier = carrier;
        _shown = shown;
        _position = carrier.Position;
        _toLocal = Quaternion.Conjugate(carrier.Orientation);
        _turn = Matrix4x4.CreateFromQuaternion(_toLocal);
        _reachPerMetre = MathF.Max(
            MathF.Abs(_turn.M11) + MathF.Abs(_turn.M21) + MathF.Abs(_turn.M31),
            MathF.Abs(_turn.M13) + MathF.Abs(_turn.M23) + MathF.Abs(_turn.M33));
        _patchesX = ((field.Columns - 1) + Cells - 1) / Cells;
        _patchesZ = ((field.Rows - 1) + Cells - 1) / Cells;
        _holders = new int[_patchesX * _patchesZ];
        _patches = new Patch?[_holders.Length];
        (_layoutX, var countsX) = AxisLayouts(_patchesX, field.Columns);
        (_layoutZ, var countsZ) = AxisLayouts(_patchesZ, field.Rows);
        _layoutsZ = countsZ.Length;
        _spares = new Stack<Patch>[countsX.Length * _layoutsZ];
        for (var lx = 0; lx < countsX.Length; lx++)
        {
            for (var lz = 0; lz < _layoutsZ; lz++)
            {
                var (x, z) = (Array.IndexOf(_layoutX, lx), Array.IndexOf(_layoutZ, lz));
                var pool = _spares[(lx * _layoutsZ) + lz] = new Stack<Patch>();
                var spares = Math.Min(countsX[lx] * countsZ[lz], IsInner(x, z) ? InnerSpares : EdgeSpares);
                for (var i = 0; i < spares; i++)
                {
                    var patch = Make(x, z);
                    SpareShapes += patch.Shapes.Length;
                    pool.Push(patch);
                }
            }
        }
        // Room for every mesh made up front shown at once: the list grows only with a pool.
        shown.EnsureCapacity(SpareShapes);
    }

    /// <summary>The triangles of the meshes made up front: the most shown at once before a pool grows.</summary>
    public int SpareShapes { get; }

    /// <summary>The static bodies the patches ride on, in the world while the terrain is.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>
    /// Shows the patches near every body and puts away those no body is near any more. A body asleep where it
    /// was keeps its patches without a look, and an awake one still within reach of its last full look (<see
    /// cref="PatchCheck"/>) keeps them after a glance at its bounds; one that left the world (<see cref="Forget"/>), has no shapes
    /// or is kinematic without a trigger volume gives them up after the others have taken theirs.
    /// </summary>
    public void Cover(List<RigidBody> bodies, Dictionary<ulong, Collider> owners, DynamicTree tree)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            // The physics library pairs a kinematic body with nothing static, so the ground never touches one: it
            // needs no patches, unless it carries a trigger volume, which does meet the ground.
            if (body.IsKinematic && body.TriggerColliders == 0)
            {
                if (body.KinematicOnPatches != this)
                {
                    Forget(body);
                    body.KinematicOnPatches = this;
                }
                continue;
            }
            if (body.KinematicOnPatches == this)
                body.KinematicOnPatches = null;
            // Most of a level's bodies sleep where they stand: the last cover saw each, so it needs no look-up.
            if (body.AsleepOnPatches == this)
            {
                if (body.Simulated is { IsActive: false })
                    continue;
                body.AsleepOnPatches = null;
            }
            // A moving prop or the car mostly stays within a step or two of where it was last looked at.
            if (body.PatchCheck.By == this && body.Simulated is { IsActive: true } && Bounds(body, out var near, out var far) && body.PatchCheck.Holds(near, far))
                continue;
            ref var held = ref CollectionsMarshal.GetValueRefOrNullRef(_held, body);
            var known = !Unsafe.IsNullRef(ref held);
            if (known && held.Gone)
            {
                held = held with { Gone = false };
                _goneCount--;
            }
            if (known && body.Simulated is { IsActive: false })
            {
                body.AsleepOnPatches = this;
                continue;
            }
            body.PatchCheck = default;
            if (!Bounds(body, out var low, out var high))
            {
                if (known)
                {
                    held = held with { Gone = true };
                    _goneCount++;
                }
                continue;
            }
            var need = RectAround(low, high, NeedMargin);
            var wide = RectAround(low, high, KeepMargin);
            if (!known || !held.Holds(need) || !wide.Holds(held))
            {
                var keep = RectAround(low, high, (NeedMargin + KeepMargin) / 2f);
                var added = Hold(keep, 1, owners);
                if (known)
                {
                    Hold(held, -1, owners);
                    held = keep;
                }
                else
                {
                    _held.Add(body, keep);
                }
                // The body's shapes look again for what they touch, the new triangles among it.
                if (added)
                    Refresh(body, tree);
                if (!keep.Holds(need) || !wide.Holds(keep))
                    continue;
            }
            var reach = (Leeway(low, high) - SkipSafety) / _reachPerMetre;
            if (reach > 0f)
                body.PatchCheck = new PatchCheck(this, low, high, reach);
        }
        if (_goneCount == 0)
            return;
        foreach (var (body, held) in _held)
        {
            if (held.Gone)
                _gone.Add(body);
        }
        for (var i = 0; i < _gone.Count; i++)
        {
            Hold(_held[_gone[i]], -1, owners);
            _held.Remove(_gone[i]);
        }
        _gone.Clear();
        _goneCount = 0;
    }

    /// <summary>The body left the world: its patches are put away at the next cover, unless it is back by then.</summary>
    public void Forget(RigidBody body)
    {
        if (body.AsleepOnPatches == this)
            body.AsleepOnPatches = null;
        if (body.KinematicOnPatches == this)
            body.KinematicOnPatches = null;
        if (body.PatchCheck.By == this)
            body.PatchCheck = default;
        ref var held = ref CollectionsMarshal.GetValueRefOrNullRef(_held, body);
        if (Unsafe.IsNullRef(ref held) || held.Gone)
            return;
        held = held with { Gone = true };
        _goneCount++;
    }

    /// <summary>Puts every patch away and takes their bodies out of the world, as the terrain leaves it.</summary>
    public void Clear(Dictionary<ulong, Collider> owners)
    {
        foreach (var (body, held) in _held)
        {
            if (body.AsleepOnPatches == this)
                body.AsleepOnPatches = null;
            if (body.PatchCheck.By == this)
                body.PatchCheck = default;
            Hold(held, -1, owners);
        }
        _held.Clear();
        _goneCount = 0;
        foreach (var body in _bodies)
            _carrier.World.Remove(body);
        _bodies.Clear();
    }

    private static void Refresh(RigidBody body, DynamicTree tree)
    {
        for (var c = 0; c < body.Colliders.Count; c++)
        {
            var shapes = body.Colliders[c].Shapes;
            for (var s = 0; s < shapes.Count; s++)
                tree.Update(shapes[s]);
        }
    }

    private static bool Bounds(RigidBody body, out Vector3 low, out Vector3 high)
    {
        low = new Vector3(float.MaxValue);
        high = new Vector3(float.MinValue);
        var any = false;
        for (var c = 0; c < body.Colliders.Count; c++)
        {
            var shapes = body.Colliders[c].Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                var box = shapes[s].WorldBoundingBox;
                low = Vector3.Min(low, box.Min);
                high = Vector3.Max(high, box.Max);
                any = true;
            }
        }
        return any;
    }

    /// <summary>The patches under a world box widened by <paramref name="margin"/> metres, clipped to the field.</summary>
    private Rect RectAround(Vector3 low, Vector3 high, float margin)
    {
        var (lowX, lowZ, highX, highZ) = Edges(low, high, margin);
        var size = Cells * _field.CellSize;
        return new Rect(PatchIndex(lowX, size, _patchesX), PatchIndex(lowZ, size, _patchesZ), PatchIndex(highX, size, _patchesX), PatchIndex(highZ, size, _patchesZ));
    }

    /// <summary>
    /// How far (metres along the terrain) the nearest edge of the box's widened reaches, for the patches it needs and
    /// those it keeps, is from a patch's edge: the distance it may go before it needs or keeps other patches.
    /// </summary>
    private float Leeway(Vector3 low, Vector3 high)
    {
        var size = Cells * _field.CellSize;
        var (lowX, lowZ, highX, highZ) = Edges(low, high, NeedMargin);
        var (wideLowX, wideLowZ, wideHighX, wideHighZ) = Edges(low, high, KeepMargin);
        return MathF.Min(
            MathF.Min(MathF.Min(ToEdge(lowX, size), ToEdge(lowZ, size)), MathF.Min(ToEdge(highX, size), ToEdge(highZ, size))),
            MathF.Min(MathF.Min(ToEdge(wideLowX, size), ToEdge(wideLowZ, size)), MathF.Min(ToEdge(wideHighX, size), ToEdge(wideHighZ, size))));
    }

    /// <summary>The box's reach along the terrain's own x and z (from the field's origin) widened by <paramref name="margin"/>, whichever way the terrain is turned.</summary>
    private (float LowX, float LowZ, float HighX, float HighZ) Edges(Vector3 low, Vector3 high, float margin)
    {
        var centre = Vector3.Transform(((low + high) / 2f) - _position, _toLocal);
        var half = (high - low) / 2f;
        var turn = _turn;
        var reachX = (MathF.Abs(turn.M11) * half.X) + (MathF.Abs(turn.M21) * half.Y) + (MathF.Abs(turn.M31) * half.Z) + margin;
        var reachZ = (MathF.Abs(turn.M13) * half.X) + (MathF.Abs(turn.M23) * half.Y) + (MathF.Abs(turn.M33) * half.Z) + margin;
        return (centre.X - reachX - _field.Origin.X, centre.Z - reachZ - _field.Origin.Y, centre.X + reachX - _field.Origin.X, centre.Z + reachZ - _field.Origin.Y);
    }

    private static int PatchIndex(float along, float size, int count) => Math.Clamp((int)MathF.Floor(along / size), 0, count - 1);

    /// <summary>The distance from <paramref name="along"/> to the nearest patch edge, inside the field or out.</summary>
    private static float ToEdge(float along, float size)
    {
        var into = along - (MathF.Floor(along / size) * size);
        return MathF.Min(into, size - into);
    }

    /// <summary>Adds <paramref name="change"/> holders to every patch of the rect; true when a patch came into the world.</summary>
    private bool Hold(Rect rect, int change, Dictionary<ulong, Collider> owners)
    {
        var shown = false;
        for (var z = rect.LowZ; z <= rect.HighZ; z++)
        {
            for (var x = rect.LowX; x <= rect.HighX; x++)
            {
                var at = (z * _patchesX) + x;
                var before = _holders[at];
                _holders[at] = before + change;
                if (before == 0 && change > 0)
                {
                    Show(x, z, at, owners);
                    shown = true;
                }
                else if (before + change == 0)
                {
                    Hide(at, owners);
                }
            }
        }
        return shown;
    }

    private void Show(int x, int z, int at, Dictionary<ulong, Collider> owners)
    {
        var patch = _patches[at] ??= Take(x, z);
        // One at a time: the engine's calls for many shapes take them as a sequence and allocate to walk it.
        for (var i = 0; i < patch.Shapes.Length; i++)
        {
            owners[patch.Shapes[i].ShapeId] = _owner;
            patch.Body.AddShape(patch.Shapes[i], MassInertiaUpdateMode.Preserve);
            _shown.Add(patch.Shapes[i]);
        }
    }

    private void Hide(int at, Dictionary<ulong, Collider> owners)
    {
        var patch = _patches[at]!;
        for (var i = 0; i < patch.Shapes.Length; i++)
        {
            patch.Body.RemoveShape(patch.Shapes[i], MassInertiaUpdateMode.Preserve);
            owners.Remove(patch.Shapes[i].ShapeId);
        }
        // In one sweep: the patch's triangles are off their body now.
        _shown.RemoveAll(static shape => shape.RigidBody is null);
        _patches[at] = null;
        _spares[patch.Layout].Push(patch);
    }

    /// <summary>A mesh holding patch (x, z): a spare of its layout given its heights, or a new one.</summary>
    private Patch Take(int x, int z)
    {
        if (!_spares[LayoutOf(x, z)].TryPop(out var spare))
            return Make(x, z);
        spare.Fill(_field, FirstSample(x * Cells), FirstSample(z * Cells));
        return spare;
    }

    /// <summary>A new mesh of patch (x, z)'s layout, with its heights, on a static body of its own placed where the terrain's is.</summary>
    private Patch Make(int x, int z)
    {
        var patch = Patch.Make(_field, x * Cells, z * Cells, LayoutOf(x, z), _carrier.World.CreateRigidBody());
        LibraryRoom.ForShapes(patch.Body, patch.Shapes.Length);
        patch.Body.MotionType = MotionType.Static;
        patch.Body.Tag = _owner;
        patch.Body.Position = _carrier.Position;
        patch.Body.Orientation = _carrier.Orientation;
        _bodies.Add(patch.Body);
        return patch;
    }

    private int LayoutOf(int x, int z) => (_layoutX[x] * _layoutsZ) + _layoutZ[z];

    // Inside the field a patch's mesh reaches the full cell past it on every side.
    private bool IsInner(int x, int z) => ReachesPastBoth(x * Cells, _field.Columns) && ReachesPastBoth(z * Cells, _field.Rows);

    private static bool ReachesPastBoth(int low, int samples) => FirstSample(low) == low - 1 && LastSample(low, samples) == low + Cells + 1;

    // A patch's mesh reaches one cell past it on each side where the field goes on.
    private static int FirstSample(int low) => Math.Max(low - 1, 0);

    private static int LastSample(int low, int samples) => Math.Min(low + Cells + 1, samples - 1);

    /// <summary>
    /// Numbers the patches along one axis by the layout of their meshes there (where the mesh starts before the
    /// patch, how far it reaches, how many cells are the patch's own): the first and last patches differ from
    /// those between. Returns each patch's number and how many patches have each.
    /// </summary>
    private static (int[] Layouts, int[] Counts) AxisLayouts(int patches, int samples)
    {
        var layouts = new int[patches];
        var seen = new List<(int Before, int Span, int Own)>();
        var counts = new List<int>();
        for (var i = 0; i < patches; i++)
        {
            var low = i * Cells;
            var (first, last) = (FirstSample(low), LastSample(low, samples));
            var layout = (low - first, last - first, Math.Min(low + Cells, last) - low);
            var index = seen.IndexOf(layout);
            if (index < 0)
            {
                index = seen.Count;
                seen.Add(layout);
                counts.Add(0);
            }
            layouts[i] = index;
            counts[index]++;
        }
        return (layouts, counts.ToArray());
    }

    /// <summary>A rectangle of patches, inclusive; gone when its body is to give it up.</summary>
    private readonly record struct Rect(int LowX, int LowZ, int HighX, int HighZ, bool Gone = false)
    {
        public bool Holds(Rect other) => other.LowX >= LowX && other.LowZ >= LowZ && other.HighX <= HighX && other.HighZ <= HighZ;
    }

    /// <summary>
    /// One patch's triangles in a mesh that reaches one cell past the patch on each side (where the field
    /// goes on), so the triangles along the patch's edge know their neighbours; only the patch's own have shapes.
    /// </summary>
    private sealed class Patch(TriangleMesh mesh, RigidBodyShape[] shapes, int layout, int columns, JitterBody body)
    {
        public RigidBodyShape[] Shapes { get; } = shapes;

        /// <summary>The static body the patch's triangles ride on while it is shown.</summary>
        public JitterBody Body { get; } = body;

        /// <summary>The layout of its mesh, which any patch of that layout can take.</summary>
        public int Layout { get; } = layout;

        public static Patch Make(HeightField field, int lowColumn, int lowRow, int layout, JitterBody body)
        {
            var firstColumn = FirstSample(lowColumn);
            var firstRow = FirstSample(lowRow);
            var lastColumn = LastSample(lowColumn, field.Columns);
            var lastRow = LastSample(lowRow, field.Rows);
            var columns = lastColumn - firstColumn + 1;
            var vertices = new Vector3[columns * (lastRow - firstRow + 1)];
            Sample(field, firstColumn, firstRow, columns, vertices);
            var indices = new List<int>();
            var own = new List<int>();
            for (var row = firstRow; row < lastRow; row++)
            {
                for (var column = firstColumn; column < lastColumn; column++)
                {
                    var corner = ((row - firstRow) * columns) + (column - firstColumn);
                    var mine = column >= lowColumn && column < lowColumn + Cells && row >= lowRow && row < lowRow + Cells;
                    if (mine)
                    {
                        own.Add(indices.Count / 3);
                        own.Add((indices.Count / 3) + 1);
                    }
                    // As the field's own triangles: the one on the +X side of the diagonal, then the one on the +Z side.
                    indices.AddRange([corner, corner + columns + 1, corner + 1, corner, corner + columns, corner + columns + 1]);
                }
            }
            var mesh = TriangleMesh.Create<Vector3>(vertices, CollectionsMarshal.AsSpan(indices), ignoreDegenerated: false);
            var shapes = new RigidBodyShape[own.Count];
            for (var i = 0; i < shapes.Length; i++)
                shapes[i] = new TriangleShape(mesh, own[i]);
            return new Patch(mesh, shapes, layout, columns, body);
        }

        /// <summary>Gives a shared mesh the heights of the patch whose mesh starts at (column, row).</summary>
        public void Fill(HeightField field, int firstColumn, int firstRow)
        {
            // The engine's mesh keeps its layout; only its corners and the triangles' normals change.
            var vertices = MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(mesh.Vertices), mesh.Vertices.Length);
            Sample(field, firstColumn, firstRow, columns, MemoryMarshal.Cast<JVector, Vector3>(vertices));
            var triangles = MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(mesh.Indices), mesh.Indices.Length);
            for (var i = 0; i < triangles.Length; i++)
            {
                ref var triangle = ref triangles[i];
                var a = vertices[triangle.IndexA];
                triangle.Normal = JVector.Normalize((vertices[triangle.IndexB] - a) % (vertices[triangle.IndexC] - a));
            }
        }

        private static void Sample(HeightField field, int firstColumn, int firstRow, int columns, Span<Vector3> into)
        {
            for (var i = 0; i < into.Length; i++)
            {
                var column = firstColumn + (i % columns);
                var row = firstRow + (i / columns);
                into[i] = new Vector3(field.Origin.X + (column * field.CellSize), field[row, column], field.Origin.Y + (row * field.CellSize));
            }
        }
    }
}
