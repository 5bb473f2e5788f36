using System.Globalization;
using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Replay;

/// <summary>
/// Why a level failed: the kind, the thing the car met (none when the time ran out or a chance was missed),
/// and the car's speed and the level's speed limit at that moment, in km/h (a limit of 0: the level has none).
/// </summary>
public readonly record struct FailureCause(FailureKind Kind, SceneObject? Hazard = null, float SpeedKmh = 0f, float LimitKmh = 0f)
{
    /// <summary>The failure in the player's words, as the failure panel shows it.</summary>
    public string Text => Hazard?.Get<FailureWords>() is { Text.Length: > 0 } words ? words.Text : Kind switch
    {
        FailureKind.Water => "Into the water",
        FailureKind.TimeUp => "Time is up",
        FailureKind.SpeedBreaker => string.Create(CultureInfo.InvariantCulture, $"{SpeedShown:0} km/h at the speed breaker: limit {LimitKmh:G7}"),
        FailureKind.Barrier => "Hit a barrier",
        FailureKind.Bar => "Hit a gate bar",
        FailureKind.Cone => "Hit a cone",
        FailureKind.RoadBlock => "Hit a road block",
        FailureKind.SoftCones => "Knocked too many soft cones",
        FailureKind.OffTheRoad => "Went off the road",
        FailureKind.Hurdle => "Hit a hurdle",
        FailureKind.FailProp => "Touched a wall",
        FailureKind.ChanceRanOut => "Crashed, and the more-chance time ran out",
        _ => "Level failed",
    };

    // Rounded up, so a car only just over the limit never reads as driving at it.
    private float SpeedShown => MathF.Ceiling(SpeedKmh);
}
