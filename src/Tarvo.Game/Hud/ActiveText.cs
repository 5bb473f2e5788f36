using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Timing;
using Tarvo.Engine.Ui;
using Tarvo.Game.State;

namespace Tarvo.Game.Hud;

/// <summary>
/// Types a message into a text field one character at a time. Other behaviours ask for a message through
/// the class-wide request fields; the request is taken at the next frame.
/// </summary>
public sealed class ActiveText : Behaviour
{
    private static readonly ClassWide<bool> _isText = new(false);
    private static readonly ClassWide<int> _indexNo = new(0);
    private static readonly ClassWide<int> _fontNo = new(0);
    private static readonly ClassWide<string> _color = new("");

    private float _speed = 0.1f;
    private int characterIndex;

    /// <summary>A request to type a message; the behaviour clears it when it takes the request.</summary>
    public static bool isText { get => _isText.Value; set => _isText.Value = value; }

    /// <summary>The index in <see cref="strings"/> of the message to type.</summary>
    public static int IndexNo { get => _indexNo.Value; set => _indexNo.Value = value; }

    /// <summary>The index in <see cref="font"/> of the font to type it in.</summary>
    public static int FontNo { get => _fontNo.Value; set => _fontNo.Value = value; }

    /// <summary>"Red", "Green" or "Yellow"; any other text keeps the field's colour.</summary>
    public static string color { get => _color.Value; set => _color.Value = value; }

    /// <summary>The field the message is typed into.</summary>
    public TextLabel? textArea { get; set; }

    public List<string> strings { get; } = [];

    /// <summary>Scaled seconds per typed character.</summary>
    public float speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The typing speed is 0 or more seconds per character.");
    }

    /// <summary>Font names from content.</summary>
    public List<string> font { get; } = [];

    /// <summary>The index of the message being typed.</summary>
    public int stringIndex { get; set; }

    /// <summary>
    /// The typing sequence: each wait shows one more character, the first wait none, so a message of n
    /// characters is whole after n + 1 waits.
    /// </summary>
    public IEnumerator<Wait> DisplayTimer()
    {
        while (characterIndex <= strings[stringIndex].Length)
        {
            yield return Wait.ForSeconds(speed);
            var message = strings[stringIndex];
            // A second typing sequence moves the same index on and may have finished the message meanwhile.
            if (characterIndex > message.Length)
                yield break;
            if (textArea is not null)
                textArea.Text = message[..characterIndex];
            characterIndex++;
        }
    }

    // A request made before this behaviour started is dropped.
    protected override void OnStart()
    {
        isText = false;
        if (textArea is not null)
            textArea.Text = "";
    }

    protected override void OnFrame()
    {
        if (!isText)
            return;
        isText = false;
        TakeRequest();
    }

    private void TakeRequest()
    {
        if (textArea is null)
        {
            Log.Warning($"{nameof(ActiveText)} on \"{Owner.Path}\" has no text field to type into.");
            return;
        }

        if ((uint)IndexNo >= (uint)strings.Count)
        {
            Log.Warning($"{nameof(ActiveText)} on \"{Owner.Path}\" has no message {IndexNo}: it holds {strings.Count}.");
            return;
        }

        textArea.Text = "";
        characterIndex = 0;
        stringIndex = IndexNo;
        if ((uint)FontNo < (uint)font.Count)
            textArea.Font = font[FontNo];
        else
            Log.Warning($"{nameof(ActiveText)} on \"{Owner.Path}\" has no font {FontNo}: it holds {font.Count}; the field keeps its font.");
        if (NamedColor(color) is { } named)
            textArea.Color = named;
        StartSequence(DisplayTimer);
    }

    private static Color? NamedColor(string? name) => name switch
    {
        "Red" => Color.Red,
        "Green" => Color.Green,
        "Yellow" => Color.Yellow,
        _ => null,
    };
}
