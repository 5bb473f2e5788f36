namespace Tarvo.Engine;

/// <summary>
/// Where a frame system runs within each phase it takes part in: lower ranks first; systems of one rank run in
/// the order they were added. The gaps leave room for a system that must run just before or after another
/// (<c>SystemRank.Physics - 1</c>).
/// </summary>
public enum SystemRank
{
    /// <summary>Input phase: keys and pointer events become this frame's input, before anything reads them.</summary>
    Input = 0,

    /// <summary>Input phase: the outside services' callbacks (ads) are delivered on the game thread.</summary>
    ServiceCallbacks = 100,

    /// <summary>Input phase: drivers that play in the player's place (the autopilot), on what the last frame left.</summary>
    Drivers = 200,

    /// <summary>Physics step phase: the physics world steps and reports contacts.</summary>
    Physics = 300,

    /// <summary>Pointer events phase: the interface hears the pointer.</summary>
    Pointers = 400,

    /// <summary>Draw phase: the scene is drawn.</summary>
    Drawing = 500,

    /// <summary>Draw phase: overlays over the scene (ads, consent).</summary>
    Overlays = 600,

    /// <summary>Any phase, last: counters and timers that watch the frame.</summary>
    Measuring = 700,
}
