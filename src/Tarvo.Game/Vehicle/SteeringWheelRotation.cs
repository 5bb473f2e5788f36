using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Vehicle;

/// <summary>
/// Poses the cabin's steering wheel (this object) and the front wheel models for a steering amount that
/// the scene sets: the steering wheel rolls by the amount, the front wheels turn by a share of it.
/// </summary>
public sealed class SteeringWheelRotation : Behaviour
{
    /// <summary>Degrees of steering.</summary>
    public float steeringWheelRotationAmount { get; set; }

    /// <summary>The share of the steering amount the front wheels turn.</summary>
    public float wheelRotationDampening { get; set; } = 0.5f;

    public Transform? frontLeftWheel { get; set; }

    public Transform? frontRightWheel { get; set; }

    protected override void OnFrame()
    {
        var amount = steeringWheelRotationAmount;
        var angles = EulerDegrees.Of(Transform.Rotation);
        Transform.Rotation = EulerDegrees.ToRotation(angles.X, angles.Y, -amount);
        var wheelYaw = wheelRotationDampening * amount;
        Turn(frontLeftWheel, wheelYaw);
        Turn(frontRightWheel, wheelYaw);
    }

    private static void Turn(Transform? wheel, float yaw)
    {
        if (wheel is null)
            return;
        var angles = EulerDegrees.Of(wheel.LocalRotation);
        wheel.SetLocalEulerDegrees(angles.X, yaw, angles.Z);
    }
}
