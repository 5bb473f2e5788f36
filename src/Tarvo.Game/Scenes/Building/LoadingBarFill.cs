using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Ui;

namespace Tarvo.Game.Scenes.Building;

/// <summary>
/// Fills a loading screen's bar from empty to full over the seconds the screen's own wait takes, starting
/// afresh each time the screen shows. It only draws the wait: the behaviour that shows the screen loads the scene.
/// </summary>
public sealed class LoadingBarFill : Behaviour
{
    private float _seconds = 1f;

    public ImageWidget? Bar { get; set; }

    /// <summary>Scaled seconds from an empty bar to a full one; more than 0.</summary>
    public float Seconds
    {
        get => _seconds;
        set => _seconds = float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A bar fills over a number of seconds above 0.");
    }

    protected override void OnEnabled()
    {
        if (Bar is not null)
            Bar.FillAmount = 0f;
    }

    protected override void OnFrame()
    {
        if (Bar is not null)
            Bar.FillAmount += Time.DeltaTime / _seconds;
    }
}
