using System.Security.Cryptography.X509Certificates;

namespace Quenmar.Client.Core.Net;

/// <summary>
/// A game hosting on the local network, found by an invitation code it proved it made: its address
/// (such as https://192.168.1.20:47443) and its certificate, which <see cref="Trust"/> trusts alone for it.
/// </summary>
public sealed record LocalNetworkHost(string HostAddress, X509Certificate2 Certificate)
{
    /// <summary>The request channel's trust for this host: its own certificate and nothing else.</summary>
    public ServerTrust Trust => ServerTrust.Exactly(new Uri(HostAddress).Host, Certificate);
}
