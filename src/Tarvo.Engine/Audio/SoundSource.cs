using Tarvo.Engine.Behaviours;

namespace Tarvo.Engine.Audio;

/// <summary>
/// Plays one clip from a scene object. It is a behaviour so that it follows its object: hiding or removing
/// the object, or unloading its scene, stops the sound, and a source on a hidden object does not play.
/// Whether it is playing is known without any device: from <see cref="Play"/> until <see cref="Stop"/>, or
/// for a sound that does not loop until <see cref="ClipLength"/> (divided by the pitch) has passed. The time
/// is real time, so sounds run on while the game is paused. A clip of unknown length (0) plays until
/// stopped, since nothing else can tell when it ends.
/// </summary>
public sealed class SoundSource : Behaviour
{
    public const float MinPitch = 0.1f;
    public const float MaxPitch = 3f;

    private string _clip = "";
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private float _clipLength;
    private float _load;
    private bool _playing;
    private double _startedAt;

    /// <summary>The name of a sound in content; a change takes effect at the next <see cref="Play"/>.</summary>
    public string Clip
    {
        get => _clip;
        set => _clip = value ?? "";
    }

    /// <summary>Held within 0..1; a value that is not a number counts as 0.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var held = AudioMixer.HoldVolume(value);
            if (held == _volume)
                return;
            _volume = held;
            TellOutputOfChange();
        }
    }

    /// <summary>Playback speed, held within <see cref="MinPitch"/>..<see cref="MaxPitch"/>; a value that is not a number counts as 1.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            var held = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
            if (held == _pitch)
                return;
            _pitch = held;
            TellOutputOfChange();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value)
                return;
            _loop = value;
            TellOutputOfChange();
        }
    }

    /// <summary>Which of the mixer's volumes it is heard under. Default <see cref="SoundChannel.Effects"/>.</summary>
    public SoundChannel Channel { get; set; }

    /// <summary>
    /// How hard whatever makes the sound is working, held within 0..1 (a value that is not a number counts as
    /// 0): a generated engine sound grows rougher and louder with it. Clips from files ignore it.
    /// </summary>
    public float Load
    {
        get => _load;
        set
        {
            var held = AudioMixer.HoldVolume(value);
            if (held == _load)
                return;
            _load = held;
            TellOutputOfChange();
        }
    }

    /// <summary>A sting: it keeps the master volume it started under, so the silence a lost level falls into does not cut it.</summary>
    public bool KeepsStartingMaster { get; set; }

    /// <summary>The master volume when the sound last started.</summary>
    public float MasterAtStart { get; private set; } = 1f;

    /// <summary>How many times the sound has started, heard or not: one event, one play.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Starts the sound in the first frame the source is live.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>The clip's length in seconds at pitch 1, as the scene builder knows it; 0 when unknown.</summary>
    public float ClipLength
    {
        get => _clipLength;
        set => _clipLength = float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A clip length is 0 (unknown) or more seconds.");
    }

    public bool IsPlaying =>
        _playing && (_loop || _clipLength <= 0f || Time.RealTime - _startedAt < _clipLength / _pitch);

    /// <summary>Plays the clip from its beginning; does nothing while the source is not live.</summary>
    public void Play()
    {
        if (!IsLive)
            return;
        _playing = true;
        _startedAt = Time.RealTime;
        PlayCount++;
        MasterAtStart = Runtime.Audio.MasterVolume;
        Runtime.Audio.Started(this);
        Runtime.Audio.Output?.Play(this);
    }

    public void Stop()
    {
        if (!_playing)
            return;
        _playing = false;
        Runtime.Audio.Stopped(this);
        Runtime.Audio.Output?.Stop(this);
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart)
            Play();
    }

    protected internal override void OnDisabled() => Stop();

    private void TellOutputOfChange()
    {
        if (IsAttached && IsPlaying)
            Runtime.Audio.Output?.Update(this);
    }
}
