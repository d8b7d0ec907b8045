/*
 * Judges reachability from the kind of the first interface that is up and neither loopback nor
 * tunnel; nothing is sent, so a link without internet still counts.
 */
using System.Net.NetworkInformation;

namespace Vurra.Engine;

/// <summary>Internet reachability from the machine's network state: any interface that is up, other than loopback.</summary>
internal static class Network
{
    public static NetworkReachability Probe()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                // The first match decides: with Wi-Fi and mobile broadband both up, listing order
                // picks the answer.
                return nic.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
                    ? NetworkReachability.ReachableViaCarrierDataNetwork
                    : NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }
        catch (NetworkInformationException) { }
        // A failed interface query also ends here.
        return NetworkReachability.NotReachable;
    }
}
