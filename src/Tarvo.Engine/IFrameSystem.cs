namespace Tarvo.Engine;

/// <summary>An engine system that takes part in the frame at fixed phases.</summary>
public interface IFrameSystem
{
    void Run(FramePhase phase);
}
