using System.Buffers.Binary;
using K4os.Compression.LZ4;

namespace Quenmar.Poker.Wire;

/// <summary>
/// The wrap container: unwrapped length L and stored length S (little-endian 32-bit), then S payload bytes,
/// an LZ4 raw block when S is below L and the bytes themselves otherwise.
/// </summary>
public static class WrapCodec
{
    public const int HeaderSize = 8;

    public static byte[] Wrap(byte[] bytes) => Wrap(bytes, 0, bytes.Length);

    public static byte[] Wrap(byte[] bytes, int offset, int length)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var inputLength = Math.Min(length, bytes.Length - offset);
        if (inputLength < 0 || offset < 0)
        {
            throw new ArgumentException("inputBuffer size of inputLength is invalid");
        }

        if (inputLength == 0)
        {
            return new byte[HeaderSize];
        }

        var scratch = new byte[inputLength];
        // The encoder returns 0 or -1 when the block does not fit in the input's size: store the input as is.
        var encoded = LZ4Codec.Encode(bytes, offset, inputLength, scratch, 0, scratch.Length, LZ4Level.L00_FAST);
        var compressed = encoded > 0 && encoded < inputLength;
        var payloadLength = compressed ? encoded : inputLength;

        var result = new byte[HeaderSize + payloadLength];
        BinaryPrimitives.WriteInt32LittleEndian(result.AsSpan(0, 4), inputLength);
        BinaryPrimitives.WriteInt32LittleEndian(result.AsSpan(4, 4), payloadLength);
        if (compressed)
        {
            Buffer.BlockCopy(scratch, 0, result, HeaderSize, payloadLength);
        }
        else
        {
            Buffer.BlockCopy(bytes, offset, result, HeaderSize, payloadLength);
        }

        return result;
    }

    public static byte[] Unwrap(byte[] bytes) => Unwrap(bytes, 0);

    public static byte[] Unwrap(byte[] bytes, int offset)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (offset < 0 || bytes.Length - offset < HeaderSize)
        {
            throw new ArgumentException("inputBuffer size is invalid");
        }

        var unwrappedLength = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset, 4));
        var storedLength = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset + 4, 4));
        if (storedLength < 0 || unwrappedLength < 0 || bytes.Length - offset - HeaderSize < storedLength)
        {
            throw new ArgumentException("inputBuffer size is invalid or has been corrupted");
        }

        var payloadStart = offset + HeaderSize;
        if (storedLength >= unwrappedLength)
        {
            return bytes.AsSpan(payloadStart, storedLength).ToArray();
        }

        var result = new byte[unwrappedLength];
        var decoded = LZ4Codec.Decode(bytes, payloadStart, storedLength, result, 0, unwrappedLength);
        if (decoded != unwrappedLength)
        {
            // An argument error like the header's, so that one catch covers every broken container.
            throw new ArgumentException(
                $"inputBuffer has been corrupted: the block decodes to {decoded} bytes instead of {unwrappedLength}");
        }

        return result;
    }
}
