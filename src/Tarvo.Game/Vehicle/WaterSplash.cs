using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Vehicle;

/// <summary>A burst of spray when the car drives into water: once however many of the water's pieces it enters at once.</summary>
public sealed class WaterSplash : Behaviour
{
    private const string WaterTag = "Water";
    private int _waterInside;

    /// <summary>A burst emitter on the car.</summary>
    public ParticleEmitter? Spray { get; set; }

    protected override void OnTriggerEntered(SceneObject other)
    {
        if (other.Tag == WaterTag && _waterInside++ == 0)
            Spray?.Play();
    }

    protected override void OnTriggerLeft(SceneObject other)
    {
        if (other.Tag == WaterTag && _waterInside > 0)
            _waterInside--;
    }
}
