namespace Tarvo.Platform.Ads;

/// <summary>How the stand-in network behaves: how often a request fills, how long a load takes and what a miss says.</summary>
public sealed record AdNetworkSettings
{
    /// <summary>The share of requests for ordinary units that fill, from 0 (none) to 1 (all).</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Real seconds from a load request to its completion.</summary>
    public double LoadLatencySeconds { get; init; } = 1.0;

    /// <summary>The error text of a request that did not fill.</summary>
    public string FailureText { get; init; } = "No fill.";

    public AdNetworkMode Mode { get; init; } = AdNetworkMode.Live;

    /// <summary>Throws with a message that names the bad setting; a host calls this on settings it read from outside.</summary>
    public void Validate()
    {
        if (!(FillRate is >= 0.0 and <= 1.0))
            throw new ArgumentOutOfRangeException(nameof(FillRate), FillRate, "The ad fill rate must lie between 0 and 1.");
        if (!(LoadLatencySeconds >= 0.0) || double.IsInfinity(LoadLatencySeconds))
            throw new ArgumentOutOfRangeException(nameof(LoadLatencySeconds), LoadLatencySeconds, "The ad load latency must be a finite number of seconds, 0 or more.");
        if (string.IsNullOrWhiteSpace(FailureText))
            throw new ArgumentException("The ad failure text must not be empty.", nameof(FailureText));
        if (!Enum.IsDefined(Mode))
            throw new ArgumentOutOfRangeException(nameof(Mode), Mode, "The ad mode must be test, live or none.");
    }
}
