using System.Numerics;
using Tarvo.Engine;
using Tarvo.Engine.Behaviours;

namespace Tarvo.Game.Mission;

/// <summary>
/// Keeps a road prop moving about where the scene put it: a barrier bar rocks about its local Z, a cone
/// bobs up and down. The road rules switch it off (<see cref="Behaviour.Enabled"/> = false) when the car
/// hits the prop, and the prop stays where it was at that moment.
/// </summary>
public sealed class PropAnimator : Behaviour
{
    private float _cycleSeconds = 2f;
    private Vector3 _restPosition;
    private Quaternion _restRotation;
    private float _elapsed;

    /// <summary>Degrees the prop rocks to either side of its rest; 0 for no rocking.</summary>
    public float SwingDegrees { get; set; }

    /// <summary>Metres the prop rises and sinks about its rest; 0 for no bobbing.</summary>
    public float BobHeight { get; set; }

    /// <summary>Scaled seconds for one whole swing or bob; above 0. Default 2.</summary>
    public float CycleSeconds
    {
        get => _cycleSeconds;
        set => _cycleSeconds = float.IsFinite(value) && value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A prop's cycle lasts a number of seconds above 0.");
    }

    protected override void OnStart()
    {
        _restPosition = Transform.LocalPosition;
        _restRotation = Transform.LocalRotation;
    }

    protected override void OnFrame()
    {
        // Wrapped to one cycle, so the phase keeps its precision however long the level runs.
        _elapsed = (_elapsed + Time.DeltaTime) % _cycleSeconds;
        var wave = MathF.Sin(_elapsed / _cycleSeconds * MathF.Tau);
        Transform.LocalPosition = _restPosition + (Axis.Up * (BobHeight * wave));
        Transform.LocalRotation = _restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, SwingDegrees * wave * (MathF.PI / 180f));
    }
}
