using System.Numerics;
using Tarvo.Engine.Behaviours;

namespace Tarvo.Game.Scenes.Building;

/// <summary>
/// A short pulse each time its object is shown: it swells and settles back over <see cref="Seconds"/> of
/// real time, so a count that changes while the game is held still is still seen to change.
/// </summary>
public sealed class PulseOnShow : Behaviour
{
    private const float Swell = 0.45f;

    private float _shownFor = float.PositiveInfinity;

    /// <summary>Real seconds of one pulse. Default 0.6.</summary>
    public float Seconds { get; init; } = 0.6f;

    protected override void OnEnabled() => _shownFor = 0f;

    protected override void OnFrame()
    {
        if (_shownFor > Seconds)
            return;
        _shownFor += Time.RealDeltaTime;
        var along = MathF.Min(_shownFor / Seconds, 1f);
        Owner.Transform.LocalScale = Vector3.One * (1f + (Swell * MathF.Sin(along * MathF.PI)));
    }
}
