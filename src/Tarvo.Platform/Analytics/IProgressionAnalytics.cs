namespace Tarvo.Platform.Analytics;

/// <summary>
/// Where the game reports level progress and its named events. Calls return at once and never throw: an
/// event that cannot be recorded is dropped, since analytics must never stop the game.
/// </summary>
public interface IProgressionAnalytics
{
    /// <summary>A progression event, its three names from the widest (world) to the narrowest; the score is optional.</summary>
    void Progression(ProgressionStatus status, string progression01, string progression02, string progression03, int? score = null);

    /// <summary>An event known by its name only, such as "Start_Level_3".</summary>
    void CustomEvent(string name);
}
