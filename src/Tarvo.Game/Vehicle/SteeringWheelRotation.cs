using System.Numerics;
using Tarvo.Engine;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Vehicle;

/// <summary>
/// Poses the cabin's steering wheel (this object) and the front wheel models for a steering amount that
/// the scene sets: the steering wheel rolls by the amount, the front wheels turn by a share of it.
/// </summary>
public sealed class SteeringWheelRotation : Behaviour
{
    // What each pose was last worked out from. With the wheel at rest in a car standing still the same inputs
    // come back frame after frame and would set the same pose again, so the work is skipped.
    private Posed _steeringWheel;
    private Posed _left;
    private Posed _right;

    /// <summary>Degrees of steering.</summary>
    public float steeringWheelRotationAmount { get; set; }

    /// <summary>The share of the steering amount the front wheels turn.</summary>
    public float wheelRotationDampening { get; set; } = 0.5f;

    public Transform? frontLeftWheel { get; set; }

    public Transform? frontRightWheel { get; set; }

    protected override void OnFrame()
    {
        var amount = steeringWheelRotationAmount;
        var rotation = Transform.Rotation;
        var parentRotation = Owner.Parent?.Transform.Rotation ?? Quaternion.Identity;
        if (!_steeringWheel.Is(rotation, amount, parentRotation))
        {
            var angles = EulerDegrees.Of(rotation);
            Transform.Rotation = EulerDegrees.ToRotation(angles.X, angles.Y, -amount);
            _steeringWheel = new Posed(true, rotation, amount, parentRotation);
        }
        var wheelYaw = wheelRotationDampening * amount;
        Turn(frontLeftWheel, wheelYaw, ref _left);
        Turn(frontRightWheel, wheelYaw, ref _right);
    }

    private static void Turn(Transform? wheel, float yaw, ref Posed posed)
    {
        if (wheel is null || posed.Is(wheel.LocalRotation, yaw, Quaternion.Identity))
            return;
        var from = wheel.LocalRotation;
        var angles = EulerDegrees.Of(from);
        wheel.SetLocalEulerDegrees(angles.X, yaw, angles.Z);
        posed = new Posed(true, from, yaw, Quaternion.Identity);
    }

    /// <summary>A turn, an amount and the parent's turn a pose was worked out from.</summary>
    private readonly record struct Posed(bool Known, Quaternion From, float Amount, Quaternion ParentRotation)
    {
        public bool Is(Quaternion from, float amount, Quaternion parentRotation) =>
            Known && SameBits.Of(from, From) && SameBits.Of(amount, Amount) && SameBits.Of(parentRotation, ParentRotation);
    }
}
