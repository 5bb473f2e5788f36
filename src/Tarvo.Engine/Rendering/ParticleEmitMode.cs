namespace Tarvo.Engine.Rendering;

public enum ParticleEmitMode
{
    /// <summary>A steady stream of puffs while playing: dust, exhaust, smoke.</summary>
    Continuous,

    /// <summary>All at once when played, then nothing until played again: a win effect, a splash.</summary>
    Burst,
}
