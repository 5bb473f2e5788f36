using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarvo.Engine.Rendering;

namespace Tarvo.Desktop.Drawing;

/// <summary>
/// The ground's layers blended once per terrain chunk into a picture of the chunk seen from above, so the
/// ground is drawn with one texture sample a pixel instead of up to four. A chunk is baked the first frame it
/// is in view, again when its terrain's layers are replaced or it moves, and let go once it has not been drawn
/// for a while (its scene has gone).
/// </summary>
internal sealed class GroundBakes : IDisposable
{
    /// <summary>Texels a side of a chunk's picture: about ten a metre on a mission level's chunks.</summary>
    private const int Texels = 1024;

    private const int KeepUnusedFrames = 600;

    private readonly TerrainShading _layers;
    private readonly int _bakeArea;
    private readonly Dictionary<SubMesh, Entry> _baked = [];
    private readonly List<SubMesh> _unused = [];
    private uint _framebuffer;
    private long _frame;

    /// <param name="bake">The program of <see cref="ShaderSources.GroundBakeVertex"/>.</param>
    /// <param name="textures">The layers' textures.</param>
    public GroundBakes(SurfaceShader bake, TextureLibrary textures)
    {
        _layers = new TerrainShading(bake, textures);
        _bakeArea = bake.Location("groundArea");
    }

    /// <summary>Counts frames for letting go of pictures no longer drawn; once a frame, before the first <see cref="Get"/>.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % KeepUnusedFrames == 0)
            ReleaseUnused();
    }

    /// <summary>
    /// The chunk's picture and the world area it covers (x and z of its corner, then its width and depth),
    /// baking it now if need be. Call it outside the world's view: baking draws into a picture of its own.
    /// </summary>
    public Texture2D Get(SubMesh piece, Raylib_cs.Mesh mesh, TerrainSurface surface, Matrix4x4 world, Vector2 heightRange, out Vector4 area)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_baked, piece, out var exists);
        var bounds = piece.Bounds.Transformed(world);
        area = new Vector4(bounds.Min.X, bounds.Min.Z, MathF.Max(bounds.Max.X - bounds.Min.X, 0.001f), MathF.Max(bounds.Max.Z - bounds.Min.Z, 0.001f));
        if (!exists || !ReferenceEquals(entry.Layers, surface.Layers) || entry.World != world)
        {
            if (exists)
                Raylib.UnloadTexture(entry.Picture);
            entry.Picture = Bake(mesh, surface, world, heightRange, area);
            entry.Layers = surface.Layers;
            entry.World = world;
        }
        entry.LastUsed = _frame;
        return entry.Picture;
    }

    public void Dispose()
    {
        foreach (var entry in _baked.Values)
            Raylib.UnloadTexture(entry.Picture);
        _baked.Clear();
        if (_framebuffer != 0)
            Rlgl.UnloadFramebuffer(_framebuffer);
        _framebuffer = 0;
    }

    /// <summary>
    /// Draws the chunk from above straight into its own mipmapped texture, through one framebuffer without a
    /// depth buffer that each chunk's texture is attached to in turn: no copy back through the CPU, and no
    /// depth buffer the size of the picture for each chunk.
    /// </summary>
    private unsafe Texture2D Bake(Raylib_cs.Mesh mesh, TerrainSurface surface, Matrix4x4 world, Vector2 heightRange, Vector4 area)
    {
        if (_framebuffer == 0)
            _framebuffer = Rlgl.LoadFramebuffer();
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, Texels, Texels, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = Texels,
            Height = Texels,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(_framebuffer, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        _layers.Prepare(surface, heightRange);
        Raylib.SetShaderValue(_layers.Shader.Shader, _bakeArea, area, ShaderUniformDataType.Vec4);
        Raylib.BeginTextureMode(new RenderTexture2D { Id = _framebuffer, Texture = texture });
        Raylib.ClearBackground(Raylib_cs.Color.Blank);
        // Seen from above the triangles may face either way, and the layers' colours are written as they are.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        Raylib.DrawMesh(mesh, _layers.Shader.Material, world.ToRaylib());
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        Raylib.GenTextureMipmaps(ref texture);
        // The nearest picture size, not a blend of two: half the texels fetched a pixel, and across the ground's
        // fine grain and the fog the step between sizes does not show.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private void ReleaseUnused()
    {
        _unused.Clear();
        foreach (var (piece, entry) in _baked)
        {
            if (_frame - entry.LastUsed >= KeepUnusedFrames)
                _unused.Add(piece);
        }
        foreach (var piece in _unused)
        {
            Raylib.UnloadTexture(_baked[piece].Picture);
            _baked.Remove(piece);
        }
    }

    private struct Entry
    {
        public Texture2D Picture;
        public IReadOnlyList<TerrainLayer>? Layers;
        public Matrix4x4 World;
        public long LastUsed;
    }
}
