using System.Numerics;
using Raylib_cs;
using Tarvo.Engine.Rendering;

namespace Tarvo.Desktop.Drawing;

/// <summary>Sets the ground's baking program up for one terrain: its layer textures, tints and tile sizes, and its height span.</summary>
internal sealed unsafe class TerrainShading
{
    private readonly TextureLibrary _textures;
    private readonly int _tints;
    private readonly int _tiles;
    private readonly int _layerCount;
    private readonly int _heightRange;

    public TerrainShading(SurfaceShader shader, TextureLibrary textures)
    {
        Shader = shader;
        _textures = textures;
        _tints = shader.Location("layerTint");
        _tiles = shader.Location("layerTile");
        _layerCount = shader.Location("layerCount");
        _heightRange = shader.Location("heightRange");
    }

    public SurfaceShader Shader { get; }

    /// <summary>Sets the layers up for one terrain spread between the given lowest and highest world heights.</summary>
    public void Prepare(TerrainSurface surface, Vector2 heightRange)
    {
        var layers = surface.Layers;
        var drawn = Math.Min(layers.Count, TerrainSurface.DrawnLayers);
        Span<Vector4> tints = stackalloc Vector4[TerrainSurface.DrawnLayers];
        Span<float> tiles = stackalloc float[TerrainSurface.DrawnLayers];
        for (var i = 0; i < TerrainSurface.DrawnLayers; i++)
        {
            // Slots past the last layer repeat it; the program ignores them anyway.
            var layer = layers[Math.Min(i, drawn - 1)];
            Shader.SetMapTexture(i, _textures.Surface(layer.Texture));
            tints[i] = layer.Tint.Rgba();
            tiles[i] = layer.TileSize;
        }
        Shader.Material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        var shader = Shader.Shader;
        Raylib.SetShaderValueV(shader, _tints, tints, ShaderUniformDataType.Vec4, TerrainSurface.DrawnLayers);
        Raylib.SetShaderValue(shader, _tiles, new Vector4(tiles[0], tiles[1], tiles[2], tiles[3]), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, _layerCount, drawn, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, _heightRange, heightRange, ShaderUniformDataType.Vec2);
    }
}
