using Tarvo.Engine.Audio;
using Tarvo.Engine.Scenes;
using Tarvo.Game.Parking;
using Tarvo.Game.Sound;

namespace Tarvo.Game.Scenes.Building;

/// <summary>
/// Puts the game's sounds in a scene: <see cref="ForCar"/> gives a car its engine, tyres, skid, thump and
/// splash; <see cref="ForLevel"/> gives the level its chimes, stings and countdown tick under one "Sounds"
/// object. Every driving scene calls both; the sounds are the desktop host's own (see <see cref="SoundClips"/>).
/// </summary>
public static class SoundsBuilder
{
    /// <summary>The level's sound objects, by name, under "Sounds".</summary>
    public const string LevelSoundsName = "Sounds";
    public const string CheckpointChimeName = "CheckpointChime";
    public const string WinStingName = "WinSting";
    public const string FailStingName = "FailSting";
    public const string CountdownTickName = "CountdownTick";

    /// <summary>The car's sounds on its own child objects (the car's object keeps no sound of its own).</summary>
    public static CarSounds ForCar(SceneObject car)
    {
        ArgumentNullException.ThrowIfNull(car);
        var sounds = car.CreateChild("CarSounds");
        return car.Add(new CarSounds
        {
            Engine = Source(sounds, "EngineSound", new SoundSource { Clip = SoundClips.Engine, Loop = true, Channel = SoundChannel.Engine, Volume = 0.7f }),
            Tyres = Source(sounds, "TyreSound", new SoundSource { Clip = SoundClips.Gravel, Loop = true, ClipLength = 1f }),
            Skid = Source(sounds, "SkidSound", new SoundSource { Clip = SoundClips.Skid, Loop = true, ClipLength = 1f, Volume = 0.6f }),
            Thump = Source(sounds, "ThumpSound", new SoundSource { Clip = SoundClips.Thump, ClipLength = 0.35f }),
            Splash = Source(sounds, "SplashSound", new SoundSource { Clip = SoundClips.Splash, ClipLength = 1f }),
        });
    }

    /// <summary>
    /// The level's sounds. The park chime is named "CarParkSound", the name a parking spot looks for, so a
    /// parking course that calls this has its park chime too.
    /// </summary>
    public static LevelSounds ForLevel(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var holder = scene.CreateObject(LevelSoundsName);
        return holder.Add(new LevelSounds
        {
            CheckpointChime = Source(holder, CheckpointChimeName, new SoundSource { Clip = SoundClips.Chime, ClipLength = 0.8f }),
            ParkChime = Source(holder, End_Point.CarParkSoundName, new SoundSource { Clip = SoundClips.Park, ClipLength = 1f }),
            WinSting = Source(holder, WinStingName, new SoundSource { Clip = SoundClips.Win, ClipLength = 1.7f, KeepsStartingMaster = true }),
            FailSting = Source(holder, FailStingName, new SoundSource { Clip = SoundClips.Fail, ClipLength = 1.6f, KeepsStartingMaster = true }),
            CountdownTick = Source(holder, CountdownTickName, new SoundSource { Clip = SoundClips.Tick, ClipLength = 0.08f, Volume = 0.7f }),
        });
    }

    private static SoundSource Source(SceneObject parent, string name, SoundSource source) => parent.CreateChild(name).Add(source);
}
