namespace Stuntline.Engine.Platform;

/// <summary>How the device can reach the network.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
