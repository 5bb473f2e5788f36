using Tarvo.Engine.Logging;

namespace Tarvo.Engine.Audio;

/// <summary>
/// One master volume over every sound, and the host's audio output. With no output the game runs silently:
/// sound sources still play and end on the clock, so the game behaves the same with or without a device.
/// </summary>
public sealed class AudioMixer
{
    public const string NoDeviceMessage = "No audio device: running silently.";

    private readonly Log _log;
    private float _masterVolume = 1f;
    private IAudioOutput? _output;
    private bool _noDeviceReported;

    internal AudioMixer(Log log) => _log = log;

    /// <summary>Held within 0..1; a value that is not a number counts as 0. Starts at 1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            var held = HoldVolume(value);
            if (held == _masterVolume)
                return;
            _masterVolume = held;
            _output?.SetMasterVolume(held);
        }
    }

    /// <summary>The host's device, or null to run silently. A new output is told the master volume at once.</summary>
    public IAudioOutput? Output
    {
        get => _output;
        set
        {
            _output = value;
            value?.SetMasterVolume(_masterVolume);
        }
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

    internal static float HoldVolume(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
