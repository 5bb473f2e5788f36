namespace Tarvo.Game.Autopilot;

/// <summary>How the level the autopilot drives stands, as its panels show it.</summary>
public enum AutopilotOutcome
{
    /// <summary>Neither the level-complete nor the game-over panel is up yet.</summary>
    Running,

    /// <summary>The level-complete panel is up.</summary>
    Won,

    /// <summary>The game-over panel is up.</summary>
    Lost,
}
