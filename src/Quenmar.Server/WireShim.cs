// Stand-in for the shared wire library until it lands on main; removed when it does.
using System.Security.Cryptography;
using System.Text;
using K4os.Compression.LZ4;

namespace Quenmar.Server.WireStandIn;

/// <summary>
/// Frames a block as two 4-byte counts, plain length then stored length, followed by the stored
/// bytes. Unwrap tells compressed data from raw by comparing the counts, so compressed data must
/// have the smaller stored length.
/// </summary>
internal static class WrapCodec
{
    public static byte[] Wrap(byte[] bytes, int offset, int length)
    {
        var n = Math.Min(length, bytes.Length - offset);
        // Eight zero bytes read back as counts 0 and 0, which Unwrap turns into an empty array.
        if (n == 0) return new byte[8];
        var target = new byte[n];
        var size = LZ4Codec.Encode(bytes, offset, n, target, 0, n);
        // 100 bytes that compress to 60 give counts 100 and 60 and a 68-byte result; without a
        // gain the plain bytes are stored, with counts 100 and 100.
        var payload = size > 0 && size < n ? target.AsSpan(0, size) : bytes.AsSpan(offset, n);
        var result = new byte[8 + payload.Length];
        BitConverter.TryWriteBytes(result.AsSpan(0), n);
        BitConverter.TryWriteBytes(result.AsSpan(4), payload.Length);
        payload.CopyTo(result.AsSpan(8));
        return result;
    }

    public static byte[] Unwrap(byte[] bytes, int offset)
    {
        if (bytes.Length - offset < 8) throw new ArgumentException("inputBuffer size is invalid");
        var l = BitConverter.ToInt32(bytes, offset);
        var s = BitConverter.ToInt32(bytes, offset + 4);
        if (s < 0 || bytes.Length - offset - 8 < s) throw new ArgumentException("inputBuffer size is invalid or has been corrupted");
        if (s >= l) return bytes.AsSpan(offset + 8, s).ToArray();
        var result = new byte[l];
        if (LZ4Codec.Decode(bytes, offset + 8, s, result, 0, l) != l) throw new ArgumentException("corrupted");
        return result;
    }
}

internal static class StringEncryption
{
    /// <summary>
    /// A failure comes back as text starting with "Wrong Input. " instead of an exception, as in
    /// Decrypt.
    /// </summary>
    public static string Encrypt(string text, byte[] key)
    {
        try
        {
            using var des = TripleDES.Create();
            // Repeats the first 8 bytes, so a 16-byte key fills the 24 bytes set here; Decrypt
            // must build the same key.
            des.Key = [.. key, .. key.AsSpan(0, 8)];
            var plain = Encoding.ASCII.GetBytes(text);
            return Convert.ToBase64String(des.EncryptEcb(plain, PaddingMode.PKCS7));
        }
        catch (Exception e) { return "Wrong Input. " + e.Message; }
    }

    public static string Decrypt(string text, byte[] key)
    {
        try
        {
            using var des = TripleDES.Create();
            des.Key = [.. key, .. key.AsSpan(0, 8)];
            return Encoding.ASCII.GetString(des.DecryptEcb(Convert.FromBase64String(text), PaddingMode.PKCS7));
        }
        catch (Exception e) { return "Wrong Input. " + e.Message; }
    }
}
