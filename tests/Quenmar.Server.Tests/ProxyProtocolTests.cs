/*
 * Checks ProxyProtocol.TryParse on byte sequences alone, without a server. Each row of Cases holds
 * the bytes, the outcome, the player's address and the number of bytes used, and one theory runs
 * them all.
 */
using System.Buffers;
using System.Text;
using Quenmar.Server.Hosting;
using Outcome = Quenmar.Server.Hosting.ProxyProtocol.ParseOutcome;

namespace Quenmar.Server.Tests;

public sealed class ProxyProtocolTests
{
    private static readonly byte[] V2Signature = [0x0D, 0x0A, 0x0D, 0x0A, 0x00, 0x0D, 0x0A, 0x51, 0x55, 0x49, 0x54, 0x0A];

    /// <summary>
    /// The length goes high byte first, after twelve signature bytes, the command and the family.
    /// That makes 16 bytes before the addresses, so twelve address bytes give a header of 28.
    /// </summary>
    private static byte[] V2(byte command, byte family, byte[] addresses) =>
        [.. V2Signature, command, family, (byte)(addresses.Length >> 8), (byte)addresses.Length, .. addresses];

    /// <summary>
    /// The first row ends with two bytes that belong to the next protocol, and only the 42 of the
    /// header may be used up. A header that could still be completed gives NeedMore, but 131 bytes
    /// without a line end are Invalid, so a sender cannot keep the parser waiting. In version 2 the
    /// port bytes 0x15 0xB3 are 5555.
    /// </summary>
    public static TheoryData<string, byte[], string, string?, long> Cases() => new()
    {
        { "v1 IPv4", Encoding.ASCII.GetBytes("PROXY TCP4 203.0.113.7 10.0.0.1 5555 443\r\n\x16\x03"), "Header", "203.0.113.7:5555", 42 },
        { "v1 IPv6", Encoding.ASCII.GetBytes("PROXY TCP6 2001:db8::1 ::1 5555 443\r\n"), "Header", "[2001:db8::1]:5555", 37 },
        { "v1 unknown keeps the proxy", Encoding.ASCII.GetBytes("PROXY UNKNOWN\r\n"), "Header", null, 15 },
        { "v1 cut short", Encoding.ASCII.GetBytes("PROXY TCP4 203.0"), "NeedMore", null, 0 },
        { "v1 prefix cut short", Encoding.ASCII.GetBytes("PRO"), "NeedMore", null, 0 },
        { "v1 bad address", Encoding.ASCII.GetBytes("PROXY TCP4 not-an-ip 10.0.0.1 5555 443\r\n"), "Invalid", null, 0 },
        { "v1 without end", Encoding.ASCII.GetBytes("PROXY TCP4 " + new string('1', 120)), "Invalid", null, 0 },
        { "TLS hello", [0x16, 0x03, 0x01, 0x02, 0x00], "NoHeader", null, 0 },
        { "v2 IPv4", V2(0x21, 0x11, [203, 0, 113, 9, 10, 0, 0, 1, 0x15, 0xB3, 0x01, 0xBB]), "Header", "203.0.113.9:5555", 28 },
        { "v2 local", V2(0x20, 0x00, []), "Header", null, 16 },
        { "v2 cut short", V2(0x21, 0x11, [203, 0, 113, 9, 10, 0, 0, 1, 0x15, 0xB3, 0x01, 0xBB])[..20], "NeedMore", null, 0 },
        { "v2 wrong version", V2(0x11, 0x11, [203, 0, 113, 9, 10, 0, 0, 1, 0x15, 0xB3, 0x01, 0xBB]), "Invalid", null, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Headers_parse_to_the_players_address(string name, byte[] bytes, string outcomeName, string? player, long consumed)
    {
        var expected = Enum.Parse<Outcome>(outcomeName);
        var outcome = ProxyProtocol.TryParse(new ReadOnlySequence<byte>(bytes), out var used, out var address);
        Assert.True(expected == outcome, name);
        // A valid header may name no player, as the "unknown" and "local" rows do; the address is
        // then null although the outcome is Header.
        Assert.Equal(player, address?.ToString());
        if (expected == Outcome.Header)
        {
            // The count matters only for a complete header, where it tells how much to remove
            // before the connection's own data begins.
            Assert.Equal(consumed, used);
        }
    }
}
