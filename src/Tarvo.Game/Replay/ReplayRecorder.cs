using System.Numerics;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Timing;

namespace Tarvo.Game.Replay;

/// <summary>
/// Keeps the last seconds of the drive for the failure replay: at every physics step, the pose of the player's
/// car and of every other rigid body of the scene (the props that move, bob, swing or get knocked about) and the
/// car's speed, in ring buffers made when the level starts, so recording makes nothing during play. Bodies only
/// move in physics steps, so a step is the finest the drive can be seen. <see cref="Freeze"/> takes the pose
/// of the moment and stops the recording for good.
/// </summary>
public sealed class ReplayRecorder : Behaviour
{
    /// <summary>Seconds of drive kept: the replay shows at most this much before the failure.</summary>
    public const float RecordedSeconds = 8f;

    /// <summary>The samples kept: one a physics step over <see cref="RecordedSeconds"/>, and the one at the failure.</summary>
    public static readonly int Capacity = (int)MathF.Round(RecordedSeconds / GameClock.FixedStep) + 1;

    private const string PlayerTag = "Player";
    private const float KmhPerMetrePerSecond = 3.6f;

    private Transform[] _tracked = [];
    private RigidBody? _carBody;
    private Vector3[] _positions = [];
    private Quaternion[] _rotations = [];
    private readonly float[] _speeds = new float[Capacity];
    private int _newest = -1;

    /// <summary>The most bodies followed besides the car; a scene with more follows the first ones in tree order. Default 255.</summary>
    public int MostProps { get; set; } = 255;

    /// <summary>The player's car: the first active rigid body tagged "Player" when the level starts; null when there is none.</summary>
    public SceneObject? Car => _carBody?.Owner;

    /// <summary>The things followed: the car first, then the other bodies in tree order.</summary>
    public int TrackCount => _tracked.Length;

    /// <summary>Samples kept so far, oldest first, up to <see cref="Capacity"/>.</summary>
    public int SampleCount { get; private set; }

    /// <summary>True once <see cref="Freeze"/> has run: the recording ends at the failure.</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>The seconds from the oldest sample kept to the newest.</summary>
    public float Duration => Math.Max(SampleCount - 1, 0) * GameClock.FixedStep;

    public Transform Tracked(int track) => _tracked[track];

    /// <summary>Takes the poses of this moment as the last sample and records no more.</summary>
    public void Freeze()
    {
        if (IsFrozen)
            return;
        var hitAt = SampleCount > 0 ? _speeds[_newest] : 0f;
        Sample();
        // A hit stops the car within the step that finds it: the speed it hit at is the one before that step.
        if (SampleCount > 1)
            _speeds[_newest] = hitAt;
        IsFrozen = true;
    }

    /// <summary>Where the followed thing was <paramref name="seconds"/> after the oldest sample, between samples by blending.</summary>
    public void PoseAt(int track, float seconds, out Vector3 position, out Quaternion rotation)
    {
        var (first, second, blend) = Between(seconds);
        var a = (first * _tracked.Length) + track;
        var b = (second * _tracked.Length) + track;
        position = Vector3.Lerp(_positions[a], _positions[b], blend);
        rotation = Quaternion.Slerp(_rotations[a], _rotations[b], blend);
    }

    /// <summary>The car's speed in km/h <paramref name="seconds"/> after the oldest sample.</summary>
    public float SpeedAt(float seconds)
    {
        var (first, second, blend) = Between(seconds);
        return float.Lerp(_speeds[first], _speeds[second], blend);
    }

    protected override void OnStart()
    {
        var bodies = new List<RigidBody>();
        ActiveComponents.Collect(Owner.Scene, bodies);
        _carBody = bodies.Find(body => body.Owner.Tag == PlayerTag);
        if (_carBody is null)
        {
            Log.Warning($"{nameof(ReplayRecorder)} on \"{Owner.Path}\" found no car tagged \"{PlayerTag}\"; the level has no replay.");
            return;
        }
        bodies.Remove(_carBody);
        if (bodies.Count > MostProps)
            bodies.RemoveRange(MostProps, bodies.Count - MostProps);
        _tracked = [_carBody.Transform, .. bodies.Select(body => body.Transform)];
        _positions = new Vector3[Capacity * _tracked.Length];
        _rotations = new Quaternion[Capacity * _tracked.Length];
    }

    protected override void OnPhysicsStep()
    {
        if (!IsFrozen)
            Sample();
    }

    private void Sample()
    {
        if (_carBody is null)
            return;
        _newest = (_newest + 1) % Capacity;
        var at = _newest * _tracked.Length;
        for (var track = 0; track < _tracked.Length; track++)
        {
            _positions[at + track] = _tracked[track].Position;
            _rotations[at + track] = _tracked[track].Rotation;
        }
        _speeds[_newest] = _carBody.Speed * KmhPerMetrePerSecond;
        SampleCount = Math.Min(SampleCount + 1, Capacity);
    }

    // The two ring slots around a time after the oldest sample, and how far between them it lies.
    private (int First, int Second, float Blend) Between(float seconds)
    {
        if (SampleCount == 0)
            throw new InvalidOperationException("Nothing has been recorded yet.");
        var place = Math.Clamp(seconds / GameClock.FixedStep, 0f, SampleCount - 1);
        var step = Math.Min((int)place, SampleCount - 1);
        var next = Math.Min(step + 1, SampleCount - 1);
        var oldest = _newest - SampleCount + 1;
        return (Slot(oldest + step), Slot(oldest + next), place - step);
    }

    private static int Slot(int index) => ((index % Capacity) + Capacity) % Capacity;
}
