using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Vehicle;

/// <summary>
/// A burst of spray when the car drives into water: once however many of the water's pieces it enters at once.
/// It also keeps when the car last came out, so the tyres can leave a wet trail for a while after.
/// </summary>
public sealed class WaterSplash : Behaviour
{
    private const string WaterTag = "Water";
    private int _waterInside;

    /// <summary>A burst emitter on the car.</summary>
    public ParticleEmitter? Spray { get; set; }

    public bool InWater => _waterInside > 0;

    /// <summary>The game time the car last came out of the water; never, until it has.</summary>
    public double LeftWaterAt { get; private set; } = double.NegativeInfinity;

    /// <summary>The car came into one piece of water: a trigger's, or water that tests the car itself.</summary>
    public void Entered()
    {
        if (_waterInside++ == 0)
            Spray?.Play();
    }

    public void Left()
    {
        if (_waterInside > 0 && --_waterInside == 0)
            LeftWaterAt = Time.Time;
    }

    protected override void OnTriggerEntered(SceneObject other)
    {
        if (other.Tag == WaterTag)
            Entered();
    }

    protected override void OnTriggerLeft(SceneObject other)
    {
        if (other.Tag == WaterTag)
            Left();
    }
}
