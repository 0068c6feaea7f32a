using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>How the device reaches the network.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>
/// The device's network state as the ad layer sees it. The desktop is taken to be on its local
/// network; the house-ad settings or a test can say otherwise.
/// </summary>
public sealed class DeviceNetwork : EngineSystem
{
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public static DeviceNetwork Of(EngineRuntime engine) => engine.GetSystem<DeviceNetwork>();

    /// <summary>The running engine's network state.</summary>
    public static NetworkReachability Current => Of(EngineRuntime.Current).Reachability;
}
