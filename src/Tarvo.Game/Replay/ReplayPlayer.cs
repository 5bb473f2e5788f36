using System.Globalization;
using System.Numerics;
using Tarvo.Engine;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;

namespace Tarvo.Game.Replay;

/// <summary>
/// The failure replay: the recorded seconds before the failure play again, seen from a camera of their own that
/// keeps the car and the hazard in view, with the hazard outlined and the car's speed and the level's limit on
/// screen; the last second plays at a quarter speed and the last frame holds a moment. The level stands still
/// meanwhile: the time scale is 0, so no physics step runs (no trigger fires), no timer or delayed call moves
/// on, and the replay itself runs on real time. At the end, or on <see cref="Skip"/>, everything is put back as
/// it was: the things replayed, the time scale, and the panels it hid.
/// </summary>
public sealed class ReplayPlayer : Behaviour
{
    /// <summary>The last recorded seconds play this much slower.</summary>
    public const float SlowMotionSeconds = 1f;
    public const float SlowMotionRate = 0.25f;

    /// <summary>Real seconds the last frame stays up before the failure panel comes back.</summary>
    public const float HoldSeconds = 1.5f;

    private const int MostSpeedShown = 999;
    private const float NearestView = 7f;
    private const float FarthestView = 45f;
    private const float CameraFollowRate = 3f;

    // The hazard joins the view as the car comes within this many metres of it, fully from the nearer distance.
    private const float HazardInViewFrom = 40f;
    private const float HazardFullyInView = 12f;

    // How much of a large hazard (a river, a long wall) is outlined round the place the car met it.
    private const float OutlineReach = 3f;
    private static readonly Vector3 OutlineMargin = new(0.3f);

    private Vector3[] _restorePositions = [];
    private Quaternion[] _restoreRotations = [];
    private bool[] _wasShown = [];
    private float _timeScaleBefore;
    private SceneObject? _hazard;
    private HazardBox _hazardBox;
    private float _held;

    /// <summary>The recording played; none: the button does nothing.</summary>
    public ReplayRecorder? Recorder { get; set; }

    /// <summary>The failure panel's reason: the hazard to outline and frame, and the limit shown.</summary>
    public FailureReason? Reason { get; set; }

    /// <summary>The replay's camera, hidden outside the replay; it must outrank the scene's other cameras.</summary>
    public SceneObject? ViewCamera { get; set; }

    /// <summary>A glowing box, hidden outside the replay, laid round the hazard while it plays.</summary>
    public SceneObject? Outline { get; set; }

    /// <summary>The replay's interface (speed, limit, skip), hidden outside the replay.</summary>
    public SceneObject? Overlay { get; set; }

    public TextLabel? SpeedText { get; set; }

    public TextLabel? LimitText { get; set; }

    public TextLabel? ReasonText { get; set; }

    /// <summary>Shown while the replay runs slowly.</summary>
    public SceneObject? SlowMotionSign { get; set; }

    /// <summary>Panels hidden while the replay plays (the failure panel, the driving interface), each shown again after only if it was.</summary>
    public List<SceneObject> HiddenWhilePlaying { get; } = [];

    public bool IsPlaying { get; private set; }

    /// <summary>How far into the recording the replay stands, in recorded seconds.</summary>
    public float Position { get; private set; }

    /// <summary>The failure panel's replay button.</summary>
    public void Play()
    {
        if (IsPlaying)
            return;
        if (Recorder is not { SampleCount: >= 2 } recorder)
        {
            Log.Warning($"{nameof(ReplayPlayer)} on \"{Owner.Path}\" has no recording to play.");
            return;
        }
        KeepPlaces(recorder);
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        HidePanels();
        var cause = Reason?.Cause;
        _hazard = cause?.Hazard is { IsRemoved: false } hazard ? hazard : null;
        if (_hazard is not null)
        {
            recorder.PoseAt(0, recorder.Duration, out var carAtFailure, out _);
            _hazardBox = HazardBox.Of(_hazard).Near(_hazard.Transform, carAtFailure, OutlineReach);
        }
        Overlay?.SetShown(true);
        ViewCamera?.SetShown(true);
        Outline?.SetShown(_hazard is not null);
        LimitText?.Text = cause is { LimitKmh: > 0f } limited
            ? "LIMIT " + limited.LimitKmh.ToString("G7", CultureInfo.InvariantCulture)
            : "";
        ReasonText?.Text = cause?.Text ?? "";
        Position = 0f;
        _held = 0f;
        IsPlaying = true;
        ShowFrame(recorder, snapCamera: true);
    }

    /// <summary>The replay's skip button: the failure panel comes back at once.</summary>
    public void Skip()
    {
        if (IsPlaying)
            Finish();
    }

