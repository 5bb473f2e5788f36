namespace Tarvo.Engine.Platform;

/// <summary>How the device reaches the internet, as the game asks it.</summary>
public enum NetworkReachability
{
    NotReachable,
    ViaCarrierData,
    ViaLocalAreaNetwork,
}
