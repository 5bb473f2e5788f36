using Tarvo.Engine.Platform;

namespace Tarvo.Game.Tests;

/// <summary>Keeps the addresses the game asked to open; a test never starts a browser.</summary>
internal sealed class AddressBook : IAddressOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string address)
    {
        Opened.Add(address);
        return true;
    }
}
