using System.Net.NetworkInformation;

namespace Quenmar.Client.Platform;

/// <summary>Whether the machine has a network connection up (loopback aside).</summary>
public static class NetworkReachability
{
    public static bool IsReachable()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return true;
        }
    }
}
