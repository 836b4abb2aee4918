using Quenmar.Client.Core.Net;

namespace Quenmar.Client.Core;

/// <summary>
/// Whether the game server the client talks to can be reached yet. The program that starts an
/// embedded server reports here from its own thread; the start-up screen reads it once a frame and
/// applies the address on the main thread.
/// </summary>
public static class ServerConnection
{
    private static volatile State _state = new(ServerConnectionState.Ready, null, null, null);

    public static ServerConnectionState Status => _state.Status;

    /// <summary>The server's address (scheme, host and port), once it is known.</summary>
    public static string? Address => _state.Address;

    public static string? FailureText => _state.FailureText;

    /// <summary>Called before the embedded server starts: the client waits for it.</summary>
    public static void MarkStarting() => _state = new(ServerConnectionState.Starting, null, null, null);

    /// <summary>The server answers at <paramref name="address"/>; with a certificate, only that root is trusted for its host.</summary>
    public static void MarkReady(string address, string? certificatePem) =>
        _state = new(ServerConnectionState.Ready, address.TrimEnd('/'), certificatePem, null);

    public static void MarkFailed(string reason) => _state = new(ServerConnectionState.Failed, null, null, reason);

    /// <summary>Points the configuration and the request channel at the server; on the main thread.</summary>
    public static void Apply()
    {
        var state = _state;
        if (state.Status != ServerConnectionState.Ready || state.Address is null)
        {
            return;
        }

        Configuration.UseHost(state.Address);
        if (state.CertificatePem is not null)
        {
            WebRequestHelper.SharedTransport = new HttpClientTransport(ServerTrust.FromPem(new Uri(state.Address).Host, state.CertificatePem));
        }
    }

    internal static void Reset() => _state = new(ServerConnectionState.Ready, null, null, null);

    private sealed record State(ServerConnectionState Status, string? Address, string? CertificatePem, string? FailureText);
}
