/*
 * Turns the semicolon-separated Urls setting into scheme, IP address and port, and throws on an
 * entry it cannot use.
 */
using System.Net;

namespace Quenmar.Server.Hosting;

/// <summary>One address of the Urls setting, resolved to what Kestrel listens on.</summary>
internal sealed record ListenAddress(bool Https, IPAddress Address, int Port)
{
    /// <summary>
    /// Empty entries are dropped, and ToList parses at once, so a bad entry fails here.
    /// </summary>
    public static IReadOnlyList<ListenAddress> ParseAll(string urls) =>
        urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(Parse).ToList();

    public static ListenAddress Parse(string url)
    {
        // "*" and "+" are not host names Uri accepts; they mean every interface.
        var text = url.Replace("://*", "://0.0.0.0", StringComparison.Ordinal).Replace("://+", "://0.0.0.0", StringComparison.Ordinal);
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            throw new ArgumentException($"Not a listening address: {url}");
        }
        var address = uri.IsLoopback && !IPAddress.TryParse(uri.Host, out _)
            ? IPAddress.Loopback
            : IPAddress.TryParse(uri.Host, out var parsed)
                ? parsed
                : throw new ArgumentException($"Listen on an IP address or localhost, not {uri.Host}");
        // A URL without a port takes its scheme's default, 443 or 80.
        return new ListenAddress(uri.Scheme == Uri.UriSchemeHttps, address, uri.Port);
    }
}
