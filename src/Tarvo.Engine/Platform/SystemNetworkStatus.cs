using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Tarvo.Engine.Platform;

/// <summary>
/// Asks the operating system which network interfaces are up. The answer is kept for a second, because
/// behaviours may ask every frame and listing interfaces is slow. Never throws: if the system cannot be
/// asked, the network counts as not reachable.
/// </summary>
public sealed class SystemNetworkStatus : INetworkStatus
{
    private const double SecondsKept = 1.0;

    private readonly Func<double> _seconds;
    private readonly Func<IReadOnlyList<NetworkInterfaceFacts>> _readInterfaces;
    private NetworkReachability _reachability;
    private double _readAt = double.NaN;

    /// <param name="seconds">The game's clock, in seconds.</param>
    public SystemNetworkStatus(Func<double> seconds)
        : this(seconds, ReadInterfaces)
    {
    }

    internal SystemNetworkStatus(Func<double> seconds, Func<IReadOnlyList<NetworkInterfaceFacts>> readInterfaces)
    {
        _seconds = seconds;
        _readInterfaces = readInterfaces;
    }

    public NetworkReachability Reachability
    {
        get
        {
            var now = _seconds();
            // Read again when the clock went backwards too, say after the clock was reset.
            if (!(now >= _readAt && now - _readAt < SecondsKept))
            {
                _reachability = Read();
                _readAt = now;
            }

            return _reachability;
        }
    }

    internal static NetworkReachability Classify(IEnumerable<NetworkInterfaceFacts> interfaces)
    {
        var reachability = NetworkReachability.NotReachable;
        foreach (var nic in interfaces)
        {
            // Linux reports "unknown" for many working point-to-point links, so that counts as up.
            var up = nic.Status is OperationalStatus.Up or OperationalStatus.Unknown;
            if (nic.Type == NetworkInterfaceType.Loopback || !up || !(nic.HasGateway || nic.HasAddress))
                continue;
            // A local network wins over carrier data, as on a phone that has both.
            if (!IsCarrier(nic.Type))
                return NetworkReachability.ViaLocalAreaNetwork;
            reachability = NetworkReachability.ViaCarrierData;
        }

        return reachability;
    }

    private NetworkReachability Read()
    {
        try
        {
            return Classify(_readInterfaces());
        }
        catch (Exception)
        {
            return NetworkReachability.NotReachable;
        }
    }

    private static bool IsCarrier(NetworkInterfaceType type) =>
        type is NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2;

    private static List<NetworkInterfaceFacts> ReadInterfaces()
    {
        var facts = new List<NetworkInterfaceFacts>();
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            try
            {
                var properties = nic.GetIPProperties();
                facts.Add(new NetworkInterfaceFacts(
                    nic.NetworkInterfaceType,
                    nic.OperationalStatus,
                    properties.GatewayAddresses.Any(gateway => !IsUnspecified(gateway.Address)),
                    properties.UnicastAddresses.Any(unicast => IsUsable(unicast.Address))));
            }
            catch (Exception)
            {
                // One interface the system cannot describe should not hide the others.
            }
        }

        return facts;
    }

    private static bool IsUnspecified(IPAddress address) =>
        address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any);

    // Loopback and self-assigned link-local addresses exist even with no network attached.
    private static bool IsUsable(IPAddress address) =>
        !IPAddress.IsLoopback(address)
        && !IsUnspecified(address)
        && !address.IsIPv6LinkLocal
        && !(address.AddressFamily == AddressFamily.InterNetwork && address.GetAddressBytes() is [169, 254, _, _]);
}
