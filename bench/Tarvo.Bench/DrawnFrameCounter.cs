using System.Diagnostics;
using Tarvo.Engine;

namespace Tarvo.Bench;

/// <summary>
/// Counts frames after a warm-up and the real time they took. As a frame system (added before the window's
/// renderer) it counts the runtime's draws and the bytes the window's own work allocates: from the start of
/// one frame's draw phase, through the drawing, the host's end of frame and its reading of input, to the next
/// frame's input phase. The game's behaviours run outside that span.
/// </summary>
internal sealed class DrawnFrameCounter(double warmUpSeconds) : IFrameSystem
{
    private readonly Stopwatch _clock = new();
    private long _frames;
    private long _countedFrom = -1;
    private double _countingSince;
    private double _lastFrameAt;
    private long _drawStartedWith = -1;
    private long _windowBytes;
    private long _meteredFrames;

    public double FramesPerSecond => _lastFrameAt > _countingSince ? (_frames - _countedFrom) / (_lastFrameAt - _countingSince) : 0;

    /// <summary>Bytes the window's side of a counted frame allocated, on average.</summary>
    public double WindowBytesPerFrame => _meteredFrames > 0 ? (double)_windowBytes / _meteredFrames : 0;

    public void Run(FramePhase phase)
    {
        if (phase == FramePhase.Draw)
        {
            Tick();
            _drawStartedWith = _countedFrom >= 0 ? GC.GetAllocatedBytesForCurrentThread() : -1;
        }
        else if (phase == FramePhase.Input && _drawStartedWith >= 0)
        {
            _windowBytes += GC.GetAllocatedBytesForCurrentThread() - _drawStartedWith;
            _meteredFrames++;
            _drawStartedWith = -1;
        }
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
