namespace Tarvo.Engine.Timing;

/// <summary>
/// The engine's clock. It never reads the real time itself: the host (or a test) hands each frame's real
/// duration to <see cref="BeginFrame"/>, so a test steps frames of an exact length.
/// </summary>
public sealed class GameClock
{
    /// <summary>The length of one physics step, in scaled seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>A frame longer than this (a stall, a debugger break) counts as this long.</summary>
    public const double MaxFrameDuration = 1.0 / 3.0;

    /// <summary>At most this many physics steps run in one frame; time owed beyond them is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 16;

    private float _timeScale = 1f;
    private double _fixedTimeOwed;

    /// <summary>How fast scaled time runs against real time: 1 normally, near 0 to hold a scene still.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is 0 or more.");
            _timeScale = value;
        }
    }

    /// <summary>
    /// Asked at the start of every frame: while it answers true, something outside the game (a full-screen ad,
    /// a system dialog) covers the whole screen and the game beneath stands still. Such a frame passes no scaled
    /// time and owes no physics steps, so scaled waits and delayed calls stall and bodies stay put; real time
    /// runs on. <see cref="TimeScale"/> is left as the game set it. Null: nothing ever covers the game.
    /// </summary>
    public Func<bool>? IsCovered { get; set; }

    /// <summary>This frame's real duration, after clamping.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>This frame's scaled duration: the real duration times the time scale.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Scaled seconds since the run began, at the start of this frame.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the run began, at the start of this frame.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames begun since the run began; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The scaled duration of a physics step as callbacks see it.</summary>
    public float FixedDeltaTime => FixedStep;

    /// <summary>Starts a frame of the given real duration and returns how many physics steps it owes.</summary>
    public int BeginFrame(double realSeconds)
    {
        if (double.IsNaN(realSeconds) || realSeconds < 0)
            realSeconds = 0;
        realSeconds = Math.Min(realSeconds, MaxFrameDuration);
        FrameCount++;
        var scaledSeconds = IsCovered?.Invoke() == true ? 0.0 : realSeconds * _timeScale;
        RealDeltaTime = (float)realSeconds;
        DeltaTime = (float)scaledSeconds;
        RealTime += realSeconds;
        Time += scaledSeconds;

        _fixedTimeOwed += scaledSeconds;
        var steps = (int)Math.Min(Math.Floor(_fixedTimeOwed / FixedStep), MaxFixedStepsPerFrame);
        _fixedTimeOwed = steps == MaxFixedStepsPerFrame ? 0 : _fixedTimeOwed - (steps * FixedStep);
        return steps;
    }
}
