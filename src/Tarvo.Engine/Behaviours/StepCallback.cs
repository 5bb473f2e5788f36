namespace Tarvo.Engine.Behaviours;

/// <summary>The callbacks the runtime calls on every live, started behaviour at each step or frame.</summary>
internal enum StepCallback
{
    PhysicsStep,
    Frame,
    LateFrame,
}
