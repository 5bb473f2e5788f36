using Tarvo.Engine.Audio;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Rendering;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Timing;
using Tarvo.Game.Launch;
using Tarvo.Game.Parking;
using Tarvo.Game.Replay;

namespace Tarvo.Game.Vehicle;

/// <summary>
/// Sits on the player's car. It paints the car body, and in a parking level it answers the props the car
/// touches: a "Hurdle" flashes red, shows the failure notice and fails the level 3 s later; a "Fail" prop
/// flashes and fails it 2 s later. A hard hit of a crash prop reports a crash to the level manager. Once
/// the car has parked, touches do nothing.
/// </summary>
public sealed class player_colliders : Behaviour
{
    public const string HurdleTag = "Hurdle";
    public const string FailTag = "Fail";
    public const string PropCollisionSoundName = "PropColissionSound";

    private const float HurdleFailSeconds = 3f;
    private const float FailPropFailSeconds = 2f;
    private const float KmhPerMetrePerSecond = 3.6f;

    /// <summary>Scaled seconds between flash steps.</summary>
    private const float MatBlinkdelay = 0.3f;

    // Each prop's own first material, taken before its first flash, so overlapping flashes put it back.
    private readonly Dictionary<MeshRenderer, Material> _propMaterials = [];

    private float _speedBeforeStep;

    /// <summary>The prop touched last.</summary>
    private MeshRenderer? PropRend;

    private SoundSource? PropCollisionSound;

    /// <summary>A "Hurdle" flash is running.</summary>
    private bool PropEffect;

    /// <summary>The car body's material. Materials are shared, so every renderer using it shows the paint.</summary>
    public Material? MyRendMat { get; set; }

    /// <summary>The material a touched prop flashes with.</summary>
    public Material? RedFaded { get; set; }

    /// <summary>The tags of the props whose hard hit counts as a crash. Default "Fail" and "Hurdle".</summary>
    public List<string> CrashTags { get; } = [FailTag, HurdleTag];

    /// <summary>The least speed, in km/h just before the hit, at which a hit of a crash prop is a crash; default 5.</summary>
    public float CrashSpeedKmh
    {
        get;
        set => field = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A crash speed is 0 or more km/h.");
    } = 5f;

    /// <summary>Paints the body and lets the game run on: painting happens from a paused paint panel.</summary>
    public void ChangeMyRandMat(Color clr)
    {
        if (MyRendMat is null)
            Log.Warning($"{nameof(player_colliders)} on \"{Owner.Path}\" has no body material to paint.");
        else
            MyRendMat.Color = clr;
        Time.TimeScale = 1f;
    }

    /// <summary>Called by name after a failing touch: the level manager's failed sequence, run by the car.</summary>
    public void LevelFailCall()
    {
        if (Level_Manager.instance is { } manager)
            StartSequence(manager.LevelFailed);
    }

    /// <summary>The flash, in scaled seconds: the touched prop turns red four times in seven waits, then is itself again.</summary>
    public IEnumerator<Wait> PropCollideFlash()
    {
        if (PropRend is not { Material: not null } prop)
        {
            PropEffect = false;
            yield break;
        }

        PropCollisionSound?.Play();
        var own = OwnMaterial(prop);
        for (var step = 0; step < 7; step++)
        {
            if (step % 2 == 0 && RedFaded is not null)
                prop.Material = RedFaded;
            else
                prop.Material = own;
            yield return Wait.ForSeconds(MatBlinkdelay);
        }

        prop.Material = own;
        Owner.Get<SoundSource>()?.Stop();
        PropEffect = false;
    }

    protected override void OnStart() => PropCollisionSound = Find(PropCollisionSoundName)?.Get<SoundSource>();

    protected override void OnPhysicsStep() => _speedBeforeStep = Owner.Get<RigidBody>()?.Speed ?? 0f;

    protected override void OnTriggerEntered(SceneObject other)
    {
        if (other.Tag is HurdleTag or FailTag)
            Log.Info($"The car touched the prop \"{other.Path}\" ({other.Tag}).");
        var manager = Level_Manager.instance;
        if (other.Tag == HurdleTag && !PropEffect)
        {
            if (manager is not null && !manager.TryScheduleFailure())
                return;
            PropEffect = true;
            manager?.ReportFailure(new FailureCause(FailureKind.Hurdle, other, SpeedKmh));
            Flash(other);
            if (manager is not null)
            {
                SceneFields.SetShown(manager, manager.FailNotice, true, nameof(Level_Manager.FailNotice));
                SceneFields.SetShown(manager, manager.AllControlls, false, nameof(Level_Manager.AllControlls));
            }

            CallLater(nameof(LevelFailCall), HurdleFailSeconds);
        }
        else if (other.Tag == FailTag)
        {
            if (manager is not null && !manager.TryScheduleFailure())
                return;
            manager?.ReportFailure(new FailureCause(FailureKind.FailProp, other, SpeedKmh));
            CallLater(nameof(LevelFailCall), FailPropFailSeconds);
            Flash(other);
        }
    }

    protected override void OnCollision(SceneObject other)
    {
        if (CrashTags.Contains(other.Tag) && _speedBeforeStep * KmhPerMetrePerSecond >= CrashSpeedKmh)
            Level_Manager.instance?.CarCrash();
    }

    private float SpeedKmh => (Owner.Get<RigidBody>()?.Speed ?? 0f) * KmhPerMetrePerSecond;

    private void Flash(SceneObject prop)
    {
        PropRend = prop.Get<MeshRenderer>() ?? prop.FindInChildren<MeshRenderer>();
        if (PropRend is null)
            Log.Warning($"The prop \"{prop.Path}\" has no renderer to flash.");
        StartSequence(PropCollideFlash);
    }

    private Material OwnMaterial(MeshRenderer prop)
    {
        if (_propMaterials.TryGetValue(prop, out var own))
            return own;
        own = prop.Material!;
        _propMaterials[prop] = own;
        return own;
    }
}
