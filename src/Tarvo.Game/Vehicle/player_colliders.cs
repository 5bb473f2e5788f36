using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Rendering;

namespace Tarvo.Game.Vehicle;

/// <summary>
/// Sits on the player's car. For now it paints the car body; the parking props' triggers join it with
/// parking mode.
/// </summary>
public sealed class player_colliders : Behaviour
{
    /// <summary>The car body's material. Materials are shared, so every renderer using it shows the paint.</summary>
    public Material? MyRendMat { get; set; }

    /// <summary>Paints the body and lets the game run on: painting happens from a paused paint panel.</summary>
    public void ChangeMyRandMat(Color clr)
    {
        if (MyRendMat is null)
            Log.Warning($"{nameof(player_colliders)} on \"{Owner.Path}\" has no body material to paint.");
        else
            MyRendMat.Color = clr;
        Time.TimeScale = 1f;
    }
}
