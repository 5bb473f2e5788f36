using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tarvo.Desktop.Drawing;
using Tarvo.Desktop.Window;
using Tarvo.Engine.Logging;
using Tarvo.Engine.Rendering;
using Tarvo.Game.Scenes;
using Camera = Tarvo.Engine.Rendering.Camera;
using GpuMesh = Raylib_cs.Mesh;

namespace Tarvo.Bench;

/// <summary>
/// The least a window can do to show the free-drive scene: every mesh piece the camera sees at the start,
/// uploaded once and drawn each frame with raylib's plain material, from the scene's own camera, with no
/// game frame, lighting, terrain layers, sorting or interface.
/// </summary>
internal static class BareDrawLoop
{
    public static double FramesPerSecond(double warmUpSeconds, double seconds)
    {
        using var runtime = BenchRuntime.Create(new Scene1SceneBuilder());
        // One frame puts the chase camera behind the car.
        runtime.RunFrame(1.0 / 60);
        var scene = runtime.Scenes.Current;
        var camera = Camera.FindDrawing(scene) ?? throw new InvalidOperationException("Scene1 has no camera.");
        var sky = scene.Environment.SkyColor.ToRaylib();

        // raylib's warnings go to standard error with the game's; standard output keeps to the benchmark lines.
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        RaylibLogBridge.Attach(log);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "Tarvo bare loop");
        Raylib.SetTargetFPS(0);
        var material = Raylib.LoadMaterialDefault();
        var meshes = new MeshCache();
        try
        {
            var aspect = 1280f / 720f;
            var draws = Visible(scene, camera.Frustum(aspect), meshes);
            var projection = Raymath.MatrixPerspective(camera.FieldOfView * (MathF.PI / 180f), aspect, camera.NearClip, camera.FarClip);
            var view = (camera.ViewMatrix * Matrix4x4.CreateScale(1f, 1f, -1f)).ToRaylib();
            var counter = new DrawnFrameCounter(warmUpSeconds);
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < warmUpSeconds + seconds && !Raylib.WindowShouldClose())
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(sky);
                BeginView(projection, view);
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

    private static List<(GpuMesh Mesh, Matrix4x4 World)> Visible(Tarvo.Engine.Scenes.Scene scene, ViewFrustum frustum, MeshCache meshes)
    {
        var renderers = new List<MeshRenderer>();
        ActiveComponents.Collect(scene, renderers);
        var draws = new List<(GpuMesh, Matrix4x4)>();
        foreach (var renderer in renderers)
        {
            if (!renderer.Visible || renderer.Mesh is not { } mesh)
                continue;
            var world = renderer.Transform.LocalToWorld;
            foreach (var piece in mesh.SubMeshes)
            {
                if (frustum.Sees(piece.Bounds.Transformed(world)))
                    draws.Add((meshes.Get(piece, out _), world.ToRaylib()));
            }
        }
        return draws;
    }

    // As the game's world drawer loads its view: mirrored in Z, for the game looks along +Z and the GPU along -Z.
    private static void BeginView(Matrix4x4 projection, Matrix4x4 view) => WorldDrawer.LoadView(projection, view);
}
