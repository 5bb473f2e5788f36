/*
 * Checks how SystemNetworkStatus sums up the machine's network interfaces as one reachability
 * value, and how long it keeps that value. Classify is tested directly on made-up interface facts.
 * The caching tests pass in a clock and a reader as delegates, so time and the network change only
 * when the test says so.
 */
using System.Net.NetworkInformation;
using Tarvo.Engine.Platform;

namespace Tarvo.Engine.Tests.Platform;

public class SystemNetworkStatusTests
{
    /// <summary>
    /// An interface needs a gateway or an address, and either one is enough: each is missing in one
    /// of the local network cases. Down and dormant interfaces and the loopback do not count, while
    /// a PPP link whose state is unknown still counts as carrier data.
    /// </summary>
    [Theory]
    [InlineData(NetworkInterfaceType.Ethernet, OperationalStatus.Up, true, true, NetworkReachability.ViaLocalAreaNetwork)]
    [InlineData(NetworkInterfaceType.Wireless80211, OperationalStatus.Up, false, true, NetworkReachability.ViaLocalAreaNetwork)]
    [InlineData(NetworkInterfaceType.GigabitEthernet, OperationalStatus.Up, true, false, NetworkReachability.ViaLocalAreaNetwork)]
    [InlineData(NetworkInterfaceType.Ppp, OperationalStatus.Unknown, false, true, NetworkReachability.ViaCarrierData)]
    [InlineData(NetworkInterfaceType.Wwanpp, OperationalStatus.Up, true, true, NetworkReachability.ViaCarrierData)]
    [InlineData(NetworkInterfaceType.Wwanpp2, OperationalStatus.Up, false, true, NetworkReachability.ViaCarrierData)]
    [InlineData(NetworkInterfaceType.Loopback, OperationalStatus.Up, true, true, NetworkReachability.NotReachable)]
    [InlineData(NetworkInterfaceType.Ethernet, OperationalStatus.Down, true, true, NetworkReachability.NotReachable)]
    [InlineData(NetworkInterfaceType.Wireless80211, OperationalStatus.Dormant, true, true, NetworkReachability.NotReachable)]
    [InlineData(NetworkInterfaceType.Ethernet, OperationalStatus.Up, false, false, NetworkReachability.NotReachable)]
    public void One_interface_is_classified_by_type_state_and_addresses(
        NetworkInterfaceType type, OperationalStatus status, bool gateway, bool address, NetworkReachability expected)
    {
        Assert.Equal(expected, SystemNetworkStatus.Classify([new(type, status, gateway, address)]));
    }

    /// <summary>
    /// Both orders are tried because a rule that took the first usable interface would pass one of
    /// them. No interfaces at all gives NotReachable.
    /// </summary>
    [Fact]
    public void A_local_network_wins_over_carrier_data_whatever_the_order()
    {
        NetworkInterfaceFacts carrier = new(NetworkInterfaceType.Wwanpp, OperationalStatus.Up, true, true);
        NetworkInterfaceFacts wifi = new(NetworkInterfaceType.Wireless80211, OperationalStatus.Up, true, true);

        Assert.Equal(NetworkReachability.ViaLocalAreaNetwork, SystemNetworkStatus.Classify([carrier, wifi]));
        Assert.Equal(NetworkReachability.ViaLocalAreaNetwork, SystemNetworkStatus.Classify([wifi, carrier]));
        Assert.Equal(NetworkReachability.NotReachable, SystemNetworkStatus.Classify([]));
    }

    [Fact]
    public void The_answer_is_kept_for_a_second_of_game_time()
    {
        var now = 10.0;
        var reads = 0;
        // The reader hands out a copy, so clearing this list later changes only what the next read
        // sees.
        var facts = new List<NetworkInterfaceFacts> { new(NetworkInterfaceType.Ethernet, OperationalStatus.Up, true, true) };
        var status = new SystemNetworkStatus(() => now, () =>
        {
            reads++;
            return [.. facts];
        });

        Assert.Equal(NetworkReachability.ViaLocalAreaNetwork, status.Reachability);
        // The interfaces are gone, but 0.99 seconds after the read at 10.0 the old answer stands
        // and no second read is made. At 11.0 a full second has passed and the change shows.
        facts.Clear();
        now = 10.99;
        Assert.Equal(NetworkReachability.ViaLocalAreaNetwork, status.Reachability);
        Assert.Equal(1, reads);

        now = 11.0;
        Assert.Equal(NetworkReachability.NotReachable, status.Reachability);
        Assert.Equal(2, reads);

        // A clock that went back (a restarted session) must not keep an old answer for long.
        now = 2.0;
        _ = status.Reachability;
        Assert.Equal(3, reads);
    }

    /// <summary>
    /// A reader that throws must not pass its exception on to whoever asks for the reachability.
    /// </summary>
    [Fact]
    public void A_system_that_cannot_be_asked_counts_as_not_reachable()
    {
        var status = new SystemNetworkStatus(() => 0, () => throw new NetworkInformationException(13));

        Assert.Equal(NetworkReachability.NotReachable, status.Reachability);
    }

    [Fact]
    public void The_real_system_can_be_asked_without_throwing()
    {
        // The result depends on the machine running the test, so only its being a defined value is
        // asserted.
        Assert.True(Enum.IsDefined(new SystemNetworkStatus(() => 0).Reachability));
    }
}
