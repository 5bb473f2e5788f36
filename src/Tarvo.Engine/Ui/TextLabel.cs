using Tarvo.Engine.Rendering;

namespace Tarvo.Engine.Ui;

/// <summary>
/// A line or block of text. Labels are not raycast targets unless asked, so a caption drawn over a button
/// never takes the button's press.
/// </summary>
public sealed class TextLabel : Widget
{
    private string _text = "";
    private string _font = "";
    private float _fontSize = 28f;

    public TextLabel() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Text height in reference units; more than 0.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A font size is a number above 0.");
            _fontSize = value;
        }
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>The name of a font in content; "" is the game's default font.</summary>
    public string Font
    {
        get => _font;
        set => _font = value ?? "";
    }
}
