namespace Tarvo.Engine;

/// <summary>The places in a frame where engine systems do their work.</summary>
public enum FramePhase
{
    /// <summary>First thing in the frame: input is read into key and pointer events.</summary>
    Input,

    /// <summary>Once per physics step, after every behaviour's physics step: the world moves and contacts are delivered.</summary>
    PhysicsStep,

    /// <summary>After the physics steps: pointer events reach the widget under the pointer.</summary>
    PointerEvents,

    /// <summary>After late frame steps: the host draws the scene.</summary>
    Draw,
}
