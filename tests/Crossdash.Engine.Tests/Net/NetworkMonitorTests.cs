/*
 * Checks how NetworkMonitor sorts network interfaces into kinds of reachability, and that a fixed
 * answer overrides the live one until it is released. Classify is tested directly with made-up
 * interfaces, so those cases do not depend on the machine's own network.
 */
using System.Net.NetworkInformation;

namespace Crossdash.Engine.Tests;

public sealed class NetworkMonitorTests
{
    /// <summary>
    /// The name can decide against the reported type: an Ethernet interface called "ppp0" counts as
    /// carrier data, and so does an Unknown one called "wwan0". Loopback and tunnel interfaces
    /// count as no connection.
    /// </summary>
    [Theory]
    [InlineData(NetworkInterfaceType.Ethernet, "eth0", NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(NetworkInterfaceType.Wireless80211, "wlan0", NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(NetworkInterfaceType.GigabitEthernet, "Ethernet 2", NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(NetworkInterfaceType.Ppp, "Mobile", NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData(NetworkInterfaceType.Wwanpp, "Cellular", NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData(NetworkInterfaceType.Unknown, "wwan0", NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData(NetworkInterfaceType.Ethernet, "ppp0", NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData(NetworkInterfaceType.Loopback, "lo", NetworkReachability.NotReachable)]
    [InlineData(NetworkInterfaceType.Tunnel, "tun0", NetworkReachability.NotReachable)]
    public void Interfaces_are_told_apart_by_kind_and_name(NetworkInterfaceType type, string name, NetworkReachability expected) =>
        Assert.Equal(expected, NetworkMonitor.Classify(type, name));

    [Fact]
    public void A_fixed_answer_holds_until_released()
    {
        using var engine = new TestEngine();
        var monitor = engine.Runtime.GetSystem<NetworkMonitor>();
        monitor.Fix(NetworkReachability.ReachableViaCarrierDataNetwork);
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, monitor.Reachability);
        monitor.Fix(null);
        // The real answer depends on the machine running the test, so the expected value is read
        // live instead of written down.
        Assert.Equal(NetworkMonitor.Read(), monitor.Reachability);
    }
}
