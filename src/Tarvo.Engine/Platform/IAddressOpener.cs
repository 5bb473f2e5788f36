namespace Tarvo.Engine.Platform;

/// <summary>Opens a web address in the user's browser.</summary>
public interface IAddressOpener
{
    /// <summary>Opens the address; returns false (and logs why) when it was refused or could not be opened.</summary>
    bool Open(string address);
}
