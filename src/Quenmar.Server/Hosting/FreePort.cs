using System.Net;
using System.Net.Sockets;

namespace Quenmar.Server.Hosting;

internal static class FreePort
{
    /// <summary>A loopback port nobody listens on right now, for the silo's own endpoints.</summary>
    public static int Pick()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
