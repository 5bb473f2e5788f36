using Raylib_cs;
using Tarvo.Desktop.Synth;
using Tarvo.Engine.Audio;
using Tarvo.Engine.Logging;
using Tarvo.Game.Sound;

namespace Tarvo.Desktop.Window;

/// <summary>
/// Plays sound sources on the machine's audio device, each at the loudness the mixer hears it. A clip is
/// loaded once from content/sounds/NAME.wav (or .ogg, .mp3); a clip without a file is made by the game's own
/// synthesiser. The engine ("engine") is no clip but a stream, fed every frame from the engine synthesiser at
/// its source's pitch and load. Each playing source has its own voice, so one clip can sound from several
/// sources at once.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>The clip name of the streamed engine sound.</summary>
    public const string EngineClip = SoundClips.Engine;

    // About 46 ms a buffer: short enough that the engine answers the pedal at once.
    private const int StreamFrames = 1024;

    private readonly string _folder;
    private readonly Log _log;
    private readonly AudioMixer _mixer;
    private readonly Dictionary<string, Sound> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<SoundSource, Sound> _voices = [];
    private readonly Dictionary<SoundSource, AudioStream> _streams = [];
    private readonly List<SoundSource> _finished = [];
    private readonly EngineSynth _engine = new();
    private readonly short[] _streamBuffer = new short[StreamFrames];

    private RaylibAudioOutput(string folder, Log log, AudioMixer mixer)
    {
        _folder = folder;
        _log = log;
        _mixer = mixer;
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
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        var output = new RaylibAudioOutput(soundsFolder, log, mixer);
        mixer.Output = output;
        return output;
    }

    public void Play(SoundSource source)
    {
        Stop(source);
        if (source.Clip == EngineClip)
        {
            var stream = Raylib.LoadAudioStream(ClipSynth.SampleRate, 16, 1);
            _streams[source] = stream;
            Raylib.SetAudioStreamVolume(stream, _mixer.HeardVolume(source));
            Raylib.PlayAudioStream(stream);
            return;
        }
        var voice = Raylib.LoadSoundAlias(Clip(source.Clip));
        _voices[source] = voice;
        Apply(source, voice);
        Raylib.PlaySound(voice);
    }

    public void Stop(SoundSource source)
    {
        if (_streams.Remove(source, out var stream))
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
        }
        if (!_voices.Remove(source, out var voice))
            return;
        Raylib.StopSound(voice);
        Raylib.UnloadSoundAlias(voice);
    }

    public void Update(SoundSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
            Apply(source, voice);
        else if (_streams.TryGetValue(source, out var stream))
            Raylib.SetAudioStreamVolume(stream, _mixer.HeardVolume(source));
    }

    /// <summary>Once a frame: feeds the engine streams, starts looping voices over and lets go of those that have ended.</summary>
    public void Tick()
    {
        foreach (var (source, stream) in _streams)
        {
            while (Raylib.IsAudioStreamProcessed(stream))
            {
                _engine.Fill(_streamBuffer, source.Pitch, source.Load);
                fixed (short* samples = _streamBuffer)
                    Raylib.UpdateAudioStream(stream, samples, StreamFrames);
            }
        }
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
        foreach (var stream in _streams.Values)
            Raylib.UnloadAudioStream(stream);
        _streams.Clear();
        foreach (var clip in _clips.Values)
            Raylib.UnloadSound(clip);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private void Apply(SoundSource source, Sound voice)
    {
        Raylib.SetSoundVolume(voice, _mixer.HeardVolume(source));
        Raylib.SetSoundPitch(voice, source.Pitch);
    }

    private Sound Clip(string name)
    {
        if (_clips.TryGetValue(name, out var clip))
            return clip;
        clip = LoadFile(name) ?? Synthesised(name);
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
            _log.Warning($"The sound file \"{path}\" could not be read; the game's own sound plays instead.");
        }
        return null;
    }

    private static Sound Synthesised(string name)
    {
        var samples = ClipSynth.Render(name);
        fixed (short* data = samples)
        {
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = ClipSynth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
