using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Vehicles;

namespace Tarvo.Game.Vehicle;

/// <summary>
/// Switches a camera on while both front wheels are off the ground above a height, and off again once both
/// are down. With one wheel down the camera stays as it is, so a bumpy landing does not flicker it.
/// </summary>
public sealed class CheckWheel : Behaviour
{
    public WheelCollider? WheelLF { get; set; }

    public WheelCollider? WheelRf { get; set; }

    /// <summary>Whether the front left wheel touched the ground at the last physics step.</summary>
    public bool isGroundedLF { get; set; }

    /// <summary>Whether the front right wheel touched the ground at the last physics step.</summary>
    public bool isGroundedRF { get; set; }

    /// <summary>The camera switched on while airborne.</summary>
    public SceneObject? Camera { get; set; }

    /// <summary>The height (world y) of this object above which an airborne car switches the camera on.</summary>
    public float pos { get; set; }

    protected override void OnStart()
    {
        if (WheelLF is null || WheelRf is null || Camera is null)
            Log.Warning($"{nameof(CheckWheel)} on \"{Owner.Path}\" needs both front wheels and a camera; it does nothing.");
    }

    protected override void OnPhysicsStep()
    {
        if (WheelLF is null || WheelRf is null || Camera is null)
            return;
        isGroundedLF = WheelLF.IsGrounded;
        isGroundedRF = WheelRf.IsGrounded;
        if (isGroundedLF && isGroundedRF)
            Camera.SetShown(false);
        else if (!isGroundedLF && !isGroundedRF && Transform.Position.Y > pos)
            Camera.SetShown(true);
    }
}
