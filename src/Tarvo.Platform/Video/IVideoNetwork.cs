namespace Tarvo.Platform.Video;

/// <summary>
/// The second video-ad network. The game only makes sure it is started, once, with the game's id on that
/// network; it shows nothing through it.
/// </summary>
public interface IVideoNetwork
{
    bool IsInitialized { get; }

    /// <summary>Starts the network for the game known to it by this id.</summary>
    void Initialize(string gameId);
}
