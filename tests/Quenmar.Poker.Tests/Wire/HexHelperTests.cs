/*
 * Checks the conversion between bytes and hex text in both directions. Writing gives upper-case
 * pairs after an optional prefix. Reading takes either case and uses three counts: characters to
 * skip at the start, between pairs and at the end.
 */
using Quenmar.Poker.Wire;

namespace Quenmar.Poker.Tests.Wire;

public class HexHelperTests
{
    [Fact]
    public void BytesAreWrittenAsUpperCasePairsAfterThePrefix()
    {
        Assert.Equal("00ABFF", HexHelper.ToHex([0, 171, 255]));
        Assert.Equal("0x", HexHelper.ToHex([], "0x"));
        Assert.Equal("#0F10", HexHelper.ToHex([15, 16], "#"));
    }

    /// <summary>
    /// In "[41, 42, 43]" the offset 1 skips the bracket, pairs are read at 1, 5 and 9 with two
    /// characters skipped after each, and the tail 1 leaves out the last bracket. A separator after
    /// the last pair is allowed, and an offset equal to the length gives no bytes.
    /// </summary>
    [Theory]
    [InlineData("00abFF", 0, 0, 0, new byte[] { 0, 171, 255 })]
    [InlineData("00ABff", 0, 0, 0, new byte[] { 0, 171, 255 })]
    [InlineData("", 0, 0, 0, new byte[0])]
    [InlineData("41-42-43", 0, 1, 0, new byte[] { 65, 66, 67 })]
    [InlineData("0x4142", 2, 0, 0, new byte[] { 65, 66 })]
    [InlineData("[41, 42, 43]", 1, 2, 1, new byte[] { 65, 66, 67 })]
    [InlineData("41-42-", 0, 1, 0, new byte[] { 65, 66 })]
    [InlineData("4142;;", 0, 0, 2, new byte[] { 65, 66 })]
    [InlineData("ab", 2, 0, 0, new byte[0])]
    public void PairsAreReadWithOffsetStepAndTail(string text, int offset, int step, int tail, byte[] expected)
    {
        Assert.Equal(expected, HexHelper.FromHex(text, offset, step, tail));
    }

    /// <summary>
    /// "4142" with step 1 reads 41, skips the 4 and is left with half a pair. "0x41" with offset 1
    /// starts on the x.
    /// </summary>
    [Theory]
    [InlineData("414", 0, 0, 0)]
    [InlineData("41-42-4", 0, 1, 0)]
    [InlineData("4142", 0, 1, 0)]
    [InlineData("0x41", 1, 0, 0)]
    [InlineData("4G", 0, 0, 0)]
    [InlineData(" 41", 0, 0, 0)]
    public void HalfPairsAndNonDigitsFail(string text, int offset, int step, int tail)
    {
        Assert.Throws<FormatException>(() => HexHelper.FromHex(text, offset, step, tail));
    }

    /// <summary>
    /// Offset and tail together may not exceed the length: 1 + 2 is too much for two characters.
    /// </summary>
    [Theory]
    [InlineData("41", 3, 0, 0)]
    [InlineData("41", 1, 0, 2)]
    [InlineData("41", -1, 0, 0)]
    [InlineData("41", 0, -1, 0)]
    public void OffsetsOutsideTheTextAreRefused(string text, int offset, int step, int tail)
    {
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(() => HexHelper.FromHex(text, offset, step, tail));
    }

    [Fact]
    public void EveryByteRoundTrips()
    {
        var all = Enumerable.Range(0, 256).Select(i => (byte)i).ToArray();

        Assert.Equal(all, HexHelper.FromHex(HexHelper.ToHex(all)));
        Assert.Equal(all, HexHelper.FromHex(HexHelper.ToHex(all).ToLowerInvariant()));
    }
}
