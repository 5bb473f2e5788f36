namespace Tarvo.Desktop.Tests.Hosting;

/// <summary>Tests that start a game in process share its class-wide services, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameServicesCollection
{
    public const string Name = "Game services";
}
