using System.Numerics;

namespace Tarvo.Game.Autopilot;

/// <summary>One point of a level's driving line, and the speed not to exceed on the way to it.</summary>
public readonly record struct RoutePoint(Vector3 Position, float MaxSpeedKmh);
