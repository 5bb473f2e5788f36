namespace Tarvo.Engine.Storage;

/// <summary>
/// The persistent map from case-sensitive keys to integers, floats and texts. A key holds one value of one
/// type; writing replaces it. Absent keys read 0, 0 or the empty text. A write is readable at once and,
/// for a store on disk, survives the process ending a moment later.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key);

    void SetInt(string key, int value);

    float GetFloat(string key);

    void SetFloat(string key, float value);

    string GetText(string key);

    void SetText(string key, string value);

    /// <summary>True when the key holds a value of any type.</summary>
    bool HasKey(string key);

    /// <summary>A copy of everything stored, grouped by type.</summary>
    PreferenceSnapshot Snapshot();
}
