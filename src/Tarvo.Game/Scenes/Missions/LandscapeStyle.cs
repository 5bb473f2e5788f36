using Tarvo.Engine.Rendering;

namespace Tarvo.Game.Scenes.Missions;

/// <summary>How one kind of land looks: its ground's shape and paint, its road surface, its sky and what grows on it.</summary>
public sealed record LandscapeStyle
{
    /// <summary>The natural ground height at (x, z), before the road is cut in.</summary>
    public required Func<float, float, float> Height { get; init; }

    /// <summary>The ground's paint: level ground, steep slopes, high ground, low ground.</summary>
    public required IReadOnlyList<TerrainLayer> Layers { get; init; }

    public required string RoadTexture { get; init; }

    /// <summary>A made-up or rock road: no dust rises from it and the tyres sound hard there.</summary>
    public bool RoadIsPaved => RoadTexture is "asphalt" or "rock";

    public required Color RoadColor { get; init; }

    /// <summary>A dashed white centre line, for made-up roads.</summary>
    public bool RoadDashes { get; init; }

    public Color Sky { get; init; } = new(0.55f, 0.72f, 0.92f);

    public Color Fog { get; init; } = new(0.7f, 0.8f, 0.9f);

    public float FogDensity { get; init; } = 0.0042f;

    public int Trees { get; init; }

    /// <summary>The share of the trees that are pines.</summary>
    public float PineShare { get; init; }

    public int Houses { get; init; }

    public int Boulders { get; init; }

    public bool Windmill { get; init; }

    /// <summary>A lake fills the low ground at the water's level beside the road.</summary>
    public bool Lake { get; init; }
}
