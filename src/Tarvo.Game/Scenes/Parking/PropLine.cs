using System.Numerics;

namespace Tarvo.Game.Scenes.Parking;

/// <summary>
/// A row of props of one kind whose inner faces run along <paramref name="Points"/> (ground x, z); their
/// bodies reach out to the <paramref name="Outward"/> side of the line's way (-1 left, 1 right), away
/// from where the car drives.
/// </summary>
public sealed record PropLine(LaneProp Kind, IReadOnlyList<Vector2> Points, int Outward);
