using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Game.Replay;
using Step = Tarvo.Engine.Timing.Wait;

namespace Tarvo.Game.Parking;

/// <summary>
/// The countdown bar of the more-chance offer. Each showing of the panel fills the bar and runs two
/// countdowns on it side by side, so it empties in about 100 steps; a bar that runs empty fails the level.
/// </summary>
public sealed class ContinueToGamePenal : Behaviour
{
    private const float StepFill = 0.005f;
    private const float StepSeconds = 0.035f;

    /// <summary>The panel this behaviour sits on.</summary>
    public SceneObject? ThisPenal { get; set; }

    /// <summary>The countdown bar, from 1 (full) to 0 (empty).</summary>
    public ImageWidget? WaitSlider { get; set; }

    /// <summary>One countdown, in real seconds: the bar loses a step each wait, and once empty the level fails.</summary>
    public IEnumerator<Step> Wait()
    {
        while (WaitSlider is { FillAmount: > 0f } bar)
        {
            bar.FillAmount -= StepFill;
            yield return Step.ForRealSeconds(StepSeconds);
        }

        // Run by the level manager, which stays active; hiding this panel ends both countdowns, so the
        // failed sequence starts once.
        if (Level_Manager.instance is { } manager)
        {
            manager.ReportFailure(new FailureCause(FailureKind.ChanceRanOut));
            manager.StartSequence(manager.LevelFailed);
        }
        else
            Log.Warning($"{nameof(ContinueToGamePenal)} on \"{Owner.Path}\" found no level manager to fail the level.");
        ThisPenal?.SetShown(false);
    }

    /// <summary>The offer's more-chances button: the countdown is gone for the rest of the scene.</summary>
    public void MoreChancesClick() => Enabled = false;

    protected override void OnEnabled()
    {
        if (WaitSlider is null)
        {
            Log.Warning($"{nameof(ContinueToGamePenal)} on \"{Owner.Path}\" has no {nameof(WaitSlider)}; the offer has no countdown.");
            return;
        }

        WaitSlider.FillAmount = 1f;
        StartSequence(Wait);
        StartSequence(Wait);
    }
}
