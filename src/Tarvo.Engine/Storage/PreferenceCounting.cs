namespace Tarvo.Engine.Storage;

/// <summary>Counting in the store: a stored count stops at the ends of its range instead of wrapping round.</summary>
public static class PreferenceCounting
{
    /// <summary>Adds to an integer key and returns the new value, held at <see cref="int.MaxValue"/> or <see cref="int.MinValue"/>.</summary>
    public static int AddInt(this IPreferenceStore store, string key, int amount)
    {
        ArgumentNullException.ThrowIfNull(store);
        var total = Plus(store.GetInt(key), amount);
        store.SetInt(key, total);
        return total;
    }

    /// <summary>The sum, held at the ends of the integer range.</summary>
    public static int Plus(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
