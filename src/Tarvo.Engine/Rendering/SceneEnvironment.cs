using System.Numerics;

namespace Tarvo.Engine.Rendering;

/// <summary>
/// A scene's light, sky and fog: one directional light (the sun), an ambient light that fills the shadows,
/// exponential-squared fog, the sky colour behind everything and one spot light (off unless a scene lights it,
/// as the night levels do the car's headlights). Each scene starts with these defaults.
/// </summary>
public sealed class SceneEnvironment
{
    private Vector3 _lightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
    private float _fogDensity;

    /// <summary>The way the light travels (so mostly downwards), kept at unit length.</summary>
    public Vector3 LightDirection
    {
        get => _lightDirection;
        set => _lightDirection = value.LengthSquared() > 1e-12f && float.IsFinite(value.LengthSquared())
            ? Vector3.Normalize(value)
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The light direction needs a length above 0.");
    }

    public Color LightColor { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color AmbientColor { get; set; } = new(0.38f, 0.42f, 0.48f);

    /// <summary>The colour behind everything, where nothing is drawn.</summary>
    public Color SkyColor { get; set; } = new(0.55f, 0.72f, 0.9f);

    public Color FogColor { get; set; } = new(0.72f, 0.8f, 0.88f);

    /// <summary>A cone of light a behaviour moves with what carries it: the car's headlights at night.</summary>
    public SpotLight Spot { get; } = new();

    /// <summary>
    /// How thick the fog is, 0 (the default) for none: a surface d metres away keeps exp(-(density * d)^2)
    /// of its own colour, so at 0.005 half of it is gone at about 170 m.
    /// </summary>
    public float FogDensity
    {
        get => _fogDensity;
        set => _fogDensity = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The fog density is a finite number, 0 or more.");
    }

    /// <summary>How much of a surface's own colour is left at this distance from the camera.</summary>
    public float FogVisibility(float distance)
    {
        var thickness = _fogDensity * distance;
        return MathF.Exp(-(thickness * thickness));
    }
}
