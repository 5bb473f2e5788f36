using System.Numerics;

namespace Tarvo.Engine.Physics;

/// <summary>A ray to cast: from a world point, along a direction (any length above 0), at most so many metres.</summary>
public readonly record struct RayQuery(Vector3 Origin, Vector3 Direction, float MaxDistance);
