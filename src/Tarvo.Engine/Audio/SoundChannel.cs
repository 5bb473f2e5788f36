namespace Tarvo.Engine.Audio;

/// <summary>The mixer's two groups of sounds, each with its own volume under the master volume.</summary>
public enum SoundChannel
{
    /// <summary>Everything that is not the car's engine: tyres, hits, chimes, stings, clicks.</summary>
    Effects,

    /// <summary>The car's engine.</summary>
    Engine,
}
