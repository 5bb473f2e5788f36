namespace Tarvo.Game.Scenes.Parking;

/// <summary>A see-through prop over the middle of the lane segment numbered <paramref name="Segment"/> (from 0).</summary>
public sealed record Overhead(OverheadKind Kind, int Segment);
