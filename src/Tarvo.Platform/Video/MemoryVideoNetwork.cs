namespace Tarvo.Platform.Video;

/// <summary>
/// Our stand-in for the second video-ad network: no network is reached, every start is only kept in order,
/// so a run (or a test) can see which game id the network was started with and how often.
/// </summary>
public sealed class MemoryVideoNetwork : IVideoNetwork
{
    private readonly List<string> _initializations = [];

    /// <summary>The game ids of every start, in order.</summary>
    public IReadOnlyList<string> Initializations => _initializations;

    public bool IsInitialized => _initializations.Count > 0;

    public void Initialize(string gameId)
    {
        if (string.IsNullOrWhiteSpace(gameId))
            throw new ArgumentException("The video network needs the game's id on that network; it was empty.", nameof(gameId));
        _initializations.Add(gameId);
    }
}
