namespace Crossdash.Engine;

/// <summary>How the device could reach the internet, by the kind of network it is on.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}
