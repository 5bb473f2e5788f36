namespace Tarvo.Engine.Storage;

/// <summary>A store that lives only as long as the process; tests use it.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    // Unsorted: the saved file and the prefs command sort the keys as they write them, and a sorted table's
    // comparer of key and value pairs is compiled at run time at every start.
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    public int GetInt(string key) => _ints.GetValueOrDefault(key);

    public float GetFloat(string key) => _floats.GetValueOrDefault(key);

    public string GetText(string key) => _texts.GetValueOrDefault(key) ?? "";

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _texts.ContainsKey(key);

    // Writing the value a key already holds changes nothing, so a store on disk is spared a durable write: the
    // scenes set their stored choices again as they start.
    public void SetInt(string key, int value)
    {
        if (_ints.TryGetValue(key, out var held) && held == value)
            return;
        Forget(key);
        _ints[key] = value;
        Changed();
    }

    public void SetFloat(string key, float value)
    {
        if (_floats.TryGetValue(key, out var held) && SameBits.Of(held, value))
            return;
        Forget(key);
        _floats[key] = value;
        Changed();
    }

    public void SetText(string key, string value)
    {
        if (_texts.TryGetValue(key, out var held) && string.Equals(held, value, StringComparison.Ordinal))
            return;
        Forget(key);
        _texts[key] = value;
        Changed();
    }

    public PreferenceSnapshot Snapshot() => new(
        new Dictionary<string, int>(_ints, StringComparer.Ordinal),
        new Dictionary<string, float>(_floats, StringComparer.Ordinal),
        new Dictionary<string, string>(_texts, StringComparer.Ordinal));

    /// <summary>Replaces everything with the snapshot's values, without calling <see cref="Changed"/>.</summary>
    protected void Load(PreferenceSnapshot snapshot)
    {
        _ints.Clear();
        _floats.Clear();
        _texts.Clear();
        foreach (var (key, value) in snapshot.Ints) _ints[key] = value;
        foreach (var (key, value) in snapshot.Floats) _floats[key] = value;
        foreach (var (key, value) in snapshot.Texts) _texts[key] = value;
    }

    /// <summary>Called after every write; a store on disk writes itself through here.</summary>
    protected virtual void Changed()
    {
    }

    // One value per key: a write of another type replaces the old value.
    private void Forget(string key)
    {
        _ints.Remove(key);
        _floats.Remove(key);
        _texts.Remove(key);
    }
}
