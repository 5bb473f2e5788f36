using System.Numerics;
using Raylib_cs;
using Tarvo.Engine.Rendering;
using EngineColor = Tarvo.Engine.Rendering.Color;
using Material = Raylib_cs.Material;

namespace Tarvo.Desktop.Drawing;

/// <summary>One compiled surface program, the raylib material that carries it, and its own uniforms.</summary>
internal sealed unsafe class SurfaceShader : IDisposable
{
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _fogColor;
    private readonly int _fogDensity;
    private readonly int _viewPosition;
    private readonly int _emission;
    private readonly int _spotPosition;
    private readonly int _spotDirection;
    private readonly int _spotColor;
    private readonly int _spotShape;
    private Material _material;

    private SurfaceShader(Shader shader)
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _spotPosition = Raylib.GetShaderLocation(shader, "spotPosition");
        _spotDirection = Raylib.GetShaderLocation(shader, "spotDirection");
        _spotColor = Raylib.GetShaderLocation(shader, "spotColor");
        _spotShape = Raylib.GetShaderLocation(shader, "spotShape");
    }

    public Shader Shader => _material.Shader;

    public ref Material Material => ref _material;

    /// <summary>Compiles a program; null, with raylib's reason in the log, when the driver refuses it.</summary>
    public static SurfaceShader? Load(string vertex, string fragment, bool instanced)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            return null;
        if (instanced)
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        // raylib names the first three samplers itself; the fourth terrain layer rides on the next map slot.
        shader.Locs[(int)ShaderLocationIndex.MapRoughness] = Raylib.GetShaderLocation(shader, "texture3");
        return new SurfaceShader(shader);
    }

    public int Location(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    /// <summary>The scene's light and fog and the eye's place; once a frame, before the first draw.</summary>
    public void SetEnvironment(SceneEnvironment environment, Vector3 viewPosition)
    {
        SetVector(_lightDirection, environment.LightDirection);
        SetVector(_lightColor, environment.LightColor.Rgb());
        SetVector(_ambientColor, environment.AmbientColor.Rgb());
        SetVector(_fogColor, environment.FogColor.Rgb());
        Raylib.SetShaderValue(Shader, _fogDensity, environment.FogDensity, ShaderUniformDataType.Float);
        SetVector(_viewPosition, viewPosition);
        var spot = environment.Spot;
        SetVector(_spotPosition, spot.Position);
        SetVector(_spotDirection, spot.Direction);
        SetVector(_spotColor, spot.Shining.Rgb());
        SetVector(_spotShape, new Vector3(MathF.Cos(float.DegreesToRadians(spot.OuterDegrees)), MathF.Cos(float.DegreesToRadians(spot.InnerDegrees)), spot.Range));
    }

    /// <summary>Sets the look of the next draws: colour, texture and emission.</summary>
    public void SetSurface(EngineColor color, Texture2D texture, EngineColor emission)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        SetVector(_emission, emission.Rgb());
    }

    /// <summary>Puts a texture on one of the program's map slots (0 to 3).</summary>
    public void SetMapTexture(int slot, Texture2D texture) => _material.Maps[slot].Texture = texture;

    public void SetVector(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // The maps only borrow textures the texture library owns; free the map list itself, not what it points at.
        Raylib.UnloadShader(_material.Shader);
        Raylib.MemFree(_material.Maps);
        _material = default;
    }
}
