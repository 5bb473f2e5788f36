using System.Numerics;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Rendering;
using Tarvo.Game.Sound;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.FreeDrive;

/// <summary>
/// Water round its object, whose height is the water's surface: every rigid body of the scene whose centre
/// is within <see cref="Radius"/> of it across and below the surface drags at least <see cref="Drag"/>, and
/// gets its own drag back when it comes out. The bodies are those in the scene when the water starts. A
/// plain test of each body's centre: a trigger volume round a basin would weigh every ground triangle under
/// it against the bodies at every physics step. A car that goes in splashes, and its tyres come out wet.
/// </summary>
public sealed class WaterDrag : Behaviour
{
    private readonly List<RigidBody> _bodies = [];
    private readonly List<float> _ownDrag = [];
    private readonly List<bool> _wading = [];

    /// <summary>Metres across from the object's middle that the water reaches. Default 10.</summary>
    public float Radius { get; set; } = 10f;

    /// <summary>The linear drag, per second, of a body in the water. Default 1.5: a wading car's top speed is a walk.</summary>
    public float Drag { get; set; } = 1.5f;

    /// <summary>How many bodies are in the water now.</summary>
    public int Wading
    {
        get
        {
            var count = 0;
            foreach (var wading in _wading)
                count += wading ? 1 : 0;
            return count;
        }
    }

    protected override void OnStart()
    {
        ActiveComponents.Collect(Owner.Scene, _bodies);
        foreach (var body in _bodies)
        {
            _ownDrag.Add(body.LinearDrag);
            _wading.Add(false);
        }
    }

    protected override void OnPhysicsStep()
    {
        var surface = Transform.Position;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var centre = body.Transform.Position;
            var across = new Vector2(centre.X - surface.X, centre.Z - surface.Z);
            var inWater = body.Owner.IsActiveInScene && centre.Y < surface.Y && across.LengthSquared() < Radius * Radius;
            if (inWater == _wading[i])
                continue;
            _wading[i] = inWater;
            if (inWater)
            {
                _ownDrag[i] = body.LinearDrag;
                body.LinearDrag = MathF.Max(body.LinearDrag, Drag);
                body.Owner.Get<CarSounds>()?.EnteredWater();
                body.Owner.Get<WaterSplash>()?.Entered();
            }
            else
            {
                body.LinearDrag = _ownDrag[i];
                body.Owner.Get<WaterSplash>()?.Left();
            }
        }
    }

    protected override void OnDisabled()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (_wading[i])
                _bodies[i].LinearDrag = _ownDrag[i];
            _wading[i] = false;
        }
    }
}
