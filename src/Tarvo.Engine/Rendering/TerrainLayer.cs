namespace Tarvo.Engine.Rendering;

/// <summary>One texture a terrain is painted with, repeated every <see cref="TileSize"/> metres.</summary>
public sealed record TerrainLayer(string Texture)
{
    private readonly float _tileSize = 8f;

    /// <summary>The metres one repeat of the texture covers on the ground. Default 8.</summary>
    public float TileSize
    {
        get => _tileSize;
        init => _tileSize = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A layer's tile size is a finite number of metres above 0.");
    }

    /// <summary>Multiplies the texture's colour. Default white.</summary>
    public Color Tint { get; init; } = Color.White;
}
