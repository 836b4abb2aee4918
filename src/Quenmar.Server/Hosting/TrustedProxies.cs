/*
 * Parses the configured addresses and ranges once, at construction, and then tells whether an
 * address falls within one of them.
 */
using System.Net;

namespace Quenmar.Server.Hosting;

/// <summary>The proxies allowed to name the address a connection really comes from.</summary>
internal sealed class TrustedProxies
{
    private readonly IReadOnlyList<IPNetwork> _networks;

    public TrustedProxies(IEnumerable<string> entries)
    {
        // Blank entries are skipped; a malformed one throws.
        _networks = [.. entries.Where(e => !string.IsNullOrWhiteSpace(e)).Select(Parse)];
    }

    public IReadOnlyList<IPNetwork> Networks => _networks;

    public bool Any => _networks.Count > 0;

    public bool Contains(IPAddress? address)
    {
        if (address is null)
        {
            return false;
        }
        var plain = address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;
        return _networks.Any(n => n.Contains(plain));
    }

    private static IPNetwork Parse(string entry)
    {
        var text = entry.Trim();
        if (IPNetwork.TryParse(text, out var network))
        {
            return network;
        }
        // A single address becomes a network of one: /32 for IPv4, /128 for IPv6.
        return IPAddress.TryParse(text, out var single)
            ? new IPNetwork(single, single.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork ? 32 : 128)
            : throw new FormatException($"Quenmar:TrustedProxies holds \"{text}\", which is neither an IP address nor a network such as 10.0.0.0/24.");
    }
}
