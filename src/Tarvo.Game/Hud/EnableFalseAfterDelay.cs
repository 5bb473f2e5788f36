using Tarvo.Engine.Behaviours;

namespace Tarvo.Game.Hud;

/// <summary>Hides its own object <see cref="delay"/> scaled seconds after each showing.</summary>
public sealed class EnableFalseAfterDelay : Behaviour
{
    private float _delay;

    /// <summary>Scaled seconds the object stays shown.</summary>
    public float delay
    {
        get => _delay;
        set => _delay = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The delay is 0 or more seconds.");
    }

    /// <summary>Hides the object; called by name after the delay.</summary>
    public void EnableFalse() => Owner.SetShown(false);

    protected override void OnEnabled() => CallLater(nameof(EnableFalse), delay);

    // Delayed calls outlive a hidden object; without this, a call left from an earlier showing would cut a later one short.
    protected override void OnDisabled() => CancelCalls(nameof(EnableFalse));
}
