namespace Tarvo.Engine.Audio;

/// <summary>
/// The host's sound device. The engine tells it what to play and when to stop; a sound that ends by itself
/// needs no call. Set it on the mixer before the first scene loads: sounds already playing are not re-sent.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Start the source's clip from its beginning, at the mixer's heard volume for it and its pitch, looping if it loops.</summary>
    void Play(SoundSource source);

    void Stop(SoundSource source);

    /// <summary>A playing source's volume, pitch, load or loop changed, or a mixer volume over it did.</summary>
    void Update(SoundSource source);
}
