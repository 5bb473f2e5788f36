using System.Numerics;

namespace Tarvo.Bench;

/// <summary>Where the car's body was and how it moved just before one physics step.</summary>
internal readonly record struct CarState(Vector3 Position, Quaternion Rotation, Vector3 Velocity, Vector3 AngularVelocity);
