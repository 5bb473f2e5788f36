using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.State;

namespace Tarvo.Game.Vehicle;

/// <summary>
/// Puts the car's on-screen controls on the player's side: in the left layout the steering sits at the left
/// of the screen and the pedals at the right, the right layout mirrors it. The choice is saved in
/// "SteerSide" (0 left, 1 right) and applied again when the scene starts.
/// </summary>
public sealed class SetSteeringSide : Behaviour
{
    /// <summary>The car's on-screen controls, whose steering and pedal groups move between the sides.</summary>
    public VehicleControls? Controls { get; set; }

    /// <summary>The loading panel shown while the scene reloads.</summary>
    public SceneObject? LoadingPenal { get; set; }

    public void LeftController()
    {
        Place(ControlSide.Left);
        Time.TimeScale = 1f;
        new SavedGame(Prefs).SteerSide = 0;
    }

    public void RightController()
    {
        Place(ControlSide.Right);
        new SavedGame(Prefs).SteerSide = 1;
        Time.TimeScale = 1f;
    }

    public void ReloadGame()
    {
        LoadingPenal?.SetShown(true);
        Scenes.Reload();
    }

    protected override void OnStart()
    {
        var side = new SavedGame(Prefs).SteerSide;
        Log.Info("Controller Side  = " + side);
        // Only 0 means left: any other stored value is taken as the right side and saved as 1.
        if (side != 0)
            RightController();
        else
            LeftController();
    }

    private void Place(ControlSide side)
    {
        if (Controls is null)
            Log.Warning($"{nameof(SetSteeringSide)} on \"{Owner.Path}\" has no on-screen controls to place; the side is still saved.");
        else
            Controls.SetSide(side);
    }
}
