using Tarvo.Engine.Audio;
using Tarvo.Engine.Behaviours;

namespace Tarvo.Game.Sound;

/// <summary>
/// The level's own sounds, one source each, for the level's controller to play at its events: a chime at each
/// checkpoint, a chime when the parking bar fills, a sting when the level is won or lost, and a tick each
/// second of the last ten on the level timer. Each call plays its sound once; a missing source is silent.
/// </summary>
public sealed class LevelSounds : Behaviour
{
    /// <summary>The timer ticks while this many seconds or fewer are shown.</summary>
    public const int TickingSeconds = 10;

    public SoundSource? CheckpointChime { get; set; }

    public SoundSource? ParkChime { get; set; }

    public SoundSource? WinSting { get; set; }

    public SoundSource? FailSting { get; set; }

    public SoundSource? CountdownTick { get; set; }

    public void Checkpoint() => CheckpointChime?.Play();

    public void Parked() => ParkChime?.Play();

    /// <summary>Several rules can end a level in one moment; the sting sounds once for them all.</summary>
    public void Won() => PlayOnce(WinSting);

    /// <summary>Played before the failure silences the level: the sting keeps the volume it started under.</summary>
    public void Lost() => PlayOnce(FailSting);

    /// <summary>The level timer shows <paramref name="secondsShown"/>: the last ten of them tick.</summary>
    public void TimerShows(int secondsShown)
    {
        if (secondsShown is >= 0 and <= TickingSeconds)
            CountdownTick?.Play();
    }

    private static void PlayOnce(SoundSource? sting)
    {
        if (sting is { IsPlaying: false })
            sting.Play();
    }
}
