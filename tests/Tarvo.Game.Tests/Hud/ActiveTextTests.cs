/*
 * Checks how ActiveText types a requested message into a label letter by letter. Start builds a
 * scene with one typer, its messages and two fonts, and runs a first frame; Request then fills
 * static fields that the typer reads on a later frame. WatchText steps the game and logs text
 * changes by frame number, which lets the tests measure timing in frames.
 */
using Tarvo.Engine.Logging;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Ui;
using Tarvo.Game.Hud;

namespace Tarvo.Game.Tests.Hud;

public sealed class ActiveTextTests : IDisposable
{
    private static readonly Color FieldColor = new(0.2f, 0.4f, 0.6f);

    /// <summary>
    /// Filled by Start, which a test has to call before Request or a step; Dispose needs the game
    /// as well.
    /// </summary>
    private TestGame _game = null!;
    private TextLabel _field = null!;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void FiveCharacters_AreWholeAfterSixEqualWaits_TheFirstShowingNothing()
    {
        Start("Hello");
        Request(0);
        _game.Step();
        // The request is taken up in this frame, so the waits below are counted from here.
        var requestedAt = _game.Runtime.Clock.FrameCount;
        Assert.Equal("", _field.Text);

        var changes = WatchText(frames: 120);

        Assert.Equal(["H", "He", "Hel", "Hell", "Hello"], changes.Select(change => change.Text));
        // The gap between "H" and "He" is one wait in frames and serves as the unit for the checks
        // below.
        var wait = changes[1].Frame - changes[0].Frame;
        for (var i = 1; i < changes.Count; i++)
            Assert.Equal(wait, changes[i].Frame - changes[i - 1].Frame);
        // The first wait ends with the field still empty, so "H" comes after two waits and the
        // fifth letter after six.
        Assert.Equal(2 * wait, changes[0].Frame - requestedAt);
        Assert.Equal(6 * wait, changes[^1].Frame - requestedAt);
        // A wait ends in the first frame that begins at or past its time, so it may run a frame over 0.1 s.
        Assert.InRange(wait * TestGame.FrameSeconds, 0.1, 0.1 + TestGame.FrameSeconds + 1e-9);
        Assert.Equal(0, _game.Runtime.Sequences.RunningCount);
    }

    /// <summary>
    /// Names are matched by exact case: "green" leaves the field's own 0.2, 0.4, 0.6, just as an
    /// empty name does.
    /// </summary>
    [Theory]
    [InlineData("Red", 1f, 0f, 0f)]
    [InlineData("Green", 0f, 1f, 0f)]
    [InlineData("Yellow", 1f, 235f / 255f, 4f / 255f)]
    [InlineData("Blue", 0.2f, 0.4f, 0.6f)]
    [InlineData("green", 0.2f, 0.4f, 0.6f)]
    [InlineData("", 0.2f, 0.4f, 0.6f)]
    public void OnlyTheThreeColourNames_ChangeTheFieldsColour(string color, float red, float green, float blue)
    {
        Start("Hi");
        // The font number is an index into the typer's list, so 1 picks "Bold", the second entry.
        Request(0, font: 1, color: color);
        _game.Step();

        Assert.Equal(new Color(red, green, blue), _field.Color);
        Assert.Equal("Bold", _field.Font);
    }

    [Fact]
    public void ASecondRequestWhileTyping_TypesFaster_AndEndsWithoutFault()
    {
        Start("First message", "Second message");
        Request(0);
        _game.Step();
        // At about 0.1 s a wait, 0.35 s leaves the 13 letters of the first message unfinished when
        // the second request arrives.
        _game.StepSeconds(0.35);

        Request(1);
        _game.Step();
        var frames = 0;
        // The frame limit turns a message that never completes into a failed assertion instead of
        // an endless loop.
        while (_field.Text != "Second message" && frames < 600)
        {
            _game.Step();
            frames++;
        }

        // Alone, its 15 waits take at least 1.5 s; two sequences on one index take about half.
        Assert.Equal("Second message", _field.Text);
        Assert.InRange(frames * TestGame.FrameSeconds, 0.5, 1.0);
        // A further second shows that neither sequence adds to the text or runs on past the end of
        // the message.
        _game.StepSeconds(1);
        Assert.Equal("Second message", _field.Text);
        Assert.Equal(0, _game.Runtime.Sequences.RunningCount);
        Assert.Empty(_game.Problems);
    }

    [Fact]
    public void ARequestMadeBeforeTheBehaviourStarts_IsDropped()
    {
        // Here the request is set while the scene is still being built; the start clears both the
        // flag and the "placeholder" text, so nothing is typed later.
        Start(["Hello"], requestWhileBuilding: true);

        _game.StepSeconds(1);

        Assert.False(ActiveText.isText);
        Assert.Equal("", _field.Text);
    }

    [Theory]
    [InlineData(-1, 0, "has no message -1")]
    [InlineData(1, 0, "has no message 1")]
    [InlineData(0, 2, "has no font 2")]
    public void ABadRequest_SaysWhy_AndTypesOnlyAMessageThatExists(int index, int font, string complaint)
    {
        Start("Hello");
        Request(index, font);
        _game.StepSeconds(1);

        var warning = Assert.Single(_game.Problems);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(complaint, warning.Message, StringComparison.Ordinal);
        Assert.False(ActiveText.isText);
        // A missing font costs only the font change: message 0 is still typed, in "Body". A
        // missing message leaves the field empty.
        Assert.Equal(index == 0 ? "Hello" : "", _field.Text);
        Assert.Equal("Body", _field.Font);
    }

    /// <summary>
    /// The request fields are static and outlive a test, so index, font, colour and flag are all
    /// written each time and no earlier value lingers.
    /// </summary>
    private static void Request(int index, int font = 0, string color = "")
    {
        ActiveText.IndexNo = index;
        ActiveText.FontNo = font;
        ActiveText.color = color;
        ActiveText.isText = true;
    }

    private void Start(params string[] messages) => Start(messages, requestWhileBuilding: false);

    private void Start(string[] messages, bool requestWhileBuilding)
    {
        _game = TestGame.Create(scene =>
        {
            var message = scene.CreateObject("Message");
            _field = message.Add(new TextLabel { Text = "placeholder", Color = FieldColor, Font = "Body" });
            var typer = message.Add(new ActiveText { textArea = _field });
            typer.strings.AddRange(messages);
            typer.font.AddRange(["Title", "Bold"]);
            if (requestWhileBuilding)
                Request(0);
        });
        // The typer must have started before a test makes its request, because a request made
        // earlier is dropped.
        _game.Step();
    }

    /// <summary>
    /// Steps the game itself and records a change only when the text differs from the frame before,
    /// with the clock's frame number.
    /// </summary>
    private List<(long Frame, string Text)> WatchText(int frames)
    {
        var changes = new List<(long Frame, string Text)>();
        var last = _field.Text;
        for (var i = 0; i < frames; i++)
        {
            _game.Step();
            if (_field.Text == last)
                continue;
            last = _field.Text;
            changes.Add((_game.Runtime.Clock.FrameCount, last));
        }

        return changes;
    }
}
