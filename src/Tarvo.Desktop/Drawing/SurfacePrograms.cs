using System.Numerics;
using Tarvo.Engine.Rendering;

namespace Tarvo.Desktop.Drawing;

/// <summary>
/// The three programs the world's surfaces are drawn with (a mesh at a time, many copies at once, the ground),
/// all with the spot light compiled in or all without it.
/// </summary>
internal sealed class SurfacePrograms : IDisposable
{
    private SurfacePrograms(SurfaceShader single, SurfaceShader instanced, SurfaceShader ground)
    {
        Single = single;
        Instanced = instanced;
        Ground = ground;
        GroundArea = ground.Location("groundArea");
    }

    public SurfaceShader Single { get; }

    public SurfaceShader Instanced { get; }

    public SurfaceShader Ground { get; }

    /// <summary>Where the ground program takes the world area of its chunk's baked picture.</summary>
    public int GroundArea { get; }

    /// <summary>Compiles the three; null, with raylib's reason in the log, when the driver refuses one.</summary>
    public static SurfacePrograms? Load(bool spotLight)
    {
        string Source(string vertexOrFragment) => spotLight ? ShaderSources.WithSpotLight(vertexOrFragment) : vertexOrFragment;
        var fragment = Source(ShaderSources.SurfaceFragment);
        var single = SurfaceShader.Load(Source(ShaderSources.SingleVertex), fragment, instanced: false);
        var instanced = SurfaceShader.Load(Source(ShaderSources.InstancedVertex), fragment, instanced: true);
        var ground = SurfaceShader.Load(Source(ShaderSources.GroundVertex), fragment, instanced: false);
        if (single is not null && instanced is not null && ground is not null)
            return new SurfacePrograms(single, instanced, ground);
        single?.Dispose();
        instanced?.Dispose();
        ground?.Dispose();
        return null;
    }

    /// <summary>The scene's light and fog and the eye's place; once a frame, before the first draw.</summary>
    public void SetEnvironment(SceneEnvironment environment, Vector3 viewPosition)
    {
        Single.SetEnvironment(environment, viewPosition);
        Instanced.SetEnvironment(environment, viewPosition);
        Ground.SetEnvironment(environment, viewPosition);
    }

    public void Dispose()
    {
        Single.Dispose();
        Instanced.Dispose();
        Ground.Dispose();
    }
}
