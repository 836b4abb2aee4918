using System.Security.Cryptography;

namespace Quenmar.Poker.Wire;

/// <summary>
/// The credential cipher: two-key Triple DES in ECB mode with PKCS#7 padding over the ASCII form of a text,
/// written as Base64. Nothing here throws; a failure comes back as "Wrong Input. " and its description.
/// </summary>
public static class StringEncryption
{
    private const string FailurePrefix = "Wrong Input. ";

    private static byte[] _xml = [];

    /// <summary>Installs the process-wide key (the array itself, not a copy).</summary>
    public static void Set(byte[] x) => _xml = x;

    public static string Encrypt(string strToEncrypt) => Encrypt(strToEncrypt, _xml);

    public static string Decrypt(string strEncrypted) => Decrypt(strEncrypted, _xml);

    public static string Encrypt(string strToEncrypt, byte[] h)
    {
        try
        {
            using var cipher = CreateCipher(h);
            return Convert.ToBase64String(cipher.EncryptEcb(ToAscii(strToEncrypt), PaddingMode.PKCS7));
        }
        catch (Exception ex)
        {
            return FailurePrefix + ex.Message;
        }
    }

    public static string Decrypt(string strEncrypted, byte[] h)
    {
        try
        {
            using var cipher = CreateCipher(h);
            return FromAscii(cipher.DecryptEcb(Convert.FromBase64String(strEncrypted), PaddingMode.PKCS7));
        }
        catch (Exception ex)
        {
            return FailurePrefix + ex.Message;
        }
    }

    /// <summary>Enciphers under the MD5 digest of the pass phrase's ASCII bytes.</summary>
    public static string Encrypt(string strToEncrypt, string strKey)
    {
        try
        {
            return Encrypt(strToEncrypt, MD5.HashData(ToAscii(strKey)));
        }
        catch (Exception ex)
        {
            return FailurePrefix + ex.Message;
        }
    }

    public static string Decrypt(string strEncrypted, string strKey)
    {
        try
        {
            return Decrypt(strEncrypted, MD5.HashData(ToAscii(strKey)));
        }
        catch (Exception ex)
        {
            return FailurePrefix + ex.Message;
        }
    }

    private static TripleDES CreateCipher(byte[]? key)
    {
        if (key is null || key.Length == 0)
        {
            throw new InvalidOperationException("No credential key is installed.");
        }

        var cipher = TripleDES.Create();
        try
        {
            // OpenSSL 3 refuses 16-byte keys; K1 K2 K1 as 24 bytes is the same two-key cipher.
            cipher.Key = key.Length == 16 ? [.. key, .. key.AsSpan(0, 8)] : key;
            return cipher;
        }
        catch
        {
            cipher.Dispose();
            throw;
        }
    }

    private static byte[] ToAscii(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var bytes = new byte[text.Length];
        for (var i = 0; i < text.Length; i++)
        {
            bytes[i] = text[i] <= 127 ? (byte)text[i] : (byte)'?';
        }

        return bytes;
    }

    private static string FromAscii(byte[] bytes) =>
        string.Create(bytes.Length, bytes, static (span, source) =>
        {
            for (var i = 0; i < source.Length; i++)
            {
                span[i] = source[i] <= 127 ? (char)source[i] : '?';
            }
        });
}
