namespace Tarvo.Engine.Vehicles;

/// <summary>The checks every vehicle setting passes on its way in, so a bad number is named where it is set.</summary>
internal static class TuningCheck
{
    public static float Positive(float value, string name, string what) =>
        value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{what} is a finite number above 0.");

    public static float NotNegative(float value, string name, string what) =>
        value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{what} is a finite number, 0 or more.");

    public static float Finite(float value, string name, string what) =>
        float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{what} must be a finite number.");
}
