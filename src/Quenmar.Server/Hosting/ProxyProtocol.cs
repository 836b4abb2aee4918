using System.Buffers;
using System.Buffers.Binary;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Connections;

namespace Quenmar.Server.Hosting;

/// <summary>
/// Reads the PROXY protocol header (version 1 text or version 2 binary) that a TCP pass-through
/// proxy puts before the TLS stream, and makes the player's address the connection's remote
/// address. Only connections from a trusted proxy are read; from anyone else a header would be
/// a forged address, so their bytes go to TLS untouched (which refuses them). A trusted proxy may
/// also connect without a header (a node reached directly from the proxy's host).
/// </summary>
internal sealed class ProxyProtocol(TrustedProxies proxies)
{
    private const int MaxV1Length = 107;
    private static readonly byte[] V1Prefix = "PROXY "u8.ToArray();
    private static readonly byte[] V2Signature = [0x0D, 0x0A, 0x0D, 0x0A, 0x00, 0x0D, 0x0A, 0x51, 0x55, 0x49, 0x54, 0x0A];

    public ConnectionDelegate Wrap(ConnectionDelegate next) => async connection =>
    {
        if (connection.RemoteEndPoint is IPEndPoint from && proxies.Contains(from.Address))
        {
            var player = await ReadHeaderAsync(connection);
            if (player is not null)
            {
                connection.RemoteEndPoint = player;
            }
        }
        await next(connection);
    };

    private static async Task<IPEndPoint?> ReadHeaderAsync(ConnectionContext connection)
    {
        var input = connection.Transport.Input;
        while (true)
        {
            var read = await input.ReadAsync(connection.ConnectionClosed);
            var buffer = read.Buffer;
            var outcome = TryParse(buffer, out var consumed, out var player);
            if (outcome == ParseOutcome.NeedMore && !read.IsCompleted)
            {
                input.AdvanceTo(buffer.Start, buffer.End);
                continue;
            }
            if (outcome == ParseOutcome.Header)
            {
                input.AdvanceTo(buffer.GetPosition(consumed));
                return player;
            }
            // No header, a broken one, or a connection closed early: the bytes are left for TLS.
            input.AdvanceTo(buffer.Start);
            if (outcome == ParseOutcome.Invalid)
            {
                throw new InvalidDataException("A trusted proxy sent a malformed PROXY protocol header.");
            }
            return null;
        }
    }

    internal enum ParseOutcome
    {
        NoHeader,
        NeedMore,
        Header,
        Invalid,
    }

    /// <summary>Parses a header at the start of <paramref name="buffer"/>; <paramref name="player"/> stays null for "UNKNOWN" and LOCAL headers.</summary>
    internal static ParseOutcome TryParse(ReadOnlySequence<byte> buffer, out long consumed, out IPEndPoint? player)
    {
        consumed = 0;
        player = null;
        if (buffer.Length == 0)
        {
            return ParseOutcome.NeedMore;
        }
        Span<byte> head = stackalloc byte[(int)Math.Min(buffer.Length, 232)];
        buffer.Slice(0, head.Length).CopyTo(head);
        if (StartsLike(head, V1Prefix))
        {
            return head.Length < V1Prefix.Length ? ParseOutcome.NeedMore : ParseV1(head, out consumed, out player);
        }
        if (StartsLike(head, V2Signature))
        {
            return head.Length < V2Signature.Length ? ParseOutcome.NeedMore : ParseV2(head, buffer.Length, out consumed, out player);
        }
        return ParseOutcome.NoHeader;
    }

    private static bool StartsLike(ReadOnlySpan<byte> head, ReadOnlySpan<byte> prefix)
    {
        var length = Math.Min(head.Length, prefix.Length);
        return head[..length].SequenceEqual(prefix[..length]);
    }

    private static ParseOutcome ParseV1(ReadOnlySpan<byte> head, out long consumed, out IPEndPoint? player)
    {
        consumed = 0;
        player = null;
        var end = head.IndexOf("\r\n"u8);
        if (end < 0)
        {
            return head.Length >= MaxV1Length ? ParseOutcome.Invalid : ParseOutcome.NeedMore;
        }
        consumed = end + 2;
        var parts = Encoding.ASCII.GetString(head[..end]).Split(' ');
        if (parts is [_, "UNKNOWN", ..])
        {
            return ParseOutcome.Header;
        }
        if (parts is not [_, "TCP4" or "TCP6", var source, _, var port, _]
            || !IPAddress.TryParse(source, out var address)
            || !ushort.TryParse(port, out var sourcePort))
        {
            return ParseOutcome.Invalid;
        }
        player = new IPEndPoint(address, sourcePort);
        return ParseOutcome.Header;
    }

    private static ParseOutcome ParseV2(ReadOnlySpan<byte> head, long available, out long consumed, out IPEndPoint? player)
    {
        consumed = 0;
        player = null;
        if (head.Length < 16)
        {
            return ParseOutcome.NeedMore;
        }
        var versionCommand = head[12];
        var family = head[13];
        var length = BinaryPrimitives.ReadUInt16BigEndian(head[14..16]);
        if (versionCommand >> 4 != 2)
        {
            return ParseOutcome.Invalid;
        }
        var total = 16 + length;
        if (available < total)
        {
            return ParseOutcome.NeedMore;
        }
        consumed = total;
        var addresses = head[16..];
        var local = (versionCommand & 0x0F) == 0;
        if (local)
        {
            return ParseOutcome.Header;
        }
        switch (family >> 4)
        {
            case 1 when length >= 12:
                player = new IPEndPoint(new IPAddress(addresses[..4]), BinaryPrimitives.ReadUInt16BigEndian(addresses[8..10]));
                return ParseOutcome.Header;
            case 2 when length >= 36:
                player = new IPEndPoint(new IPAddress(addresses[..16]), BinaryPrimitives.ReadUInt16BigEndian(addresses[32..34]));
                return ParseOutcome.Header;
            case 0:
                return ParseOutcome.Header;
            default:
                return ParseOutcome.Invalid;
        }
    }
}
