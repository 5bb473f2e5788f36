namespace Tarvo.Engine.Storage;

/// <summary>Every stored value grouped by type; also the shape of prefs.json.</summary>
public sealed record PreferenceSnapshot(
    IReadOnlyDictionary<string, int> Ints,
    IReadOnlyDictionary<string, float> Floats,
    IReadOnlyDictionary<string, string> Texts);
