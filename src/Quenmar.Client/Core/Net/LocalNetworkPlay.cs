using Quenmar.Client.Lobby.Login;

namespace Quenmar.Client.Core.Net;

/// <summary>
/// Playing at a friend's game on the local network: found by his private table's code, the game talks to
/// his server, trusting its certificate alone, until the host is gone; then it goes back to its own server.
/// The code is kept to join the friend's table once the player has signed in there and chosen a character.
/// </summary>
public sealed class LocalNetworkPlay
{
    private string? _ownHost;

    /// <summary>The friend's game this one plays at, or null on its own server.</summary>
    public LocalNetworkHost? Host { get; private set; }

    /// <summary>The code of the friend's table, to be joined at level selection; taken once.</summary>
    public string? PendingCode { get; private set; }

    /// <summary>Points the configuration and every channel made from now on at <paramref name="host"/>.</summary>
    public void Join(LocalNetworkHost host, string code)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(code);
        _ownHost ??= Configuration.Get("hostAddress", nullable: true);
        Host = host;
        PendingCode = code;
        Configuration.UseHost(host.HostAddress);
        ServerCertificate.PinElsewhere(ServerCertificate.TransportFactory(host.Trust));
    }

    /// <summary>The host is gone: back to the server the game played on before, whose certificate the login screen pins again.</summary>
    public void Leave()
    {
        if (Host is null)
        {
            return;
        }

        Host = null;
        PendingCode = null;
        ServerCertificate.PinElsewhere(null);
        if (_ownHost is not null)
        {
            Configuration.UseHost(_ownHost);
        }
    }

    /// <summary>The friend's code, once: the table is joined with it and it is not asked for again.</summary>
    public string? TakePendingCode()
    {
        var code = PendingCode;
        PendingCode = null;
        return code;
    }
}
