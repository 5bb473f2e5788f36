using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Rendering;
using Tarvo.Game.State;

namespace Tarvo.Game.Vehicle;

/// <summary>
/// Gives the ground another material at every scene load, cycling through the list by "GroundTex":
/// 1, 2, 3, 4, 0, 1, … from a fresh install.
/// </summary>
public sealed class Change_Ground_texture : Behaviour
{
    /// <summary>The last index of the cycle: from it, or from anything above it, the next load goes back to 0.</summary>
    public const int LastIndex = 4;

    /// <summary>The ground surface.</summary>
    public MeshRenderer? Ground { get; set; }

    /// <summary>The ground materials, indices 0 to 4.</summary>
    public List<Material> GroundMat { get; } = [];

    // At load rather than start, so the first drawn frame already shows the new ground.
    protected override void OnSceneLoad()
    {
        var saves = new SavedGame(Prefs);
        var stored = saves.GroundTex;
        var next = stored < LastIndex ? stored + 1 : 0;
        saves.GroundTex = next;

        if (Ground is null || GroundMat.Count == 0)
        {
            Log.Warning($"{nameof(Change_Ground_texture)} on \"{Owner.Path}\" has no ground or no ground materials to change.");
            return;
        }
        // An index past a shorter list (or a negative one from a hand-edited store) takes the nearest material.
        var index = Math.Clamp(next, 0, GroundMat.Count - 1);
        if (index != next)
            Log.Warning($"{nameof(Change_Ground_texture)}: ground material {next} is not among the {GroundMat.Count}; material {index} is used.");
        Ground.Material = GroundMat[index];
    }
}
