namespace Quenmar.Client.Core.Net;

/// <summary>
/// The game's own server opened to the local network, where the program runs one (the desktop game's
/// embedded server): friends' games on the network find it by a private table's code and play there.
/// </summary>
public interface ILocalHosting
{
    /// <summary>The server takes players from the local network now.</summary>
    bool IsHosting { get; }

    /// <summary>Starts the server again, open to the local network or back on this machine only; the player's session stays.</summary>
    Task SetHostingAsync(bool host, CancellationToken cancellationToken = default);
}
