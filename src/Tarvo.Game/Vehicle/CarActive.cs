using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Scenes;
using Tarvo.Game.State;

namespace Tarvo.Game.Vehicle;

/// <summary>
/// Shows only the car the player chose in the garage ("SelectedCar"), and that car's camera. The other
/// cameras keep the state the scene gives them. It chooses when the scene loads, so the chosen car's own
/// behaviours (a mission's level controller) start in the scene's first frame, not a frame later.
/// </summary>
public sealed class CarActive : Behaviour
{
    /// <summary>The selectable cars, by car index.</summary>
    public List<SceneObject> Car { get; } = [];

    /// <summary>The camera of each car, indexed as <see cref="Car"/>.</summary>
    public List<SceneObject> Cam { get; } = [];

    protected override void OnSceneLoad()
    {
        foreach (var car in Car)
            car.SetShown(false);
        if (Car.Count == 0)
        {
            Log.Warning($"{nameof(CarActive)} on \"{Owner.Path}\" has no cars to choose from.");
            return;
        }

        var stored = new SavedGame(Prefs).SelectedCar;
        // A stored index past the list (an older save, a hand-edited store) shows the nearest car instead.
        var chosen = Math.Clamp(stored, 0, Car.Count - 1);
        if (chosen != stored)
            Log.Warning($"{nameof(CarActive)}: the stored car {stored} is not among the {Car.Count} cars; car {chosen} is shown.");
        Car[chosen].SetShown(true);
        if (chosen < Cam.Count)
            Cam[chosen].SetShown(true);
        else
            Log.Warning($"{nameof(CarActive)} on \"{Owner.Path}\" has no camera for car {chosen}.");
    }
}
