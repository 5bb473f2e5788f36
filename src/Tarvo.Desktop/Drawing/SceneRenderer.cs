using System.Numerics;
using Raylib_cs;
using Tarvo.Engine;
using Camera = Tarvo.Engine.Rendering.Camera;

namespace Tarvo.Desktop.Drawing;

/// <summary>
/// Draws the current scene in the frame's draw phase: the sky colour, the world through the drawing camera,
/// then the canvases over it. The host opens and closes the frame around the runtime's frame, so other
/// systems of the draw phase (ad overlays) land on top. Needs an open window.
/// </summary>
internal sealed class SceneRenderer : IFrameSystem, IDisposable
{
    private readonly GameRuntime _runtime;
    private readonly TextureLibrary _textures;
    private readonly TextureLibrary _pictures;
    private readonly FontCache _fonts;
    private readonly SurfacePrograms? _plain;
    private readonly SurfacePrograms? _spotLit;
    private readonly SurfaceShader? _groundBake;
    private readonly WorldDrawer? _world;
    private readonly CanvasDrawer _canvas;
    private bool _disposed;

    /// <summary>Loads the shaders; textures, pictures and fonts come from their folders in the content folder as they are needed.</summary>
    public SceneRenderer(GameRuntime runtime, string contentFolder)
    {
        _runtime = runtime;
        var log = runtime.Log;
        _textures = new TextureLibrary(Path.Combine(contentFolder, "textures"), forSurfaces: true, log);
        _pictures = new TextureLibrary(Path.Combine(contentFolder, "pictures"), forSurfaces: false, log);
        _fonts = new FontCache(Path.Combine(contentFolder, "fonts"), log);
        Text = new TextDrawer(_fonts);
        _canvas = new CanvasDrawer(_pictures, Text);
        _plain = SurfacePrograms.Load(spotLight: false);
        _spotLit = SurfacePrograms.Load(spotLight: true);
        _groundBake = SurfaceShader.Load(ShaderSources.GroundBakeVertex, ShaderSources.GroundBakeFragment, instanced: false);
        if (_plain is not null && _spotLit is not null && _groundBake is not null)
            _world = new WorldDrawer(_textures, _plain, _spotLit, _groundBake);
        else
            log.Error("The graphics driver refused the world's shaders (see raylib's message above); only the interface is drawn.");
    }

    /// <summary>Draws words with the scene's fonts; the ad overlay shares it.</summary>
    public TextDrawer Text { get; }

    /// <summary>The ads drawn over the scene; while one covers the window, the scene beneath is not drawn.</summary>
    public AdOverlayLayout? Cover { get; set; }

    /// <summary>How far props are drawn, by the graphics quality; infinity draws them all.</summary>
    public float PropDrawDistance
    {
        set
        {
            if (_world is not null)
                _world.PropDrawDistance = value;
        }
    }

    /// <summary>What the last drawn frame held.</summary>
    public DrawStats Stats => _world?.Stats ?? default;

    public void Run(FramePhase phase)
    {
        if (phase == FramePhase.Draw && !_disposed)
            Draw();
    }

    /// <summary>Draws the scene as it stands, into the frame the host has open.</summary>
    public void Draw()
    {
        var scene = _runtime.Scenes.Current;
        var screen = _runtime.Input.ScreenSize;
        Raylib.ClearBackground(scene.Environment.SkyColor.ToRaylib());
        if (Cover?.CoversScreen == true)
            return;
        if (_world is not null && Camera.FindDrawing(scene) is { } camera)
            _world.Draw(scene, camera, screen);
        _canvas.Draw(scene, new Vector2(Math.Max(1f, screen.X), Math.Max(1f, screen.Y)));
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _world?.Dispose();
        _plain?.Dispose();
        _spotLit?.Dispose();
        _groundBake?.Dispose();
        _fonts.Dispose();
        _pictures.Dispose();
        _textures.Dispose();
    }
}
