namespace Tarvo.Platform.Analytics;

/// <summary>One progression event as the game sent it.</summary>
public sealed record ProgressionEvent(
    ProgressionStatus Status,
    string Progression01,
    string Progression02,
    string Progression03,
    int? Score);
