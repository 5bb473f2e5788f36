namespace Tarvo.Game.Scenes.Missions;

/// <summary>
/// A checkpoint gate across the road, <paramref name="At"/> metres from the road's start. A guided one is
/// pointed at by the arrow ("CheckPoints"); an unguided one ("CheckPoint2") takes the arrow away.
/// </summary>
public sealed record Checkpoint(float At, bool Guided = true)
{
    public static Checkpoint Gate(float at) => new(at);

    public static Checkpoint Unguided(float at) => new(at, Guided: false);
}
