using System.Diagnostics;
using Tarvo.Engine;

namespace Tarvo.Bench;

/// <summary>Counts frames after a warm-up and the real time they took; as a frame system it counts the runtime's draws.</summary>
internal sealed class DrawnFrameCounter(double warmUpSeconds) : IFrameSystem
{
    private readonly Stopwatch _clock = new();
    private long _frames;
    private long _countedFrom = -1;
    private double _countingSince;
    private double _lastFrameAt;

    public double FramesPerSecond => _lastFrameAt > _countingSince ? (_frames - _countedFrom) / (_lastFrameAt - _countingSince) : 0;

    public void Run(FramePhase phase)
    {
        if (phase == FramePhase.Draw)
            Tick();
    }

    /// <summary>One frame drawn.</summary>
    public void Tick()
    {
        _clock.Start();
        _frames++;
        _lastFrameAt = _clock.Elapsed.TotalSeconds;
        if (_countedFrom >= 0 || _lastFrameAt < warmUpSeconds)
            return;
        _countedFrom = _frames;
        _countingSince = _lastFrameAt;
    }
}
