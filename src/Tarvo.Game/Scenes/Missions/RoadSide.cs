namespace Tarvo.Game.Scenes.Missions;

/// <summary>Which side of the road, as the driver sees it on the way to the finish.</summary>
public enum RoadSide
{
    Left = -1,
    Both = 0,
    Right = 1,
}
