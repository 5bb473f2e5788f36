using System.Numerics;
using Raylib_cs;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Camera = Tarvo.Engine.Rendering.Camera;
using Material = Tarvo.Engine.Rendering.Material;

namespace Tarvo.Desktop.Drawing;

/// <summary>
/// Draws the scene through its camera: solid pieces grouped by material and mesh (runs of copies in one
/// instanced draw), terrain with its layers, unblended, then see-through pieces (and solid ones painted less
/// than opaque) farthest first, blended, then particles. Partway through the solid pieces the driver is
/// handed what it has (<see cref="PlanHandOver"/>). Pieces
/// whose bounds lie outside the view are skipped, terrain chunks by the quarter. Scenes without a shining
/// spot light, and at night the pieces beyond its reach, are drawn with programs that leave it out. Nothing is allocated once the lists have grown to the scene.
/// </summary>
internal sealed class WorldDrawer : IDisposable
{
    /// <summary>From this many copies of one mesh with one material, they go to the GPU in one draw.</summary>
    private const int InstancingThreshold = 4;

    // Handing the driver part of a frame early costs it a second pass over the screen's tiles: the menus' 1,500
    // to 2,500 triangles drew 5% slower for it, a parking course's 10,000 10% faster, a mission level's 20,000 15%.
    private const int FewestTrianglesToHandOver = 6000;

    private readonly MeshCache _meshes = new();
    private readonly TextureLibrary _textures;
    private readonly Texture2D _plainWhite;
    private readonly SurfacePrograms _plain;
    private readonly SurfacePrograms _spotLit;
    private readonly GroundBakes _bakes;
    private readonly ParticleDrawer _particles;
    private readonly GroundLineDrawer _groundLines = new();
    private readonly Dictionary<Material, int> _materialIds = [];
    private readonly List<MeshRenderer> _renderers = [];
    private DrawItem[] _solid = new DrawItem[256];
    private DrawItem[] _seeThrough = new DrawItem[32];
    private Matrix4x4[] _instances = new Matrix4x4[64];
    private int _solidCount;
    private int _seeThroughCount;
    private int _drawCalls;
    private int _triangles;
    private int _handOverAt;
    private int _culled;
    private bool _spotShining;
    private Vector3 _spotPosition;
    private float _spotRange;
    private float _pixelsAtOneMetre;

    /// <param name="textures">The surfaces' textures.</param>
    /// <param name="plain">The programs for scenes without a spot light.</param>
    /// <param name="spotLit">The programs for scenes whose spot light shines.</param>
    /// <param name="groundBake">The program that bakes a chunk's layers.</param>
    public WorldDrawer(TextureLibrary textures, SurfacePrograms plain, SurfacePrograms spotLit, SurfaceShader groundBake)
    {
        _textures = textures;
        _plainWhite = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _plain = plain;
        _spotLit = spotLit;
        _bakes = new GroundBakes(groundBake, textures);
        _particles = new ParticleDrawer(textures);
    }

    /// <summary>Props (pieces smaller than <see cref="PropLargestSide"/>) farther than this are not drawn: the graphics quality's setting.</summary>
    public float PropDrawDistance { get; set; } = float.PositiveInfinity;

    private const float PropLargestSide = 12f;

    // Closer than this the camera is over the chunk: it asks for the finest picture.
    private const float NearestGround = 1f;

    public DrawStats Stats => new(_drawCalls, _triangles, _culled, _particles.LastCount);

