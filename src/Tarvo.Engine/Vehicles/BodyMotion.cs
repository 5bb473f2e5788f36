using System.Numerics;

namespace Tarvo.Engine.Vehicles;

/// <summary>How a car's body moved over the last physics step: its centre, its velocity and its spin.</summary>
internal readonly record struct BodyMotion(Vector3 Centre, Vector3 Velocity, Vector3 Spin)
{
    /// <summary>The velocity of the body's material at a world point.</summary>
    public Vector3 PointVelocity(Vector3 point) => Velocity + Vector3.Cross(Spin, point - Centre);
}
