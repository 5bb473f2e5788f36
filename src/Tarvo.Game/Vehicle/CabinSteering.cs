using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Vehicles;

namespace Tarvo.Game.Vehicle;

/// <summary>
/// Hands the cabin's steering wheel the steering the front wheels have: its amount is set so that the share
/// of it the front wheels turn is their steer angle, so the steering wheel turns with them, by whatever
/// steers them (the controller, or a slider through <see cref="CarMovenment"/>).
/// </summary>
public sealed class CabinSteering : Behaviour
{
    /// <summary>The cabin's steering wheel.</summary>
    public SteeringWheelRotation? SteeringWheel { get; set; }

    /// <summary>A front wheel, whose steer angle the steering wheel follows.</summary>
    public WheelCollider? FrontWheel { get; set; }

    protected override void OnFrame()
    {
        if (SteeringWheel is null || FrontWheel is null || SteeringWheel.wheelRotationDampening == 0f)
            return;
        SteeringWheel.steeringWheelRotationAmount = FrontWheel.SteerAngle / SteeringWheel.wheelRotationDampening;
    }
}
