using Tarvo.Game;

namespace Tarvo.Desktop.Cli;

/// <summary>How this run of the game was asked to go, as read from the command line.</summary>
internal sealed record LaunchOptions
{
    /// <summary>Saves, the log and analytics go here.</summary>
    public required string DataFolder { get; init; }

    public bool Headless { get; init; }

    /// <summary>The scene to start in; null for the game's first scene.</summary>
    public string? Scene { get; init; }

    public bool Autopilot { get; init; }

    /// <summary>Stop after this many seconds (simulated when headless); null runs on.</summary>
    public double? Seconds { get; init; }

    public string? ScriptPath { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Offline { get; init; }

    public AdsMode Ads { get; init; } = AdsMode.Test;

    /// <summary>The seed of the run's random source.</summary>
    public int Seed { get; init; } = GameServices.DefaultSeed;
}
