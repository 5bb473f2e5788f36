namespace Tarvo.Game.Scenes.Parking;

/// <summary>
/// What lines a side of the lane. Cones, barrels, tyre stacks and light fences are "Hurdle" props (a touch
/// flashes them and fails the course 3 s later); walls, parked cars, containers and water edges are "Fail"
/// props (a touch fails it 2 s later).
/// </summary>
public enum LaneProp
{
    /// <summary>Nothing: open ground.</summary>
    None,
    Cones,
    Barrels,
    TyreStacks,
    LightFence,
    Walls,
    ParkedCars,
    Containers,
    WaterEdge,
}
