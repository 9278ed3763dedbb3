using System.Net.NetworkInformation;
using Orvanta.Engine.Logging;

namespace Orvanta.Engine.Platform;

/// <summary>The machine's network state, from its network interfaces.</summary>
public static class NetworkReachability
{
    /// <summary>
    /// Reachable when an interface other than loopback is up and has an address. That is what the
    /// machine itself knows; whether a given server answers is for the request to find out.
    /// </summary>
    public static Reachability Current
    {
        get
        {
            try
            {
                foreach (var network in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (network.OperationalStatus == OperationalStatus.Up
                        && network.NetworkInterfaceType != NetworkInterfaceType.Loopback
                        && network.GetIPProperties().UnicastAddresses.Count > 0)
                    {
                        return Reachability.ReachableViaLocalAreaNetwork;
                    }
                }
            }
            catch (NetworkInformationException e)
            {
                Log.Warning($"Could not list the network interfaces: {e.Message}");
            }

            return Reachability.NotReachable;
        }
    }
}