    protected override void OnFrame()
    {
        if (!IsPlaying || Recorder is not { } recorder)
            return;
        var seconds = Time.RealDeltaTime;
        var end = recorder.Duration;
        if (Position < end)
        {
            var rate = Position >= end - SlowMotionSeconds ? SlowMotionRate : 1f;
            Position = Math.Min(Position + (seconds * rate), end);
        }
        else
        {
            _held += seconds;
            if (_held >= HoldSeconds)
            {
                Finish();
                return;
            }
        }
        ShowFrame(recorder, snapCamera: false);
    }

    private void ShowFrame(ReplayRecorder recorder, bool snapCamera)
    {
        for (var track = 0; track < recorder.TrackCount; track++)
        {
            recorder.PoseAt(track, Position, out var position, out var rotation);
            var tracked = recorder.Tracked(track);
            tracked.Position = position;
            tracked.Rotation = rotation;
        }
        var speed = (int)MathF.Round(recorder.SpeedAt(Position));
        SpeedText?.Text = NumberText.Of(Math.Clamp(speed, 0, MostSpeedShown));
        var slow = Position >= recorder.Duration - SlowMotionSeconds;
        if (SlowMotionSign is { } sign && sign.IsShown != slow)
            sign.SetShown(slow);

        var car = recorder.Tracked(0);
        Vector3? hazardPoint = null;
        if (_hazard is not null)
        {
            hazardPoint = _hazard.Transform.TransformPoint(_hazardBox.Center);
            if (Outline is not null)
            {
                Outline.Transform.Position = hazardPoint.Value;
                Outline.Transform.Rotation = _hazard.Transform.Rotation;
                Outline.Transform.LocalScale = (_hazardBox.Size * _hazard.Transform.LocalScale) + OutlineMargin;
            }
        }
        if (ViewCamera is not null)
            Frame(ViewCamera.Transform, car, hazardPoint, snapCamera);
    }

    // From behind and beside the car, following it; as it nears the hazard the view widens to hold both.
    private void Frame(Transform camera, Transform car, Vector3? hazard, bool snap)
    {
        var span = hazard is { } far ? Vector3.Distance(car.Position, far) : 0f;
        var both = hazard is null ? 0f : Math.Clamp((HazardInViewFrom - span) / (HazardInViewFrom - HazardFullyInView), 0f, 1f);
        var focus = hazard is { } point ? Vector3.Lerp(car.Position, (car.Position + point) * 0.5f, both) : car.Position;
        var distance = Math.Min(NearestView + (span * both), FarthestView);
        var heading = car.Forward with { Y = 0f };
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Vector3.UnitZ;
        var side = Vector3.Cross(Axis.Up, heading);
        var wanted = focus + (distance * ((heading * -0.7f) + (side * 0.55f) + (Axis.Up * 0.45f)));
        var follow = snap ? 1f : 1f - MathF.Exp(-CameraFollowRate * Time.RealDeltaTime);
        camera.Position = Vector3.Lerp(camera.Position, wanted, follow);
        camera.LookAt(focus + (Axis.Up * 0.6f));
    }

    private void KeepPlaces(ReplayRecorder recorder)
    {
        if (_restorePositions.Length != recorder.TrackCount)
        {
            _restorePositions = new Vector3[recorder.TrackCount];
            _restoreRotations = new Quaternion[recorder.TrackCount];
        }
        for (var track = 0; track < recorder.TrackCount; track++)
        {
            _restorePositions[track] = recorder.Tracked(track).Position;
            _restoreRotations[track] = recorder.Tracked(track).Rotation;
        }
    }

    private void HidePanels()
    {
        if (_wasShown.Length != HiddenWhilePlaying.Count)
            _wasShown = new bool[HiddenWhilePlaying.Count];
        for (var i = 0; i < HiddenWhilePlaying.Count; i++)
        {
            _wasShown[i] = HiddenWhilePlaying[i].IsShown;
            HiddenWhilePlaying[i].SetShown(false);
        }
    }

    private void Finish()
    {
        IsPlaying = false;
        var recorder = Recorder!;
        for (var track = 0; track < recorder.TrackCount; track++)
        {
            var tracked = recorder.Tracked(track);
            tracked.Position = _restorePositions[track];
            tracked.Rotation = _restoreRotations[track];
        }
        Overlay?.SetShown(false);
        ViewCamera?.SetShown(false);
        Outline?.SetShown(false);
        SlowMotionSign?.SetShown(false);
        for (var i = 0; i < HiddenWhilePlaying.Count; i++)
            HiddenWhilePlaying[i].SetShown(_wasShown[i]);
        Time.TimeScale = _timeScaleBefore;
    }
}
