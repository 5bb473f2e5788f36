using System.Net.NetworkInformation;

namespace Tarvo.Engine.Platform;

/// <summary>What <see cref="SystemNetworkStatus"/> needs to know about one network interface.</summary>
internal readonly record struct NetworkInterfaceFacts(
    NetworkInterfaceType Type,
    OperationalStatus Status,
    bool HasGateway,
    bool HasAddress);
