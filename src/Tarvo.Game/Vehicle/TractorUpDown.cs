using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Timing;
using Tarvo.Engine.Ui;

namespace Tarvo.Game.Vehicle;

/// <summary>
/// Moves the tractor slider back toward 0 in steps of 5 every 0.1 s (scaled). The steps do not snap to 0:
/// from 7 the value goes to 2 and then to -3, where the movement ends.
/// </summary>
public sealed class TractorUpDown : Behaviour
{
    public const float TimeSlice = 5f;
    public const float StepSeconds = 0.1f;

    public Slider? SliderGame { get; set; }

    /// <summary>Hidden by <see cref="Down"/>.</summary>
    public SceneObject? Hand { get; set; }

    /// <summary>Hides <see cref="Hand"/> and stops every slider movement that runs.</summary>
    public void Down()
    {
        Hand?.SetShown(false);
        StopAllSequences();
    }

    /// <summary>Starts moving the slider toward 0; at exactly 0 nothing starts. A second call runs a second movement beside the first.</summary>
    public void DecIncSlider()
    {
        if (SliderGame is null)
        {
            Log.Warning($"{nameof(TractorUpDown)} on \"{Owner.Path}\" has no slider to move.");
            return;
        }
        if (SliderGame.Value > 0f)
            StartSequence(DecreseSlider(SliderGame), nameof(DecreseSlider));
        else if (SliderGame.Value < 0f)
            StartSequence(IncreseSlider(SliderGame), nameof(IncreseSlider));
    }

    private static IEnumerator<Wait> DecreseSlider(Slider slider) => MoveTowardZero(slider, TimeSlice);

    private static IEnumerator<Wait> IncreseSlider(Slider slider) => MoveTowardZero(slider, -TimeSlice);

    /// <summary>Takes <paramref name="timeSlice"/> off the value at once and after each wait, until the value has reached or crossed 0.</summary>
    private static IEnumerator<Wait> MoveTowardZero(Slider slider, float timeSlice)
    {
        slider.Value -= timeSlice;
        while (true)
        {
            yield return Wait.ForSeconds(StepSeconds);
            if (MathF.Sign(slider.Value) != MathF.Sign(timeSlice))
            {
                yield return Wait.NextFrame;
                yield break;
            }
            slider.Value -= timeSlice;
        }
    }
}