    public void Draw(Scene scene, Camera camera, Vector2 screen)
    {
        var aspect = screen.X / MathF.Max(1f, screen.Y);
        var frustum = camera.Frustum(aspect);
        var eye = camera.Transform.Position;
        _meshes.BeginFrame();
        _bakes.BeginFrame();
        _drawCalls = _triangles = _culled = 0;
        var spot = scene.Environment.Spot;
        _spotShining = spot.Shining.Rgb() != Vector3.Zero;
        (_spotPosition, _spotRange) = (spot.Position, spot.Range);
        _pixelsAtOneMetre = screen.Y / (2f * MathF.Tan(camera.FieldOfView * (MathF.PI / 360f)));
        Collect(scene, frustum, eye);

        BeginView(camera, aspect);
        var environment = scene.Environment;
        _plain.SetEnvironment(environment, eye);
        if (_spotShining)
            _spotLit.SetEnvironment(environment, eye);

        _solid.AsSpan(0, _solidCount).Sort(DrawItem.ByBatch);
        PlanHandOver();
        // A solid piece replaces what lies behind it: blending would read back every colour only to throw it
        // away, which a software renderer pays for at each pixel.
        Rlgl.DisableColorBlend();
        DrawSolid();
        Rlgl.EnableColorBlend();

        _seeThrough.AsSpan(0, _seeThroughCount).Sort(DrawItem.FarthestFirst);
        Rlgl.DisableDepthMask();
        _groundLines.Draw(scene);
        for (var i = 0; i < _seeThroughCount; i++)
            DrawOne(in _seeThrough[i]);
        _particles.Draw(scene, camera, frustum);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Whether the shining spot light reaches into the bounds. Beyond its range it adds nothing, so what lies
    /// wholly outside is drawn with the programs that leave it out, and looks the same.
    /// </summary>
    private bool SpotReaches(in MeshBounds bounds) =>
        _spotShining && Vector3.DistanceSquared(Vector3.Clamp(_spotPosition, bounds.Min, bounds.Max), _spotPosition) < _spotRange * _spotRange;

    private bool IsShedProp(in MeshBounds bounds, Vector3 eye)
    {
        var size = bounds.Size;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < PropLargestSide && Vector3.Distance(eye, bounds.Center) > PropDrawDistance;
    }

    /// <summary>Pixels a metre spans on screen at the bounds' nearest point, looked at square on: the most it can.</summary>
    private float PixelsPerMetre(in MeshBounds bounds, Vector3 eye) =>
        _pixelsAtOneMetre / MathF.Max(Vector3.Distance(Vector3.Clamp(eye, bounds.Min, bounds.Max), eye), NearestGround);

    public void Dispose()
    {
        _bakes.Dispose();
        _meshes.Dispose();
    }

    /// <summary>Every visible piece of every active renderer, sorted into the solid and see-through lists.</summary>
    private void Collect(Scene scene, in ViewFrustum frustum, Vector3 eye)
    {
        _solidCount = _seeThroughCount = 0;
        ActiveComponents.Collect(scene, _renderers);
        foreach (var renderer in _renderers)
        {
            if (!renderer.Visible || renderer.Mesh is not { } mesh || renderer.Materials.Count == 0)
                continue;
            var world = renderer.Transform.LocalToWorld;
            var surface = renderer.Owner.Get<TerrainSurface>() is { Layers.Count: > 0 } layered ? layered : null;
            var heightRange = surface is null ? Vector2.Zero : HeightRange(mesh.Bounds.Transformed(world));
            var pieces = mesh.SubMeshes;
            for (var p = 0; p < pieces.Count; p++)
            {
                var piece = pieces[p];
                // A slot left empty by the scene draws nothing rather than stopping the frame.
                if (renderer.MaterialFor(piece.MaterialSlot) is not { } material)
                    continue;
                var bounds = piece.Bounds.Transformed(world);
                // Upload (or keep) the piece even when it is out of view, so turning round never stalls on it, and
                // cut the ground's chunks all at once, so driving into a new one allocates nothing.
                var gpuMesh = _meshes.Get(piece, out var meshId);
                if (surface is not null)
                    _meshes.QuartersOf(piece);
                if (!frustum.Sees(bounds) || IsShedProp(bounds, eye))
                {
                    _culled++;
                    continue;
                }
                var item = new DrawItem
                {
                    Piece = piece,
                    Mesh = gpuMesh,
                    Triangles = piece.TriangleCount,
                    Material = material,
                    World = world,
                    MeshId = meshId,
                    MaterialId = MaterialId(material),
                    Distance = Vector3.Distance(eye, bounds.Center),
                    Mirrored = world.GetDeterminant() < 0f,
                    SpotLit = SpotReaches(bounds),
                };
                if (surface is not null)
                {
                    item.Surface = surface;
                    item.Ground = _bakes.Get(piece, gpuMesh, surface, world, heightRange, PixelsPerMetre(bounds, eye), out item.GroundArea);
                }
                if (material.Transparent || material.Color.A < 1f)
                    Append(ref _seeThrough, ref _seeThroughCount, item);
                else if (surface is not null)
                    AppendQuarters(item, frustum, eye);
                else
                    Append(ref _solid, ref _solidCount, item);
            }
        }
    }

    /// <summary>A terrain chunk in view: the quarters of it in view, or all of it when it is not cut.</summary>
    private void AppendQuarters(DrawItem item, in ViewFrustum frustum, Vector3 eye)
    {
        var quarters = _meshes.QuartersOf(item.Piece);
        if (quarters.IsEmpty)
        {
            Append(ref _solid, ref _solidCount, item);
            return;
        }
        foreach (var quarter in quarters)
        {
            var bounds = quarter.Bounds.Transformed(item.World);
            if (!frustum.Sees(bounds))
            {
                _culled++;
                continue;
            }
            item.Mesh = quarter.Mesh;
            item.Triangles = quarter.Triangles;
            item.Distance = Vector3.Distance(eye, bounds.Center);
            item.SpotLit = SpotReaches(bounds);
            Append(ref _solid, ref _solidCount, item);
        }
    }

    private void DrawSolid()
    {
        for (var start = 0; start < _solidCount;)
        {
            ref readonly var first = ref _solid[start];
            var end = start + 1;
            while (end < _solidCount && _solid[end].MeshId == first.MeshId && _solid[end].MaterialId == first.MaterialId)
                end++;
            if (first.Surface is null && end - start >= InstancingThreshold)
            {
                HandOverWhenDue();
                DrawInstanced(start, end);
            }
            else
            {
                for (var i = start; i < end; i++)
                {
                    HandOverWhenDue();
                    DrawOne(in _solid[i]);
                }
            }
            start = end;
        }
    }

    /// <summary>
    /// Where the solid draws are handed to the driver early (see <see cref="DriverFlush"/>): after the props and
    /// the nearest tenth of the ground's triangles. The near ground covers most of the window with few, large
    /// triangles, so the driver's threads fill it while the far ground's many small ones are still being sorted.
    /// </summary>
    private void PlanHandOver()
    {
        var props = 0;
        var ground = 0;
        for (var i = 0; i < _solidCount; i++)
        {
            if (_solid[i].Surface is null)
                props += _solid[i].Triangles;
            else
                ground += _solid[i].Triangles;
        }
        _handOverAt = props + ground < FewestTrianglesToHandOver ? int.MaxValue
            : ground > 0 ? props + (ground / 10)
            : props / 2;
    }

    private void HandOverWhenDue()
    {
        if (_triangles < _handOverAt)
            return;
        DriverFlush.Now();
        _handOverAt = int.MaxValue;
    }

    private void DrawOne(in DrawItem item)
    {
        var mesh = item.Mesh;
        if (item.Mirrored)
            Rlgl.SetCullFace(0);
        if (item.Surface is not null)
        {
            var programs = item.SpotLit ? _spotLit : _plain;
            var ground = programs.Ground;
            ground.SetSurface(item.Material.Color, item.Ground, item.Material.Emission);
            Raylib.SetShaderValue(ground.Shader, programs.GroundArea, item.GroundArea, ShaderUniformDataType.Vec4);
            Raylib.DrawMesh(mesh, ground.Material, item.World.ToRaylib());
        }
        else
        {
            var single = (item.SpotLit ? _spotLit : _plain).Single;
            single.SetSurface(item.Material.Color, TextureOf(item.Material), item.Material.Emission);
            Raylib.DrawMesh(mesh, single.Material, item.World.ToRaylib());
        }
        if (item.Mirrored)
            Rlgl.SetCullFace(1);
        _drawCalls++;
        _triangles += item.Triangles;
    }

    private void DrawInstanced(int start, int end)
    {
        var count = 0;
        var spotLit = false;
        for (var i = start; i < end; i++)
        {
            spotLit |= _solid[i].SpotLit;
            if (_solid[i].Mirrored)
            {
                DrawOne(in _solid[i]);
                continue;
            }
            if (count == _instances.Length)
                Array.Resize(ref _instances, count * 2);
            _instances[count++] = _solid[i].World.ToRaylib();
        }
        if (count == 0)
            return;
        ref readonly var first = ref _solid[start];
        var instanced = (spotLit ? _spotLit : _plain).Instanced;
        instanced.SetSurface(first.Material.Color, TextureOf(first.Material), first.Material.Emission);
        Raylib.DrawMeshInstanced(first.Mesh, instanced.Material, _instances, count);
        _drawCalls++;
        _triangles += first.Triangles * count;
    }

    /// <summary>
    /// Loads the camera's view and projection the way raylib's 3D mode does, but mirrored in Z: the game
    /// looks along +Z with +X to the right, and the GPU looks along -Z.
    /// </summary>
    private static void BeginView(Camera camera, float aspect)
    {
        var projection = Raymath.MatrixPerspective(camera.FieldOfView * (MathF.PI / 180f), aspect, camera.NearClip, camera.FarClip);
        var view = (camera.ViewMatrix * Matrix4x4.CreateScale(1f, 1f, -1f)).ToRaylib();
        LoadView(projection, view);
    }

    /// <summary>Loads a projection and a view (both in raylib's layout) and turns depth testing on.</summary>
    internal static void LoadView(Matrix4x4 projection, Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
    }

    private static Vector2 HeightRange(MeshBounds worldBounds) => new(worldBounds.Min.Y, worldBounds.Max.Y);

    /// <summary>
    /// A plain surface gets raylib's one white texel, which software GL samples far more cheaply than a
    /// mipmapped picture; the look is the same.
    /// </summary>
    private Texture2D TextureOf(Material material) =>
        material.Texture.Length == 0 || material.Texture == "white" ? _plainWhite : _textures.Surface(material.Texture);

    private int MaterialId(Material material)
    {
        if (!_materialIds.TryGetValue(material, out var id))
        {
            id = _materialIds.Count;
            _materialIds.Add(material, id);
        }
        return id;
    }

    private static void Append(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        if (count == items.Length)
            Array.Resize(ref items, count * 2);
        items[count++] = item;
    }
}
