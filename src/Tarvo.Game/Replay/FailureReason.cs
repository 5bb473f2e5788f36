using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Ui;

namespace Tarvo.Game.Replay;

/// <summary>
/// The line of the failure panel that says why the level failed. It sits on the panel's text and keeps the
/// first cause it is told: later failures of the same drive (a second hazard, the timer of a level already
/// lost) leave the line as it is. The first cause also stops the replay recording, so the replay ends there.
/// </summary>
public sealed class FailureReason : Behaviour
{
    /// <summary>The text the reason is written on; the behaviour's own object's text when the scene sets none.</summary>
    public TextLabel? Label { get; set; }

    /// <summary>The recording of the drive, stopped at the first cause; none: the level has no replay.</summary>
    public ReplayRecorder? Recorder { get; set; }

    /// <summary>The first cause of this drive's failure, or null while the drive has not failed.</summary>
    public FailureCause? Cause { get; private set; }

    /// <summary>Takes a cause of failure; true when it is the first and so the one shown.</summary>
    public bool Record(FailureCause cause)
    {
        if (Cause is not null)
            return false;
        Cause = cause;
        var label = Label ?? Owner.Get<TextLabel>();
        if (label is null)
            Log.Warning($"{nameof(FailureReason)} on \"{Owner.Path}\" has no text to write \"{cause.Text}\" on.");
        else
            label.Text = cause.Text;
        Recorder?.Freeze();
        return true;
    }
}
