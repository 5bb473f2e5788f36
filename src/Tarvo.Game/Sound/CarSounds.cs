using Tarvo.Engine.Audio;
using Tarvo.Engine.Behaviours;
using Tarvo.Engine.Physics;
using Tarvo.Engine.Scenes;
using Tarvo.Engine.Vehicles;
using Tarvo.Game.Vehicle;

namespace Tarvo.Game.Sound;

/// <summary>
/// The sounds of the car it sits on: the engine, whose pitch follows the revs of a five-gear box (idle at 1,
/// rising through each gear and dropping at each change up) and whose load follows the throttle; the tyres,
/// on gravel over terrain and on tarmac over anything built, louder with speed; a skid while braking hard or
/// sliding sideways; a thump at each hit of a prop; and a splash on driving into water. It reads the car
/// every frame in game time, so a held scene holds its sound too.
/// </summary>
public sealed class CarSounds : Behaviour
{
    /// <summary>The engine's pitch at idle.</summary>
    public const float IdlePitch = 1f;

    /// <summary>How far the pitch climbs above idle at the top of a gear.</summary>
    public const float PitchRange = 1.7f;

    /// <summary>The speed at the top of each gear, km/h.</summary>
    private static readonly float[] GearTopsKmh = [18f, 36f, 58f, 84f, 125f];

    // Seconds the throttle eases off while a gear changes: the dip a player hears as the shift.
    private const float GearChangeSeconds = 0.18f;

    // A change down happens this far below the gear's bottom, so the box does not hunt between two gears.
    private const float DownShiftMarginKmh = 5f;

    // How quickly the heard revs and load follow the car, per second.
    private const float RevSharpness = 9f;

    private const float RollingKmh = 2f;
    private const float TyreFullKmh = 70f;
    private const float ThumpKmh = 3f;
    private const string WaterTag = "Water";

    private VehicleController? _car;
    private RigidBody? _body;
    private float _gearChangeLeft;
    private bool _skidding;
    private int _waterInside;

    /// <summary>The engine source; it loops on the engine channel from the first frame.</summary>
    public SoundSource? Engine { get; set; }

    /// <summary>The tyres' rolling sound; its clip is gravel or tarmac by what the wheels stand on.</summary>
    public SoundSource? Tyres { get; set; }

    public SoundSource? Skid { get; set; }

    public SoundSource? Thump { get; set; }

    public SoundSource? Splash { get; set; }

    /// <summary>The gear in use, 1 to 5.</summary>
    public int Gear { get; private set; } = 1;

    protected override void OnStart()
    {
        _car = Owner.Get<VehicleController>();
        _body = Owner.Get<RigidBody>();
        if (_car is null)
        {
            Log.Error($"{nameof(CarSounds)} on \"{Owner.Path}\" sits on no car; it is switched off.");
            Enabled = false;
            return;
        }
        if (Engine is not null)
        {
            Engine.Pitch = IdlePitch;
            Engine.Play();
        }
    }

    protected override void OnFrame()
    {
        if (_car is null)
            return;
        var kmh = TyreSlip.Kmh(_car);
        var grounded = _car.IsGrounded;
        RunEngine(kmh, grounded);
        RunTyres(kmh, grounded);
        RunSkid();
    }

    protected override void OnCollision(SceneObject other)
    {
        if (other.Get<TerrainCollider>() is null && _car is not null && _car.SpeedKmh >= ThumpKmh)
            Thump?.Play();
    }

    protected override void OnTriggerEntered(SceneObject other)
    {
        // Water is laid in pieces; going in is one splash however many pieces the car enters at once.
        if (other.Tag == WaterTag && _waterInside++ == 0)
            Splash?.Play();
    }

    protected override void OnTriggerLeft(SceneObject other)
    {
        if (other.Tag == WaterTag && _waterInside > 0)
            _waterInside--;
    }

    /// <summary>The car went into water that no trigger marks (free drive's lake).</summary>
    public void EnteredWater() => Splash?.Play();

    private void RunEngine(float kmh, bool grounded)
    {
        if (Engine is null)
            return;
        var gear = GearFor(kmh);
        if (gear > Gear)
            _gearChangeLeft = GearChangeSeconds;
        Gear = gear;
        _gearChangeLeft = MathF.Max(0f, _gearChangeLeft - Time.DeltaTime);

        // Backing up is driving too; a pedal that brakes is no load on the engine.
        var throttle = MathF.Max(0f, _car!.ForwardSpeed < 0f ? -_car.Throttle : _car.Throttle);
        var revs = kmh / GearTopsKmh[Gear - 1];
        // Wheels off the ground, or a car held on its brakes: the pedal revs the engine freely.
        if (!grounded || kmh < RollingKmh)
            revs = MathF.Max(revs, throttle * 0.6f);
        var load = _gearChangeLeft > 0f ? 0f : throttle;
        var follow = 1f - MathF.Exp(-RevSharpness * Time.DeltaTime);
        Engine.Pitch += (IdlePitch + (PitchRange * Math.Clamp(revs, 0f, 1f)) - Engine.Pitch) * follow;
        Engine.Load += (load - Engine.Load) * follow;
    }

    private int GearFor(float kmh)
    {
        var gear = Gear;
        while (gear < GearTopsKmh.Length && kmh >= GearTopsKmh[gear - 1])
            gear++;
        while (gear > 1 && kmh < GearTopsKmh[gear - 2] - DownShiftMarginKmh)
            gear--;
        return gear;
    }

    private void RunTyres(float kmh, bool grounded)
    {
        if (Tyres is null)
            return;
        if (!grounded || kmh < RollingKmh)
        {
            Tyres.Stop();
            return;
        }
        var clip = OnTerrain() ? SoundClips.Gravel : SoundClips.Tarmac;
        Tyres.Volume = MathF.Min(1f, kmh / TyreFullKmh) * 0.7f;
        if (Tyres.IsPlaying && Tyres.Clip == clip)
            return;
        Tyres.Clip = clip;
        Tyres.Play();
    }

    private void RunSkid()
    {
        if (Skid is null)
            return;
        var skidding = TyreSlip.IsSkidding(_car!, _body);
        if (skidding == _skidding)
            return;
        _skidding = skidding;
        if (skidding)
            Skid.Play();
        else
            Skid.Stop();
    }

    private bool OnTerrain()
    {
        foreach (var wheel in _car!.Wheels)
        {
            if (TyreSlip.OnBareGround(wheel))
                return true;
        }
        return false;
    }
}
