namespace Tarvo.Game.State;

/// <summary>
/// A class-wide value that lives for the whole run of the app and is not touched by scene loads: an
/// <c>instance</c> field, a request flag. Declaring the value through this type is what puts it back to its
/// start value when <see cref="GameServices"/> sets up a fresh run, so no list has to be kept by hand.
/// </summary>
public sealed class ClassWide<T> : IClassWideValue
{
    private readonly Func<T> _initial;

    /// <summary>A value that starts as <paramref name="initial"/> at every fresh run.</summary>
    public ClassWide(T initial)
        : this(() => initial)
    {
    }

    /// <summary>A value that <paramref name="initial"/> makes afresh at every run, for starts that depend on the run's settings.</summary>
    public ClassWide(Func<T> initial)
    {
        _initial = initial ?? throw new ArgumentNullException(nameof(initial));
        Value = initial();
        ClassWideValues.Register(this);
    }

    public T Value { get; set; }

    void IClassWideValue.Reset() => Value = _initial();
}

/// <summary>What the reset of a fresh run needs of a class-wide value.</summary>
internal interface IClassWideValue
{
    void Reset();
}

/// <summary>Every class-wide value declared so far; a class whose values were never touched still holds its start values.</summary>
internal static class ClassWideValues
{
    private static readonly List<IClassWideValue> Registered = [];

    public static void Register(IClassWideValue value)
    {
        lock (Registered)
            Registered.Add(value);
    }

    public static void ResetAll()
    {
        lock (Registered)
        {
            foreach (var value in Registered)
                value.Reset();
        }
    }
}
