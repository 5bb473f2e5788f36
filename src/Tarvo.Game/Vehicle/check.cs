using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Rendering;

namespace Tarvo.Game.Vehicle;

#pragma warning disable CS8981 // The scenes know this behaviour by its lower-case name.

/// <summary>Gives a terrain its texture layers when the behaviour starts, replacing those it had.</summary>
public sealed class check : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The terrain's texture names, in layer order.</summary>
    public List<string> tex2 { get; } = [];

    /// <summary>The terrain to texture.</summary>
    public TerrainSurface? Terrainn { get; set; }

    protected override void OnStart()
    {
        if (Terrainn is null)
        {
            Log.Warning($"{nameof(check)} on \"{Owner.Path}\" has no terrain to texture.");
            return;
        }
        var layers = new TerrainLayer[tex2.Count];
        for (var i = 0; i < layers.Length; i++)
            layers[i] = new TerrainLayer(tex2[i]);
        Terrainn.SetLayers(layers);
    }
}
