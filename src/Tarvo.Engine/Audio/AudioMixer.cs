using Tarvo.Engine.Logging;

namespace Tarvo.Engine.Audio;

/// <summary>
/// One master volume over every sound, an engine and an effects volume under it, and the host's audio
/// output. A sound is heard at its own volume times its channel's times the master volume; the output asks
/// <see cref="HeardVolume"/> and is told again of every playing sound when one of these volumes changes.
/// With no output the game runs silently: sound sources still play and end on the clock, so the game
/// behaves the same with or without a device.
/// </summary>
public sealed class AudioMixer
{
    public const string NoDeviceMessage = "No audio device: running silently.";

    // More sounds than a scene plays at once; the list never grows in play.
    private const int PlayingCapacity = 64;

    private readonly Log _log;
    private readonly List<SoundSource> _playing = new(PlayingCapacity);
    private float _masterVolume = 1f;
    private float _engineVolume = 1f;
    private float _effectsVolume = 1f;
    private IAudioOutput? _output;
    private bool _noDeviceReported;

    internal AudioMixer(Log log) => _log = log;

    /// <summary>Held within 0..1; a value that is not a number counts as 0. Starts at 1. The menus' sound switches set it.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => SetVolume(ref _masterVolume, value);
    }

    /// <summary>The car engine's volume under the master volume, held like it. Starts at 1.</summary>
    public float EngineVolume
    {
        get => _engineVolume;
        set => SetVolume(ref _engineVolume, value);
    }

    /// <summary>Every other sound's volume under the master volume, held like it. Starts at 1.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => SetVolume(ref _effectsVolume, value);
    }

    /// <summary>The sources that were playing at their last play or stop, in the order they started.</summary>
    public IReadOnlyList<SoundSource> Playing => _playing;

    /// <summary>The host's device, or null to run silently. Set it before the first scene loads: sounds already playing are not re-sent.</summary>
    public IAudioOutput? Output
    {
        get => _output;
        set => _output = value;
    }

    /// <summary>The first playing source on the channel, or null: the car's engine is the one on <see cref="SoundChannel.Engine"/>.</summary>
    public SoundSource? PlayingOn(SoundChannel channel)
    {
        foreach (var source in _playing)
        {
            if (source.Channel == channel && source.IsPlaying)
                return source;
        }
        return null;
    }

    /// <summary>
    /// How loud the source is heard: its volume, its channel's and the master volume. A sting keeps the master
    /// volume it started under, so a level that goes silent as it ends still lets its sting be heard.
    /// </summary>
    public float HeardVolume(SoundSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var channel = source.Channel == SoundChannel.Engine ? _engineVolume : _effectsVolume;
        var master = source.KeepsStartingMaster ? source.MasterAtStart : _masterVolume;
        return source.Volume * channel * master;
    }

    /// <summary>The host found no device: run silently, and say so in the log the first time.</summary>
    public void ReportNoDevice()
    {
        Output = null;
        if (_noDeviceReported)
            return;
        _noDeviceReported = true;
        _log.Warning(NoDeviceMessage);
    }

    internal void Started(SoundSource source)
    {
        _playing.Remove(source);
        DropEnded();
        _playing.Add(source);
    }

    internal void Stopped(SoundSource source) => _playing.Remove(source);

    internal static float HoldVolume(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    private void SetVolume(ref float volume, float value)
    {
        var held = HoldVolume(value);
        if (held == volume)
            return;
        volume = held;
        if (_output is null)
            return;
        foreach (var source in _playing)
        {
            if (source.IsPlaying)
                _output.Update(source);
        }
    }

    // Sounds that ran out by themselves are let go of here, so the list stays as short as what plays.
    private void DropEnded()
    {
        for (var k = _playing.Count - 1; k >= 0; k--)
        {
            if (!_playing[k].IsPlaying)
                _playing.RemoveAt(k);
        }
    }
}
