using Crossdash.Engine;

namespace Crossdash.Platform.Ads;

/// <summary>
/// The network as the ad layer sees it. House ads are local, so by default they are taken to be on
/// the local network whatever the device says (an offline player can still watch one); the house-ad
/// settings may say "none" or "mobile", or "device" to follow the device's own reachability.
/// </summary>
public sealed class AdNetwork : EngineSystem
{
    /// <summary>The state in force; null follows the device.</summary>
    public NetworkReachability? Fixed { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public NetworkReachability Reachability => Fixed ?? Engine.GetSystem<NetworkMonitor>().Reachability;

    public static AdNetwork Of(EngineRuntime engine) => engine.GetSystem<AdNetwork>();

    /// <summary>The running engine's ad network state.</summary>
    public static NetworkReachability Current => Of(EngineRuntime.Current).Reachability;
}
