using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;

namespace Tarvo.Game.Parking;

/// <summary>
/// A guide arrow that turns toward the "Cylinder" until the "ThirdCheck" cube enters this object's trigger
/// volume; then the arrow and joystick give way to the next controls and this object stands still.
/// </summary>
public sealed class ThirdScript : Behaviour
{
    public const string TargetName = "Cylinder";

    /// <summary>The arrow is being turned.</summary>
    private bool flag = true;

    /// <summary>What the arrow points at.</summary>
    private Transform? target;

    public SceneObject? Buton1 { get; set; }

    public SceneObject? Buton2 { get; set; }

    public SceneObject? ButonHand { get; set; }

    public SceneObject? CameraOn { get; set; }

    /// <summary>The guide arrow.</summary>
    public SceneObject? arrow { get; set; }

    public SceneObject? JoyStick { get; set; }

    protected override void OnStart()
    {
        target = Find(TargetName)?.Transform;
        if (target is null)
            Log.Warning($"{nameof(ThirdScript)} on \"{Owner.Path}\" found no active \"{TargetName}\"; the arrow keeps its direction.");
    }

    protected override void OnFrame()
    {
        if (flag && target is not null)
            arrow?.Transform.LookAt(target.Position);
    }

    protected override void OnTriggerEntered(SceneObject other)
    {
        Log.Info("in trigger check");
        if (other.Tag != "ThirdCheck")
            return;
        other.Remove();
        flag = false;
        arrow?.SetShown(false);
        Buton1?.SetShown(true);
        Buton2?.SetShown(true);
        ButonHand?.SetShown(true);
        CameraOn?.SetShown(true);
        JoyStick?.SetShown(false);
        Owner.Get<RigidBody>()?.Freeze = FreezeAxes.All;
    }
}
