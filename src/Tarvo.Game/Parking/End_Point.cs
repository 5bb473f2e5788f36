using System.Numerics;
using Tarvo.Engine.Audio;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Timing;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Ads;
using Tarvo.Game.Launch;
using Tarvo.Game.State;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Parking;

/// <summary>
/// The parking spot of a course: a trigger volume that fires once. The car that drives in is held on the
/// brake while its brake lights flash, the next parking level opens, and the level manager's complete
/// sequence follows. A drive whose failure was already scheduled does not park.
/// </summary>
public sealed class End_Point : Behaviour
{
    /// <summary>Winning never opens a level past the last course.</summary>
    public const int LastCourse = Level_Manager.CourseCount - 1;

    /// <summary>Winning raises "UnlockLevel" only while it holds at most this.</summary>
    public const int HighestRaisedUnlock = 60;

    public const string CarParkSoundName = "CarParkSound";

    private const float ParkedDrag = 5f;
    private const float BrakeSeconds = 2f;
    private const float LightsSeconds = 0.5f;
    private const float BeforeUnlockRealSeconds = 1.5f;

    private SavedGame? _saves;

    /// <summary>The on-screen brake, held pressed while the car settles.</summary>
    public HeldControl? Brake { get; set; }

    /// <summary>The player's car, looked up 1 s after the behaviour starts.</summary>
    public SceneObject? Player { get; set; }

    /// <summary>True while the brake is held.</summary>
    public bool isParkingArived { get; private set; }

    public SoundSource? CarParkSound { get; private set; }

    private SavedGame Saves => _saves ??= new SavedGame(Prefs);

    /// <summary>Takes the first car of the scene as the player.</summary>
    public void GetPlayer() => Player = VehicleController.FindFirst(Owner.Scene)?.Owner;

    /// <summary>The parking sequence: brake and lights in scaled seconds, then the unlock and the complete panel.</summary>
    public IEnumerator<Wait> ApplyParkingBreakLight()
    {
        var manager = Level_Manager.instance;
        CarParkSound?.Play();
        manager?.AllControlls?.Transform.LocalScale = Vector3.Zero;
        Player?.Get<RigidBody>()?.LinearDrag = ParkedDrag;
        isParkingArived = true;
        back_Lights.instance?.ShowLights(true);
        if (manager is not null)
            SceneFields.SetShown(manager, manager.CompleteNotice, true, nameof(Level_Manager.CompleteNotice));
        yield return Wait.ForSeconds(BrakeSeconds);

        // The brake is left pressed; the complete panel is next.
        isParkingArived = false;
        yield return Wait.ForSeconds(LightsSeconds);

        back_Lights.instance?.ShowLights(false);
        yield return Wait.ForRealSeconds(BeforeUnlockRealSeconds);

        Unlock();
        if (manager is null)
            Log.Warning($"{nameof(End_Point)} on \"{Owner.Path}\" found no level manager to complete the level.");
        else if (AdsScript.instance?.CheckInternet() == true)
            StartSequence(manager.LevelCompleteADs);
        else
            SceneFields.SetShown(manager, manager.CompletePenal, true, nameof(Level_Manager.CompletePenal));
    }

    protected override void OnStart()
    {
        CarParkSound = Find(CarParkSoundName)?.Get<SoundSource>();
        CallLater(nameof(GetPlayer), 1f);
    }

    protected override void OnFrame()
    {
        if (isParkingArived)
            Brake?.Car.Hold(Brake.Control, true);
    }

    protected override void OnTriggerEntered(SceneObject other)
    {
        if (other.Tag != "Player")
            return;
        if (Level_Manager.instance is { } manager && !manager.TryPark())
            return;
        Owner.Get<BoxCollider>()?.Enabled = false;
        // A car that beats its own look-up is still the player.
        if (Player is null)
            GetPlayer();
        StartSequence(ApplyParkingBreakLight);
    }

    // The next level opens once, up to the last course; a store already past 60 is never raised here.
    private void Unlock()
    {
        var unlocked = Saves.UnlockLevel;
        var next = (long)Saves.LevelParking + 1;
        if (next >= unlocked && unlocked <= HighestRaisedUnlock)
            Saves.UnlockLevel = (int)Math.Min(next, LastCourse);
    }
}
