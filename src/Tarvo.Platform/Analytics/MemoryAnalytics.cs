namespace Tarvo.Platform.Analytics;

/// <summary>Keeps every event in memory, in the order sent, exactly as given; tests read them back.</summary>
public sealed class MemoryAnalytics : IProgressionAnalytics
{
    private readonly List<ProgressionEvent> _progressions = [];
    private readonly List<string> _customEvents = [];

    public IReadOnlyList<ProgressionEvent> Progressions => _progressions;

    public IReadOnlyList<string> CustomEvents => _customEvents;

    public void Progression(ProgressionStatus status, string progression01, string progression02, string progression03, int? score = null) =>
        _progressions.Add(new ProgressionEvent(status, progression01, progression02, progression03, score));

    public void CustomEvent(string name) => _customEvents.Add(name);
}
