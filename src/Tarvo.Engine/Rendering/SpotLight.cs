using System.Numerics;

namespace Tarvo.Engine.Rendering;

/// <summary>
/// One cone of light, such as a car's headlights: from a point, along a direction, full inside the inner cone,
/// fading to nothing at the outer cone and at its range. Off (the default) it lights nothing.
/// </summary>
public sealed class SpotLight
{
    private Vector3 _direction = Vector3.UnitZ;
    private float _outerDegrees = 32f;
    private float _innerDegrees = 18f;
    private float _range = 45f;

    public bool On { get; set; }

    public Vector3 Position { get; set; }

    /// <summary>The way the light shines, kept at unit length; a zero or broken direction keeps the last one.</summary>
    public Vector3 Direction
    {
        get => _direction;
        set
        {
            var length = value.LengthSquared();
            if (length > 1e-12f && float.IsFinite(length))
                _direction = Vector3.Normalize(value);
        }
    }

    public Color Color { get; set; } = new(1f, 0.95f, 0.8f);

    /// <summary>Half the angle of the whole cone, in degrees (0 to 89).</summary>
    public float OuterDegrees
    {
        get => _outerDegrees;
        set => _outerDegrees = value is > 0f and < 90f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The cone's half angle is above 0 and below 90 degrees.");
    }

    /// <summary>Half the angle of the fully lit middle of the cone, no wider than the cone itself.</summary>
    public float InnerDegrees
    {
        get => MathF.Min(_innerDegrees, _outerDegrees);
        set => _innerDegrees = value is >= 0f and < 90f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The lit middle's half angle is 0 or more and below 90 degrees.");
    }

    /// <summary>How far the light reaches, in metres.</summary>
    public float Range
    {
        get => _range;
        set => _range = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The range is a finite number above 0.");
    }

    /// <summary>The light's colour as it reaches the shaders: black while off.</summary>
    public Color Shining => On ? Color : Color.Black;
}
