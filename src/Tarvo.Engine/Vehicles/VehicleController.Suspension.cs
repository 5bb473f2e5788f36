using System.Numerics;
using Tarvo.Engine.Physics;

namespace Tarvo.Engine.Vehicles;

public sealed partial class VehicleController
{
    // Wheels this close (metres) along the car are taken as the two ends of one axle.
    private const float SameAxleTolerance = 0.05f;

    private float _antiRoll = 30000f;
    private float _aeroDrag = 0.8f;

    /// <summary>
    /// Newtons per metre of difference between the squeeze of an axle's two wheels, pushed down on the more
    /// squeezed side and taken off the other, so the body leans less in a turn and does not roll over. 0 or
    /// more. Default 30,000.
    /// </summary>
    public float AntiRoll
    {
        get => _antiRoll;
        set => _antiRoll = TuningCheck.NotNegative(value, nameof(value), "The anti-roll stiffness in newtons per metre");
    }

    /// <summary>Air drag in newtons per (metre a second) squared, 0 or more. Default 0.8.</summary>
    public float AeroDrag
    {
        get => _aeroDrag;
        set => _aeroDrag = TuningCheck.NotNegative(value, nameof(value), "The air drag in newtons per (m/s)²");
    }

    private void SenseGround(PhysicsWorld world, RigidBody body, in BodyMotion motion)
    {
        for (var i = 0; i < _wheels.Length; i++)
            _groundRays[i] = _wheels[i].GroundRay();
        world.RayCastAll(_groundRays, _groundHits, body);
        for (var i = 0; i < _wheels.Length; i++)
            _wheels[i].Sense(_groundHits[i], motion);
        for (var i = 0; i < _wheels.Length; i++)
        {
            var partner = _axlePartner[i];
            if (partner <= i)
                continue;
            var roll = (_wheels[i].Compression - _wheels[partner].Compression) * _antiRoll;
            _wheels[i].AddLoad(roll);
            _wheels[partner].AddLoad(-roll);
        }
    }

    private void ApplyForces(RigidBody body)
    {
        foreach (var wheel in _wheels)
        {
            if (!wheel.IsGrounded || wheel.Force == Vector3.Zero)
                continue;
            body.AddForceAtPosition(wheel.Force, wheel.ContactPoint);
            wheel.GroundBody?.AddForceAtPosition(-wheel.Force, wheel.ContactPoint);
        }
        var velocity = body.Velocity;
        var drag = -velocity * velocity.Length() * _aeroDrag;
        if (Finite.Is(drag))
            body.AddForce(drag);
    }

    /// <summary>For each wheel, the index of the wheel across its axle (same place along the car, other side), or -1.</summary>
    private int[] PairAxles(WheelCollider[] wheels)
    {
        var places = new Vector3[wheels.Length];
        for (var i = 0; i < wheels.Length; i++)
            places[i] = Transform.InverseTransformPoint(wheels[i].Transform.Position);
        var partners = new int[wheels.Length];
        for (var i = 0; i < wheels.Length; i++)
        {
            partners[i] = -1;
            for (var j = 0; j < wheels.Length; j++)
            {
                if (j != i && MathF.Abs(places[i].Z - places[j].Z) < SameAxleTolerance && places[i].X * places[j].X < 0f)
                {
                    partners[i] = j;
                    break;
                }
            }
        }
        return partners;
    }
}
