using System.Numerics;
using Tarvo.Engine.Behaviours;
using Tarvo.Game.State;

namespace Tarvo.Game.Vehicle;

/// <summary>Spins a wheel model about its own X axis (the axle) at a steady speed of game time.</summary>
public sealed class WheelRotation : Behaviour
{
    /// <summary>Spinning is allowed; on from the start of the run.</summary>
    public static bool Flag { get => _flag.Value; set => _flag.Value = value; }

    private static readonly ClassWide<bool> _flag = new(true);

    /// <summary>Degrees a second of game time.</summary>
    public float rotspeed { get; set; } = 100f;

    // Per physics step, so the spin follows game time and stops while the time scale is 0.
    protected override void OnPhysicsStep()
    {
        if (Flag)
            Transform.RotateLocal(Vector3.UnitX, rotspeed * Time.FixedDeltaTime);
    }
}
