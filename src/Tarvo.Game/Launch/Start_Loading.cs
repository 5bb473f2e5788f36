using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Timing;
using Tarvo.Engine.Ui;

namespace Tarvo.Game.Launch;

/// <summary>
/// A loading bar that fills by 0.01 every 0.03 scaled seconds and then loads the first menu (build index 1).
/// It starts again from an empty bar every time it is enabled.
/// </summary>
public sealed class Start_Loading : Behaviour
{
    /// <summary>The build index of the first menu.</summary>
    public const int FirstMenuBuildIndex = 1;

    private const float FillStep = 0.01f;
    private const float StepSeconds = 0.03f;

    /// <summary>The loading bar; the image holds its fill amount within 0..1.</summary>
    public ImageWidget? LoadingSliderFill { get; set; }

    protected override void OnEnabled()
    {
        if (LoadingSliderFill is not null)
            LoadingSliderFill.FillAmount = 0f;
        Time.TimeScale = 1f;
        StartSequence(loading);
    }

    // In single precision the hundredth step leaves the bar a hair below 1, so a full bar takes 101 steps.
    private IEnumerator<Wait> loading()
    {
        if (LoadingSliderFill is null)
            Log.Warning($"{nameof(Start_Loading)} on \"{Owner.Path}\" has no {nameof(LoadingSliderFill)} to fill; loading the next scene at once.");
        while (LoadingSliderFill is { } bar && bar.FillAmount < 1f)
        {
            bar.FillAmount += FillStep;
            yield return Wait.ForSeconds(StepSeconds);
        }

        Scenes.Load(FirstMenuBuildIndex);
    }
}
