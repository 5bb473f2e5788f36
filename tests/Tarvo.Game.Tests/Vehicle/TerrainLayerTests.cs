/*
 * Checks that a check component, once the game steps, swaps a terrain's existing layers for new
 * ones made from its texture list.
 */
using Tarvo.Engine.Rendering;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Tests.Vehicle;

public sealed class TerrainLayerTests : IDisposable
{
    private TestGame _game = null!;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Check_ReplacesTheTerrainsLayers_WithOneDefaultLayerPerTexture_InOrder()
    {
        TerrainSurface surface = null!;
        _game = TestGame.Create(scene =>
        {
            var terrain = scene.CreateObject("Terrain");
            surface = terrain.Add<TerrainSurface>();
            // Four layers against three textures, one with its own tile size: a leftover fourth
            // layer or a kept TileSize of 3 would break the equality below.
            surface.SetLayers([new("a") { TileSize = 3f }, new("b"), new("c"), new("d")]);
            var texturer = new check { Terrainn = surface };
            texturer.tex2.AddRange(["grass", "mud", "rock"]);
            terrain.Add(texturer);
        });

        _game.Step();

        Assert.Equal([new("grass"), new("mud"), new("rock")], surface.Layers);
        Assert.Empty(_game.Problems);
    }
}
