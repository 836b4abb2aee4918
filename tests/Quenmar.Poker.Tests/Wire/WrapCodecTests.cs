/*
 * Checks the block format of WrapCodec: an 8-byte header with two little-endian integers, the
 * length of the content and the length of the stored bytes, followed by those bytes. Wrap
 * compresses only when that makes the content smaller, and Unwrap tells the two cases apart by
 * comparing the lengths. The refusal tests build broken headers and payloads by hand and check the
 * message as well as the exception type.
 */
using Quenmar.Poker.Wire;

namespace Quenmar.Poker.Tests.Wire;

public class WrapCodecTests
{
    [Fact]
    public void NothingWrapsToEightZeroBytesAndBack()
    {
        var wrapped = WrapCodec.Wrap([], 0, 0);

        Assert.Equal(new byte[8], wrapped);
        Assert.Empty(WrapCodec.Unwrap(wrapped, 0));
    }

    [Fact]
    public void BytesThatDoNotShrinkAreStoredAsTheyAre()
    {
        var input = new byte[] { 0x9c, 0x11, 0xe3, 0x42, 0x07, 0xb8, 0x5d, 0xfa, 0x21, 0x6e };

        var wrapped = WrapCodec.Wrap(input, 0, input.Length);

        // The 8 header bytes plus the 10 input bytes. Equal lengths in the header mark the content
        // as stored without compression.
        Assert.Equal(18, wrapped.Length);
        Assert.Equal(new byte[] { 10, 0, 0, 0, 10, 0, 0, 0 }, wrapped[..8]);
        Assert.Equal(input, wrapped[8..]);
        Assert.Equal(input, WrapCodec.Unwrap(wrapped, 0));
    }

    [Fact]
    public void RepetitiveBytesAreCompressedAndRestored()
    {
        var input = Enumerable.Repeat((byte)'A', 1000).ToArray();

        var wrapped = WrapCodec.Wrap(input, 0, input.Length);

        Assert.Equal(1000, BitConverter.ToInt32(wrapped, 0));
        Assert.InRange(BitConverter.ToInt32(wrapped, 4), 1, 100);
        // The second header field counts the stored bytes alone, without the header, which lets a
        // reader find the end of the block.
        Assert.Equal(wrapped.Length - 8, BitConverter.ToInt32(wrapped, 4));
        Assert.Equal(input, WrapCodec.Unwrap(wrapped, 0));
    }

    [Fact]
    public void OffsetsAndLengthsSelectTheBlockAndTrailingBytesAreIgnored()
    {
        var text = System.Text.Encoding.UTF8.GetBytes("xx" + string.Concat(Enumerable.Repeat("hand ", 50)) + "yy");

        // The length is 4 less than the text because 2 bytes are skipped at each end, "xx" and
        // "yy".
        var wrapped = WrapCodec.Wrap(text, 2, text.Length - 4);
        var framed = new byte[] { 1, 2, 3 }.Concat(wrapped).Concat(new byte[] { 7, 7 }).ToArray();

        // Unwrap starts at offset 3, and the stored length in the header keeps it from reading the
        // two trailing sevens.
        Assert.Equal(text[2..^2], WrapCodec.Unwrap(framed, 3));
        // A length beyond the end of the buffer is cut to what is left after the offset, so
        // int.MaxValue means "up to the end".
        Assert.Equal(text[5..], WrapCodec.Unwrap(WrapCodec.Wrap(text, 5, int.MaxValue), 0));
    }

    /// <summary>
    /// Offset 11 in a 10-byte buffer leaves -1 bytes, so it is refused even with a length of 0. A
    /// negative offset gets the same message.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(11, 0)]
    [InlineData(-1, 5)]
    public void ANegativeInputLengthIsRefused(int offset, int length)
    {
        var ex = Assert.Throws<ArgumentException>(() => WrapCodec.Wrap(new byte[10], offset, length));

        Assert.Equal("inputBuffer size of inputLength is invalid", ex.Message);
    }

    /// <summary>
    /// In order: 7 bytes can't hold a header, 8 bytes from offset 1 leave just 7, 5 stored bytes
    /// are announced but 4 follow, and then the stored and the content length are each -1.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 0, 0, 0, 0 }, 0, "inputBuffer size is invalid")]
    [InlineData(new byte[] { 0, 0, 0, 0, 0, 0, 0, 0 }, 1, "inputBuffer size is invalid")]
    [InlineData(new byte[] { 5, 0, 0, 0, 5, 0, 0, 0, 1, 2, 3, 4 }, 0, "inputBuffer size is invalid or has been corrupted")]
    [InlineData(new byte[] { 5, 0, 0, 0, 0xff, 0xff, 0xff, 0xff }, 0, "inputBuffer size is invalid or has been corrupted")]
    [InlineData(new byte[] { 0xff, 0xff, 0xff, 0xff, 1, 0, 0, 0, 9 }, 0, "inputBuffer size is invalid or has been corrupted")]
    public void ShortOrInconsistentHeadersAreRefused(byte[] input, int offset, string message)
    {
        var ex = Assert.Throws<ArgumentException>(() => WrapCodec.Unwrap(input, offset));

        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void StoredBytesAtLeastTheAnnouncedLengthComeBackAsTheyAre()
    {
        // The header announces 3 bytes of content but 5 stored ones. All five come back; the
        // result isn't cut to 3.
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5 }, WrapCodec.Unwrap([3, 0, 0, 0, 5, 0, 0, 0, 1, 2, 3, 4, 5], 0));
    }

    [Fact]
    public void ABlockThatDoesNotDecodeToTheAnnouncedLengthFails()
    {
        var wrapped = WrapCodec.Wrap(Enumerable.Repeat((byte)7, 500).ToArray(), 0, 500);
        var tooLong = (byte[])wrapped.Clone();
        // Only the content length changes, from 500 to 600, so the payload still decodes but
        // yields too few bytes.
        BitConverter.GetBytes(600).CopyTo(tooLong, 0);
        var garbage = (byte[])wrapped.Clone();
        // The header stays intact, so the length checks pass and the failure has to come from
        // decoding the payload.
        garbage.AsSpan(8).Fill(0xff);

        Assert.StartsWith("inputBuffer has been corrupted", Assert.Throws<ArgumentException>(() => WrapCodec.Unwrap(tooLong, 0)).Message);
        Assert.StartsWith("inputBuffer has been corrupted", Assert.Throws<ArgumentException>(() => WrapCodec.Unwrap(garbage, 0)).Message);
    }
}
