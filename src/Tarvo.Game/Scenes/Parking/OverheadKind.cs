namespace Tarvo.Game.Scenes.Parking;

/// <summary>A see-through prop the car passes under; it turns see-through while the car is beneath.</summary>
public enum OverheadKind
{
    /// <summary>A tree's crown spreading over the lane from a trunk beside it.</summary>
    Canopy,

    /// <summary>A sign on a beam across the lane between two posts.</summary>
    Gantry,

    /// <summary>A sloping roof out over the lane from one side.</summary>
    Awning,
}
