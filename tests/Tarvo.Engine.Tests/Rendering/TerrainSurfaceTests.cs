/*
 * Checks that setting terrain layers replaces the whole list and that invalid layers are refused.
 */
using Tarvo.Engine.Rendering;

namespace Tarvo.Engine.Tests.Rendering;

public sealed class TerrainSurfaceTests
{
    [Fact]
    public void Setting_layers_replaces_every_layer_in_order_with_default_settings()
    {
        var surface = new TerrainSurface();
        surface.SetLayers([new TerrainLayer("mud"), new TerrainLayer("rock"), new TerrainLayer("moss")]);

        // Two layers follow three, so a leftover "moss" would show up in the comparison. The
        // argument is a lazy sequence this time, not a list.
        surface.SetLayers(new[] { "grass", "sand" }.Select(texture => new TerrainLayer(texture)));

        Assert.Equal(["grass", "sand"], surface.Layers.Select(layer => layer.Texture));
        Assert.All(surface.Layers, layer => Assert.Equal((8f, Color.White), (layer.TileSize, layer.Tint)));
    }

    [Fact]
    public void A_missing_layer_or_a_tile_size_of_zero_is_refused()
    {
        // One null among valid layers is enough to refuse the whole call.
        Assert.Throws<ArgumentException>(() => new TerrainSurface().SetLayers([new TerrainLayer("grass"), null!]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new TerrainLayer("grass") { TileSize = 0f });
    }
}
