using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Ui;
using Tarvo.Engine.Vehicles;

namespace Tarvo.Game.Vehicle;

/// <summary>
/// Steers a car's front wheels from an interface slider whose value is the steer angle in degrees: the
/// physics wheels take the angle, and the wheel models are turned to match.
/// </summary>
public sealed class CarMovenment : Behaviour
{
    /// <summary>The steering slider; its value is in degrees.</summary>
    public Slider? mainSlider { get; set; }

    public SceneObject? WheelFL { get; set; }

    public SceneObject? WheelFR { get; set; }

    public WheelCollider? FL { get; set; }

    public WheelCollider? FR { get; set; }

    protected override void OnStart()
    {
        if (mainSlider is null)
            Log.Warning($"{nameof(CarMovenment)} on \"{Owner.Path}\" has no steering slider; the wheels stay as they are.");
    }

    protected override void OnFrame()
    {
        if (mainSlider is null)
            return;
        var steer = mainSlider.Value;
        FL?.SteerAngle = steer;
        FR?.SteerAngle = steer;
        Turn(WheelFL, steer);
        Turn(WheelFR, steer);
    }

    // The quaternion's own x, y and z (each within ±1) are read as degrees, so the model lands turned by
    // about the steer angle, a degree or so off it. Kept on purpose: the scenes' wheels were posed with it.
    private static void Turn(SceneObject? model, float steer)
    {
        if (model is null)
            return;
        var rotation = model.Transform.Rotation;
        model.Transform.SetLocalEulerDegrees(rotation.X, rotation.Y + steer, rotation.Z);
    }
}
