using System.Numerics;
using Tarvo.Engine;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Timing;

namespace Tarvo.Game.Mission;

/// <summary>
/// Keeps a road prop moving about where the scene put it: a barrier bar rocks about its local Z, a cone
/// bobs up and down. The road rules switch it off (<see cref="Behaviour.Enabled"/> = false) when the car
/// hits the prop, and the prop stays where it was at that moment. A prop on a kinematic body is steered by
/// the body's speed at each physics step, so the physics world moves it as it moves any body; a prop without
/// one is placed every frame. Each is called only in the step it moves in.
/// </summary>
public sealed class PropAnimator : Behaviour
{
    private float _cycleSeconds = 2f;
    private Vector3 _restPosition;
    private Quaternion _restRotation;
    private float _elapsed;
    private RigidBody? _body;

    // The last turn's angle, with its parent's turn and the world turn they made: a cone never turns, and a gate's
    // post stands still, so the same inputs come back step after step and the same bits can be reused.
    private bool _turnKnown;
    private float _angle;
    private Quaternion _parentRotation;
    private Quaternion _worldRotation;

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
        _body = Owner.Get<RigidBody>() is { IsKinematic: true } body ? body : null;
        // Each prop moves in one of the two steps only; the other is left out rather than called for nothing.
        FrameStepped = _body is null;
        PhysicsStepped = _body is not null;
    }

    protected override void OnPhysicsStep()
    {
        // Where the prop is at the end of this step, in the parent's space, then in the world's.
        var wave = Advance(GameClock.FixedStep);
        var parent = Owner.Parent?.Transform;
        var position = _restPosition + (Axis.Up * (BobHeight * wave));
        _body!.SteerTo(parent is null ? position : parent.TransformPoint(position), WorldTurn(wave, parent));
    }

    private Quaternion WorldTurn(float wave, Transform? parent)
    {
        var angle = Angle(wave);
        var parentRotation = parent?.Rotation ?? Quaternion.Identity;
        if (_turnKnown && SameBits.Of(angle, _angle) && SameBits.Of(parentRotation, _parentRotation))
            return _worldRotation;
        var rotation = Turned(angle);
        _turnKnown = true;
        _angle = angle;
        _parentRotation = parentRotation;
        _worldRotation = parent is null ? rotation : Quaternion.Normalize(parentRotation * rotation);
        return _worldRotation;
    }

    protected override void OnFrame()
    {
        var wave = Advance(Time.DeltaTime);
        Transform.SetLocalPositionAndRotation(_restPosition + (Axis.Up * (BobHeight * wave)), Turned(Angle(wave)));
    }

    private float Advance(float seconds)
    {
        // Wrapped to one cycle, so the phase keeps its precision however long the level runs; within the cycle the
        // remainder is the sum itself, so the division is left for the step that wraps.
        var elapsed = _elapsed + seconds;
        _elapsed = elapsed < _cycleSeconds ? elapsed : elapsed % _cycleSeconds;
        return MathF.Sin(_elapsed / _cycleSeconds * MathF.Tau);
    }

    private float Angle(float wave) => SwingDegrees * wave * (MathF.PI / 180f);

    private Quaternion Turned(float angle) => _restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
}
