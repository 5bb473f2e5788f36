using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Timing;

namespace Tarvo.Game.Hud;

/// <summary>Hides its own object 2 s (scaled) after each showing; hidden sooner, the wait ends with it.</summary>
public sealed class SetOff : Behaviour
{
    public const float ShownSeconds = 2f;

    /// <summary>The hiding sequence.</summary>
    public IEnumerator<Wait> Off()
    {
        yield return Wait.ForSeconds(ShownSeconds);
        Owner.SetShown(false);
    }

    // Hiding the object disables this behaviour, which ends the running Off, so each showing waits afresh.
    protected override void OnEnabled() => StartSequence(Off);
}
