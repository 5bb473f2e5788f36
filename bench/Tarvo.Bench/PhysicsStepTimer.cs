using Tarvo.Engine;

namespace Tarvo.Bench;

/// <summary>
/// At every physics step, starts or stops a stopwatch. One ranked just before the physics world and one just
/// after it time the world's step alone: the behaviours' physics steps have run before either.
/// </summary>
internal sealed class PhysicsStepTimer(StepStopwatch watch, bool starts, Action? beforeStart = null) : IFrameSystem
{
    public void Run(FramePhase phase)
    {
        if (phase != FramePhase.PhysicsStep)
            return;
        if (!starts)
        {
            watch.End();
            return;
        }
        beforeStart?.Invoke();
        watch.Begin();
    }
}
