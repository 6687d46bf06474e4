/*
 * Tells whether DeviceInfo found a usable link while not forced offline.
 */
namespace Engine.Platform;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaLocalAreaNetwork,
}
