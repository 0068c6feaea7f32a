using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Crossdash.Engine;

/// <summary>
/// The device's internet reachability, read from the operating system's network interfaces: an
/// interface that is up and holds a routable address counts; wired and wireless ones are the local
/// area network, point-to-point and mobile-broadband ones the carrier's. Like a phone's answer it says
/// which network could be used, not that a server answers. Reading the interfaces takes milliseconds,
/// so the answer is kept and refreshed off the frame when the addresses change.
/// </summary>
public sealed class NetworkMonitor : EngineSystem
{
    readonly object gate = new();
    NetworkReachability? known;
    NetworkReachability? fixedValue;
    bool listening, shutDown;

    /// <summary>The current reachability.</summary>
    public NetworkReachability Reachability
    {
        get
        {
            lock (gate)
            {
                if (fixedValue is { } f) return f;
                if (known is { } k) return k;
            }
            var read = Read();
            lock (gate) known ??= read;
            Listen();
            return read;
        }
    }

    /// <summary>Reads the interfaces now on another thread, so that the first answer costs the frame nothing.</summary>
    public void Prefetch()
    {
        lock (gate)
            if (known is not null || fixedValue is not null) return;
        Task.Run(() =>
        {
            var read = Read();
            lock (gate) known ??= read;
            Listen();
        });
    }

    /// <summary>Pins the answer (tests, simulations); null goes back to the interfaces.</summary>
    public void Fix(NetworkReachability? value)
    {
        lock (gate) fixedValue = value;
    }

    void Listen()
    {
        lock (gate)
        {
            if (listening || shutDown) return;
            listening = true;
        }
        try { NetworkChange.NetworkAddressChanged += OnAddressChanged; }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException) { }
    }

    void OnAddressChanged(object? sender, EventArgs e)
    {
        // Raised on a system thread; the new answer is read there, never on the frame.
        var read = Read();
        lock (gate) known = read;
    }

    protected override void Shutdown()
    {
        bool wasListening;
        lock (gate)
        {
            shutDown = true;
            wasListening = listening;
        }
        if (wasListening) NetworkChange.NetworkAddressChanged -= OnAddressChanged;
    }

    /// <summary>Classifies the interfaces as they are now.</summary>
    public static NetworkReachability Read()
    {
        NetworkInterface[] all;
        try { all = NetworkInterface.GetAllNetworkInterfaces(); }
        catch (NetworkInformationException) { return NetworkReachability.NotReachable; }

        var best = NetworkReachability.NotReachable;
        foreach (var nic in all)
        {
            if (nic.OperationalStatus != OperationalStatus.Up || !HasRoutableAddress(nic)) continue;
            var kind = Classify(nic.NetworkInterfaceType, nic.Name);
            if (kind > best) best = kind;
        }
        return best;
    }

    /// <summary>The kind of network an interface of this type and name connects to.</summary>
    public static NetworkReachability Classify(NetworkInterfaceType type, string name)
    {
        // Linux reports many mobile modems as plain or unknown links; their names give them away.
        if (name.StartsWith("wwan", StringComparison.OrdinalIgnoreCase) || name.StartsWith("ppp", StringComparison.OrdinalIgnoreCase))
            return NetworkReachability.ReachableViaCarrierDataNetwork;
        return type switch
        {
            NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel or NetworkInterfaceType.Unknown => NetworkReachability.NotReachable,
            NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Isdn
                or NetworkInterfaceType.BasicIsdn or NetworkInterfaceType.PrimaryIsdn => NetworkReachability.ReachableViaCarrierDataNetwork,
            _ => NetworkReachability.ReachableViaLocalAreaNetwork,
        };
    }

    static bool HasRoutableAddress(NetworkInterface nic)
    {
        try
        {
            foreach (var a in nic.GetIPProperties().UnicastAddresses)
            {
                var ip = a.Address;
                if (IPAddress.IsLoopback(ip)) continue;
                if (ip.AddressFamily == AddressFamily.InterNetworkV6 && (ip.IsIPv6LinkLocal || ip.IsIPv6SiteLocal)) continue;
                if (ip.AddressFamily == AddressFamily.InterNetwork && ip.GetAddressBytes() is [169, 254, ..]) continue;
                return true;
            }
        }
        catch (NetworkInformationException) { }
        return false;
    }
}
