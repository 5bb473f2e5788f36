namespace Tarvo.Desktop.Synth;

/// <summary>
/// The car's engine, made sample by sample into a buffer the host streams: a train of firing pulses whose rate
/// follows the pitch (1 is idle), rounded by a low-pass filter, with a rasp of noise on each firing that grows
/// with the load. Pitch and load glide across each buffer from their last values, so a gear change is a quick
/// drop rather than a click. All its state is a few numbers: filling a buffer allocates nothing.
/// </summary>
internal sealed class EngineSynth
{
    /// <summary>Firings per second at idle (pitch 1).</summary>
    public const float IdleFiringHz = 30f;

    private readonly NoiseSource _noise = new(0x51ED27u);
    private float _phase;
    private float _filtered;
    private float _pitch = 1f;
    private float _load;

    /// <summary>Fills the buffer with the next stretch of engine sound at the given pitch and load (0..1).</summary>
    public void Fill(Span<short> buffer, float pitch, float load)
    {
        var fromPitch = _pitch;
        var fromLoad = _load;
        for (var i = 0; i < buffer.Length; i++)
        {
            var along = (i + 1) / (float)buffer.Length;
            var nowPitch = fromPitch + ((pitch - fromPitch) * along);
            var nowLoad = fromLoad + ((load - fromLoad) * along);
            _phase += IdleFiringHz * nowPitch / ClipSynth.SampleRate;
            if (_phase >= 1f)
                _phase -= 1f;
            // A sharp pulse at each firing that dies away before the next, and its second harmonic.
            var pulse = MathF.Exp(-_phase * 6f) - 0.3f;
            var body = pulse + (0.35f * MathF.Sin(MathF.Tau * 2f * _phase));
            var rasp = _noise.Next() * MathF.Exp(-_phase * 10f) * (0.15f + (0.6f * nowLoad));
            // A brighter filter under load and at high revs.
            var cutoff = 0.08f + (0.25f * nowLoad) + (0.04f * nowPitch);
            _filtered += (body + rasp - _filtered) * MathF.Min(cutoff, 0.9f);
            var loudness = 0.35f + (0.45f * nowLoad);
            buffer[i] = (short)(Math.Clamp(_filtered * loudness, -1f, 1f) * short.MaxValue);
        }
        _pitch = pitch;
        _load = load;
    }
}
