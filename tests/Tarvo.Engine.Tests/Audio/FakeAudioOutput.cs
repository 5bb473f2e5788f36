/*
 * Keeps each device call as a line of text, in call order, for tests to compare or clear.
 */
using System.Globalization;
using Tarvo.Engine.Audio;

namespace Tarvo.Engine.Tests.Audio;

/// <summary>Writes down what the engine asks of the device.</summary>
internal sealed class FakeAudioOutput : IAudioOutput
{
    public List<string> Calls { get; } = [];

    public void Play(SoundSource source) => Calls.Add($"play {source.Clip}");

    public void Stop(SoundSource source) => Calls.Add($"stop {source.Clip}");

    /// <summary>
    /// The invariant culture keeps 0.5 written with a point on any machine.
    /// </summary>
    public void Update(SoundSource source) => Calls.Add(string.Create(CultureInfo.InvariantCulture, $"update {source.Clip} {source.Volume} {source.Pitch}"));
}
