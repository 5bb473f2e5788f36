using Tarvo.Platform.Analytics;

namespace Tarvo.Game.Settings;

/// <summary>
/// The analytics service behind the player's switch: while "Record analytics" is off no event reaches the
/// service, so nothing is added to analytics.jsonl; the game's progress is kept as usual either way.
/// </summary>
public sealed class RecordedAnalytics(IProgressionAnalytics service, SettingsStore settings) : IProgressionAnalytics
{
    public IProgressionAnalytics Service { get; } = service;

    public void Progression(ProgressionStatus status, string progression01, string progression02, string progression03, int? score = null)
    {
        if (settings.Current.RecordAnalytics)
            Service.Progression(status, progression01, progression02, progression03, score);
    }

    public void CustomEvent(string name)
    {
        if (settings.Current.RecordAnalytics)
            Service.CustomEvent(name);
    }
}
