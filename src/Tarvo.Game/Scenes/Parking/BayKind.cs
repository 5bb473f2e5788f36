namespace Tarvo.Game.Scenes.Parking;

/// <summary>How the car goes into a course's parking spot.</summary>
public enum BayKind
{
    /// <summary>Straight on from the lane's end into a bay ahead.</summary>
    Forward,

    /// <summary>On past a bay at the side of a yard, then back into it on a quarter circle.</summary>
    Reverse,

    /// <summary>Along a kerb between two parked cars: in from the lane on an S and up to the front car.</summary>
    Parallel,
}
