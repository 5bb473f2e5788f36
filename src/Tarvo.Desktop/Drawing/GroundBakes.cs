using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarvo.Engine.Rendering;

namespace Tarvo.Desktop.Drawing;

/// <summary>
/// The ground's layers blended once per terrain chunk into a picture of the chunk seen from above, so the
/// ground is drawn with one texture sample a pixel instead of up to four. A chunk is baked the first frame it
/// is in view, again when its terrain's layers are replaced or it moves, and let go once it has not been drawn
/// for a while (its scene has gone). A picture has as many texels as the chunk's nearest point shows pixels, up
/// to <see cref="Texels"/> a side: far chunks, which the texture's smaller sizes would draw anyway, bake in a
/// fraction of the time, and a chunk the camera comes near is baked again, finer, one a frame.
/// </summary>
internal sealed class GroundBakes : IDisposable
{
    /// <summary>Texels a side of a chunk's picture at most: about ten a metre on a mission level's chunks.</summary>
    private const int Texels = 1024;

    private const int FewestTexels = 128;

    private const int KeepUnusedFrames = 600;

    private readonly TerrainShading _layers;
    private readonly int _bakeArea;
    private readonly Dictionary<SubMesh, Entry> _baked = [];
    private readonly List<SubMesh> _unused = [];
    private readonly Dictionary<int, Texture2D> _scratch = [];
    private uint _framebuffer;
    private long _frame;
    private bool _refinedThisFrame;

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
        _refinedThisFrame = false;
        if (_frame % KeepUnusedFrames == 0)
            ReleaseUnused();
    }

    /// <summary>
    /// The chunk's picture and the world area it covers (x and z of its corner, then its width and depth),
    /// baking it now if need be. <paramref name="pixelsPerMetre"/> is how many pixels a metre of ground at the
    /// chunk's nearest point spans on screen. Call it outside the world's view: baking draws into a picture of its own.
    /// </summary>
    public Texture2D Get(SubMesh piece, Raylib_cs.Mesh mesh, TerrainSurface surface, Matrix4x4 world, Vector2 heightRange, float pixelsPerMetre, out Vector4 area)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_baked, piece, out var exists);
        var bounds = piece.Bounds.Transformed(world);
        area = new Vector4(bounds.Min.X, bounds.Min.Z, MathF.Max(bounds.Max.X - bounds.Min.X, 0.001f), MathF.Max(bounds.Max.Z - bounds.Min.Z, 0.001f));
        var side = SideFor(pixelsPerMetre * MathF.Max(area.Z, area.W));
        var changed = !exists || !ReferenceEquals(entry.Layers, surface.Layers) || entry.World != world;
        // A finer picture can wait a frame or two: the coarser one is already on screen, just softer.
        var refine = !changed && side > entry.Side && !_refinedThisFrame;
        if (changed || refine)
        {
            if (exists)
                Raylib.UnloadTexture(entry.Picture);
            _refinedThisFrame |= refine;
            entry.Side = changed ? side : Math.Max(side, entry.Side);
            entry.Picture = Bake(mesh, surface, world, heightRange, area, entry.Side);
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
        foreach (var scratch in _scratch.Values)
            Raylib.UnloadTexture(scratch);
        _scratch.Clear();
        if (_framebuffer != 0)
            Rlgl.UnloadFramebuffer(_framebuffer);
        _framebuffer = 0;
    }

    /// <summary>
    /// Draws the chunk from above into a scratch picture of its size, through one framebuffer without a depth
    /// buffer, then copies it out and gives the chunk a texture of its own with its smaller sizes made on the
    /// CPU. A software renderer samples a texture uploaded whole with its sizes faster than one whose sizes it
    /// made itself, and the ground is most of every frame.
    /// </summary>
    private unsafe Texture2D Bake(Raylib_cs.Mesh mesh, TerrainSurface surface, Matrix4x4 world, Vector2 heightRange, Vector4 area, int side)
    {
        if (_framebuffer == 0)
            _framebuffer = Rlgl.LoadFramebuffer();
        ref var scratch = ref CollectionsMarshal.GetValueRefOrAddDefault(_scratch, side, out var made);
        if (!made)
            scratch = new Texture2D { Id = Rlgl.LoadTexture(null, side, side, PixelFormat.UncompressedR8G8B8A8, 1), Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Rlgl.FramebufferAttach(_framebuffer, scratch.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        _layers.Prepare(surface, heightRange);
        Raylib.SetShaderValue(_layers.Shader.Shader, _bakeArea, area, ShaderUniformDataType.Vec4);
        Raylib.BeginTextureMode(new RenderTexture2D { Id = _framebuffer, Texture = scratch });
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
        var picture = MipmapChain.Of(Raylib.LoadImageFromTexture(scratch));
        var texture = Raylib.LoadTextureFromImage(picture);
        Raylib.UnloadImage(picture);
        // The nearest picture size, not a blend of two: half the texels fetched a pixel, and across the ground's
        // fine grain and the fog the step between sizes does not show.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>The power of two at or above the texels wanted across a chunk, within the bounds kept.</summary>
    internal static int SideFor(float texelsAcross)
    {
        if (float.IsNaN(texelsAcross))
            return Texels;
        var wanted = (uint)Math.Clamp(MathF.Ceiling(texelsAcross), FewestTexels, Texels);
        return (int)BitOperations.RoundUpToPowerOf2(wanted);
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
        public int Side;
    }
}
