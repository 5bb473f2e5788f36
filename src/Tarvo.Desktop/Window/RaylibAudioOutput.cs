using Raylib_cs;
using Tarvo.Engine.Audio;
using Tarvo.Engine.Logging;

namespace Tarvo.Desktop.Window;

/// <summary>
/// Plays sound sources on the machine's audio device. A clip is loaded once from content/sounds/NAME.wav
/// (or .ogg, .mp3); a clip without a file plays as a short tone of its own pitch, so every sound is heard.
/// Each playing source has its own voice, so one clip can sound from several sources at once.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int ToneSampleRate = 22050;

    private readonly string _folder;
    private readonly Log _log;
    private readonly Dictionary<string, Sound> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<SoundSource, Sound> _voices = [];
    private readonly List<SoundSource> _finished = [];

    private RaylibAudioOutput(string folder, Log log)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>Opens the device and hands it to the mixer; with no device the mixer is told to run silently.</summary>
    public static RaylibAudioOutput? Open(AudioMixer mixer, string soundsFolder, Log log)
    {
        SoundLibraryQuiet.Apply();
        // Without a device raylib adds its own warning to the mixer's one line; the search is not the player's business.
        RaylibLogBridge.Muted = true;
        Raylib.InitAudioDevice();
        RaylibLogBridge.Muted = false;
        if (!Raylib.IsAudioDeviceReady())
        {
            mixer.ReportNoDevice();
            return null;
        }
        var output = new RaylibAudioOutput(soundsFolder, log);
        mixer.Output = output;
        return output;
    }

    public void Play(SoundSource source)
    {
        Stop(source);
        var voice = Raylib.LoadSoundAlias(Clip(source.Clip));
        _voices[source] = voice;
        Apply(source, voice);
        Raylib.PlaySound(voice);
    }

    public void Stop(SoundSource source)
    {
        if (!_voices.Remove(source, out var voice))
            return;
        Raylib.StopSound(voice);
        Raylib.UnloadSoundAlias(voice);
    }

    public void Update(SoundSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
            Apply(source, voice);
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    /// <summary>Once a frame: starts looping voices over and lets go of those that have ended.</summary>
    public void Tick()
    {
        _finished.Clear();
        foreach (var (source, voice) in _voices)
        {
            if (Raylib.IsSoundPlaying(voice))
                continue;
            if (source.Loop)
                Raylib.PlaySound(voice);
            else
                _finished.Add(source);
        }
        foreach (var source in _finished)
            Stop(source);
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values)
            Raylib.UnloadSoundAlias(voice);
        _voices.Clear();
        foreach (var clip in _clips.Values)
            Raylib.UnloadSound(clip);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private static void Apply(SoundSource source, Sound voice)
    {
        Raylib.SetSoundVolume(voice, source.Volume);
        Raylib.SetSoundPitch(voice, source.Pitch);
    }

    private Sound Clip(string name)
    {
        if (_clips.TryGetValue(name, out var clip))
            return clip;
        clip = LoadFile(name) ?? Tone(name);
        _clips.Add(name, clip);
        return clip;
    }

    private Sound? LoadFile(string name)
    {
        if (name.Length == 0 || name.IndexOfAny(['/', '\\']) >= 0)
            return null;
        foreach (var extension in (ReadOnlySpan<string>)[".wav", ".ogg", ".mp3"])
        {
            var path = Path.Combine(_folder, name + extension);
            if (!File.Exists(path))
                continue;
            var sound = Raylib.LoadSound(path);
            if (Raylib.IsSoundValid(sound))
                return sound;
            _log.Warning($"The sound file \"{path}\" could not be read; a tone plays instead.");
        }
        return null;
    }

    /// <summary>A quarter second of a soft sine tone, its pitch picked from the clip's name so clips sound apart.</summary>
    private static Sound Tone(string name)
    {
        const int Samples = ToneSampleRate / 4;
        var frequency = 220f + (StableHash(name) % 48 * 14f);
        var data = (short*)Raylib.MemAlloc(Samples * sizeof(short));
        for (var i = 0; i < Samples; i++)
        {
            var fade = MathF.Min(1f, MathF.Min(i, Samples - i) / (ToneSampleRate * 0.02f));
            data[i] = (short)(MathF.Sin(MathF.Tau * frequency * i / ToneSampleRate) * fade * 9000f);
        }
        var wave = new Wave { SampleCount = Samples, SampleRate = ToneSampleRate, SampleSize = 16, Channels = 1, Data = data };
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    private static uint StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var character in text)
            hash = (hash ^ character) * 16777619u;
        return hash;
    }
}
