using System.Net;
using System.Net.Sockets;

namespace Quenmar.Server.Tests.Cluster;

/// <summary>
/// Ports for nodes that bind them a moment later, in another process. A port the system hands out
/// (port 0) lies in the range it also gives outgoing connections, so with other tests running one can be
/// taken by a connection in between; these come from below that range, still checked free.
/// </summary>
internal static class ListeningPort
{
    private const int Low = 20_000;
    private const int High = 32_000;
    private static int _next = Low + Random.Shared.Next(High - Low);

    public static int Pick()
    {
        for (var attempt = 0; attempt < High - Low; attempt++)
        {
            var port = Low + ((Interlocked.Increment(ref _next) - Low) % (High - Low));
            try
            {
                using var listener = new TcpListener(IPAddress.Loopback, port);
                listener.Start();
                return port;
            }
            catch (SocketException)
            {
                // Taken: the next one.
            }
        }

        throw new InvalidOperationException($"no free port between {Low} and {High}");
    }
}
