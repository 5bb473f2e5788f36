namespace Tarvo.Game.Scenes.Missions;

/// <summary>How a mission level is won.</summary>
public enum LevelEnd
{
    /// <summary>Through the finish arch's "EndPoint" volume at the road's end.</summary>
    FinalPoint,

    /// <summary>By standing still in the "ParkingArea" bay past the road's end until the bar fills.</summary>
    Parking,
}
