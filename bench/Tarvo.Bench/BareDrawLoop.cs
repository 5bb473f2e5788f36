using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tarvo.Desktop.Drawing;
using Tarvo.Desktop.Window;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Camera = Tarvo.Engine.Rendering.Camera;
using GpuMesh = Raylib_cs.Mesh;

namespace Tarvo.Bench;

/// <summary>
/// The least a window can do to show what the game showed: every mesh piece the game's camera sees, uploaded
/// once and drawn each frame with raylib's default material and shader, in scene order, from the same camera
/// at the same window size, with no game frame, lighting, terrain layers, sorting or interface. The ground is
/// drawn as the game draws it, by the quarters of its chunks in view, so both draw the same triangles.
/// </summary>
internal sealed class BareDrawLoop
{
    private readonly List<(SubMesh Piece, Matrix4x4 World, bool Ground)> _pieces = [];
    private readonly ViewFrustum _frustum;
    private readonly Matrix4x4 _projection;
    private readonly Matrix4x4 _view;
    private readonly Raylib_cs.Color _sky;
    private readonly int _width;
    private readonly int _height;

    /// <summary>What the scene's drawing camera sees in a window of this size, as the scene stands.</summary>
    public BareDrawLoop(Scene scene, int width, int height)
    {
        var camera = Camera.FindDrawing(scene) ?? throw new InvalidOperationException($"The scene \"{scene.Name}\" has no camera.");
        var aspect = (float)width / height;
        _frustum = camera.Frustum(aspect);
        var renderers = new List<MeshRenderer>();
        ActiveComponents.Collect(scene, renderers);
        foreach (var renderer in renderers)
        {
            if (!renderer.Visible || renderer.Mesh is not { } mesh || renderer.Materials.Count == 0)
                continue;
            var world = renderer.Transform.LocalToWorld;
            var ground = renderer.Owner.Get<TerrainSurface>() is { Layers.Count: > 0 };
            foreach (var piece in mesh.SubMeshes)
            {
                if (renderer.MaterialFor(piece.MaterialSlot) is not null && _frustum.Sees(piece.Bounds.Transformed(world)))
                    _pieces.Add((piece, world, ground));
            }
        }
        _projection = Raymath.MatrixPerspective(camera.FieldOfView * (MathF.PI / 180f), aspect, camera.NearClip, camera.FarClip);
        _view = (camera.ViewMatrix * Matrix4x4.CreateScale(1f, 1f, -1f)).ToRaylib();
        _sky = scene.Environment.SkyColor.ToRaylib();
        (_width, _height) = (width, height);
    }

    /// <summary>What is drawn: the pieces in view, a chunk of ground counted once for each quarter of it in view.</summary>
    public int PieceCount { get; private set; }

    public double FramesPerSecond(double warmUpSeconds, double seconds)
    {
        // raylib's warnings go to standard error with the game's; standard output keeps to the benchmark lines.
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        RaylibLogBridge.Attach(log);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_width, _height, "Tarvo bare loop");
        Raylib.SetTargetFPS(0);
        var material = Raylib.LoadMaterialDefault();
        var meshes = new MeshCache();
        try
        {
            var draws = new List<(GpuMesh Mesh, Matrix4x4 World)>(_pieces.Count);
            foreach (var (piece, world, ground) in _pieces)
                AddDraws(draws, meshes, ground ? meshes.QuartersOf(piece) : [], piece, world);
            PieceCount = draws.Count;
            var counter = new DrawnFrameCounter(warmUpSeconds);
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < warmUpSeconds + seconds && !Raylib.WindowShouldClose())
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(_sky);
                // As the game's world drawer loads its view: mirrored in Z, for the game looks along +Z and the GPU along -Z.
                WorldDrawer.LoadView(_projection, _view);
                foreach (var (mesh, world) in draws)
                    Raylib.DrawMesh(mesh, material, world);
                Raylib.EndMode3D();
                Raylib.EndDrawing();
                counter.Tick();
            }
            return counter.FramesPerSecond;
        }
        finally
        {
            // The GPU's copies go before the window that holds them.
            meshes.Dispose();
            Raylib.CloseWindow();
            RaylibLogBridge.Detach();
        }
    }

    /// <summary>The piece whole, or the quarters of it in view when it is a chunk of ground the game cuts.</summary>
    private void AddDraws(List<(GpuMesh Mesh, Matrix4x4 World)> draws, MeshCache meshes, ReadOnlySpan<GroundQuarter> quarters, SubMesh piece, Matrix4x4 world)
    {
        if (quarters.IsEmpty)
        {
            draws.Add((meshes.Get(piece, out _), world.ToRaylib()));
            return;
        }
        foreach (var quarter in quarters)
        {
            if (_frustum.Sees(quarter.Bounds.Transformed(world)))
                draws.Add((quarter.Mesh, world.ToRaylib()));
        }
    }
}
