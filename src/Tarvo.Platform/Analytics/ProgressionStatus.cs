namespace Tarvo.Platform.Analytics;

/// <summary>How far a player got with a level; the values are fixed, since saved events carry them by name.</summary>
public enum ProgressionStatus
{
    /// <summary>No status; the game never sends it.</summary>
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
