using System.Globalization;

namespace Tarvo.Platform.Ads;

/// <summary>
/// How the stand-in network and its consent module behave: how often a request fills, how long a load takes,
/// what a miss says, and whether the player is asked for consent.
/// </summary>
public sealed record AdNetworkSettings
{
    /// <summary>The share of requests for ordinary units that fill, from 0 (none) to 1 (all).</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Real seconds from a load request to its completion.</summary>
    public double LoadLatencySeconds { get; init; } = 1.0;

    /// <summary>The error text of a request that did not fill.</summary>
    public string FailureText { get; init; } = "No fill.";

    public AdNetworkMode Mode { get; init; } = AdNetworkMode.Live;

    /// <summary>
    /// Whether the player's region needs consent before ads are asked for. The stand-in cannot tell where the
    /// player is, so it asks everyone unless this says otherwise.
    /// </summary>
    public bool ConsentRequired { get; init; } = true;

    /// <summary>What is wrong with the settings, as a sentence naming the setting; null when nothing is.</summary>
    public string? Problem()
    {
        if (!(FillRate is >= 0.0 and <= 1.0))
            return string.Create(CultureInfo.InvariantCulture, $"The ad fill rate must lie between 0 and 1, not {FillRate}.");
        if (!(LoadLatencySeconds >= 0.0) || double.IsInfinity(LoadLatencySeconds))
            return string.Create(CultureInfo.InvariantCulture, $"The ad load latency must be a finite number of seconds, 0 or more, not {LoadLatencySeconds}.");
        if (string.IsNullOrWhiteSpace(FailureText))
            return "The ad failure text must not be empty.";
        if (!Enum.IsDefined(Mode))
            return string.Create(CultureInfo.InvariantCulture, $"The ad mode must be test, live or none, not {(int)Mode}.");
        return null;
    }

    /// <summary>Throws with <see cref="Problem"/> when the settings are bad; the network calls this on what it is given.</summary>
    public void Validate()
    {
        if (Problem() is { } problem)
            throw new ArgumentException(problem);
    }
}
