using System.Numerics;
using Tarvo.Engine.Rendering;

namespace Tarvo.Engine.Ui;

/// <summary>
/// A picture, or a plain rectangle of colour, filling its anchor rectangle. The fill amount shows a part
/// of it: a loading bar at 0.4 shows its first 40 percent.
/// </summary>
public sealed class ImageWidget : Widget
{
    private string _picture = "";
    private float _fillAmount = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>The name of a picture in content; "" draws a plain rectangle of <see cref="Color"/>.</summary>
    public string Picture
    {
        get => _picture;
        set => _picture = value ?? "";
    }

    /// <summary>The shown share of the image, held within 0..1; a value that is not a number counts as 0.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillDirection FillDirection { get; set; } = FillDirection.LeftToRight;

    /// <summary>The picture's own size in reference units, as the scene builder knows it.</summary>
    public Vector2 NaturalSize { get; set; }

    /// <summary>
    /// The part of a canvas rectangle (y up) that a bar fill shows. A sweep shows the whole rectangle
    /// clipped to a pie of <see cref="FillAmount"/> turns from the top, which the renderer cuts.
    /// </summary>
    public UiRect FilledPart(UiRect rect)
    {
        var width = rect.Width * _fillAmount;
        var height = rect.Height * _fillAmount;
        return FillDirection switch
        {
            FillDirection.LeftToRight => rect with { Width = width },
            FillDirection.RightToLeft => rect with { X = rect.X + rect.Width - width, Width = width },
            FillDirection.BottomToTop => rect with { Height = height },
            FillDirection.TopToBottom => rect with { Y = rect.Y + rect.Height - height, Height = height },
            _ => rect,
        };
    }
}
