namespace Tarvo.Engine.Rendering;

/// <summary>A colour as red, green, blue and opacity, each 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White { get; } = new(1f, 1f, 1f);

    public static Color Black { get; } = new(0f, 0f, 0f);

    /// <summary>Fully see-through.</summary>
    public static Color Clear { get; } = new(0f, 0f, 0f, 0f);

    public static Color Red { get; } = new(1f, 0f, 0f);

    public static Color Green { get; } = new(0f, 1f, 0f);

    public static Color Blue { get; } = new(0f, 0f, 1f);

    /// <summary>A warm yellow rather than pure red plus green, which reads as lime on most screens.</summary>
    public static Color Yellow { get; } = new(1f, 235f / 255f, 4f / 255f);

    public static Color Cyan { get; } = new(0f, 1f, 1f);

    public static Color Magenta { get; } = new(1f, 0f, 1f);

    public static Color Gray { get; } = new(0.5f, 0.5f, 0.5f);
}
