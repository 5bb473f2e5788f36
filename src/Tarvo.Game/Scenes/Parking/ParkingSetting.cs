namespace Tarvo.Game.Scenes.Parking;

/// <summary>Where a course is laid out: the ground's colour and what stands around it.</summary>
public enum ParkingSetting
{
    Yard,
    CarPark,
    BuildingSite,
    Harbour,
    ForestClearing,
}
