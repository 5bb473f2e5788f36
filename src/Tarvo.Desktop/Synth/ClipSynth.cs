namespace Tarvo.Desktop.Synth;

/// <summary>
/// The game's sound clips, made from sines and noise when a clip is first asked for, so the game needs no
/// recorded files. Each name the game plays has its own recipe; any other name is a short soft tone whose
/// pitch comes from the name, so every sound is still heard and sounds apart.
/// </summary>
internal static class ClipSynth
{
    public const int SampleRate = 22050;

    /// <summary>The clip's samples, 16-bit mono at <see cref="SampleRate"/>.</summary>
    public static short[] Render(string name)
    {
        var noise = new NoiseSource(StableHash(name));
        var samples = name switch
        {
            "click" => Bell(0.06f, 0.02f, 1800f),
            "tick" => Bell(0.08f, 0.025f, 1250f),
            "chime" => Notes(0.8f, 0.12f, [880f, 1318.5f], 0.35f),
            "park" => Notes(1f, 0.13f, [659.3f, 880f, 1108.7f], 0.3f),
            "win" => Notes(1.7f, 0.16f, [523.3f, 659.3f, 784f, 1046.5f], 0.45f),
            "fail" => Notes(1.6f, 0.28f, [440f, 415.3f, 392f, 329.6f], 0.5f, square: true),
            "thump" => Thump(noise),
            "splash" => Splash(noise),
            "skid" => Skid(noise),
            "gravel" => Gravel(noise),
            "tarmac" => Tarmac(noise),
            _ => Tone(name),
        };
        return ToShorts(samples);
    }

    private static int Length(float seconds) => (int)(seconds * SampleRate);

    private static float Time(int sample) => sample / (float)SampleRate;

    // A plain sine that rings and dies away: clicks and ticks.
    private static float[] Bell(float seconds, float decay, float frequency)
    {
        var samples = new float[Length(seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Time(i);
            samples[i] = MathF.Sin(MathF.Tau * frequency * t) * MathF.Exp(-t / decay) * 0.6f;
        }
        return samples;
    }

    // Notes one after another, each ringing on under the next: chimes and stings.
    private static float[] Notes(float seconds, float step, float[] frequencies, float ring, bool square = false)
    {
        var samples = new float[Length(seconds)];
        for (var note = 0; note < frequencies.Length; note++)
        {
            var start = Length(step * note);
            var last = note == frequencies.Length - 1;
            for (var i = start; i < samples.Length; i++)
            {
                var t = Time(i - start);
                var phase = MathF.Tau * frequencies[note] * t;
                var voice = square
                    ? MathF.Sin(phase) + (MathF.Sin(3f * phase) / 3f) + (MathF.Sin(5f * phase) / 5f)
                    : MathF.Sin(phase) + (0.25f * MathF.Sin(2f * phase));
                var attack = MathF.Min(1f, t / 0.006f);
                samples[i] += voice * attack * MathF.Exp(-t / (last ? ring * 1.6f : ring)) * 0.32f;
            }
        }
        return FadeOut(samples, 0.05f);
    }

    // A low knock that drops in pitch, with a short burst of noise on top: a prop hit by the car.
    private static float[] Thump(NoiseSource noise)
    {
        var samples = new float[Length(0.35f)];
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Time(i);
            phase += MathF.Tau * (55f + (90f * MathF.Exp(-t / 0.04f))) / SampleRate;
            samples[i] = (MathF.Sin(phase) * MathF.Exp(-t / 0.09f) * 0.9f) + (noise.Next() * MathF.Exp(-t / 0.015f) * 0.5f);
        }
        return samples;
    }

    // A rush of soft noise that swells and drains, with a bubbling wobble: the car going into water.
    private static float[] Splash(NoiseSource noise)
    {
        var samples = new float[Length(1f)];
        var smooth = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Time(i);
            smooth += (noise.Next() - smooth) * 0.25f;
            var swell = MathF.Min(1f, t / 0.03f) * MathF.Exp(-t / 0.3f);
            var bubble = 0.7f + (0.3f * MathF.Sin(MathF.Tau * 9f * t));
            samples[i] = smooth * swell * bubble * 1.6f;
        }
        return samples;
    }

    // A tyre squeal that wavers, over hiss; it loops, so it ends where it began.
    private static float[] Skid(NoiseSource noise)
    {
        var samples = new float[Length(1f)];
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Time(i);
            phase += MathF.Tau * (820f + (60f * MathF.Sin(MathF.Tau * 4f * t))) / SampleRate;
            samples[i] = (MathF.Sin(phase) * 0.3f) + (noise.Next() * 0.12f);
        }
        return samples;
    }

    // Stones under the tyres: a crackle of small clicks over low rumble.
    private static float[] Gravel(NoiseSource noise)
    {
        var samples = new float[Length(1f)];
        var rumble = 0f;
        var crack = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            rumble += (noise.Next() - rumble) * 0.05f;
            if (noise.Next() > 0.985f)
                crack = noise.Next();
            crack *= 0.92f;
            samples[i] = (rumble * 1.4f) + (crack * 0.5f);
        }
        return samples;
    }

    // A smooth road: a soft, even roar.
    private static float[] Tarmac(NoiseSource noise)
    {
        var samples = new float[Length(1f)];
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            low += (noise.Next() - low) * 0.08f;
            samples[i] = low * 1.2f;
        }
        return samples;
    }

    // A quarter second of a soft sine tone, its pitch picked from the name.
    private static float[] Tone(string name)
    {
        var samples = new float[Length(0.25f)];
        var frequency = 220f + (StableHash(name) % 48 * 14f);
        for (var i = 0; i < samples.Length; i++)
        {
            var fade = MathF.Min(1f, MathF.Min(i, samples.Length - i) / (SampleRate * 0.02f));
            samples[i] = MathF.Sin(MathF.Tau * frequency * Time(i)) * fade * 0.27f;
        }
        return samples;
    }

    private static float[] FadeOut(float[] samples, float seconds)
    {
        var fade = Math.Min(samples.Length, Length(seconds));
        for (var i = 0; i < fade; i++)
            samples[samples.Length - 1 - i] *= i / (float)fade;
        return samples;
    }

    private static short[] ToShorts(float[] samples)
    {
        var shorts = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            shorts[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return shorts;
    }

    private static uint StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var character in text)
            hash = (hash ^ character) * 16777619u;
        return hash;
    }
}
