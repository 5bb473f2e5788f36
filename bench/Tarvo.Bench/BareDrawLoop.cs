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
/// at the same window size, with no game frame, lighting, terrain layers, sorting or interface.
/// </summary>
internal sealed class BareDrawLoop
{
    private readonly List<(SubMesh Piece, Matrix4x4 World)> _pieces = [];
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
        var frustum = camera.Frustum(aspect);
        var renderers = new List<MeshRenderer>();
        ActiveComponents.Collect(scene, renderers);
        foreach (var renderer in renderers)
        {
            if (!renderer.Visible || renderer.Mesh is not { } mesh || renderer.Materials.Count == 0)
                continue;
            var world = renderer.Transform.LocalToWorld;
            foreach (var piece in mesh.SubMeshes)
            {
                if (renderer.MaterialFor(piece.MaterialSlot) is not null && frustum.Sees(piece.Bounds.Transformed(world)))
                    _pieces.Add((piece, world));
            }
        }
        _projection = Raymath.MatrixPerspective(camera.FieldOfView * (MathF.PI / 180f), aspect, camera.NearClip, camera.FarClip);
        _view = (camera.ViewMatrix * Matrix4x4.CreateScale(1f, 1f, -1f)).ToRaylib();
        _sky = scene.Environment.SkyColor.ToRaylib();
        (_width, _height) = (width, height);
    }

    public int PieceCount => _pieces.Count;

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
            foreach (var (piece, world) in _pieces)
                draws.Add((meshes.Get(piece, out _), world.ToRaylib()));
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
}
