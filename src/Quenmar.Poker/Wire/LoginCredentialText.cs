using System.Text;
using Quenmar.Poker.Records;

namespace Quenmar.Poker.Wire;

/// <summary>The credential of the sign-in and sign-up bodies: hex text of the wrapped UTF-8 JSON of the record.</summary>
public static class LoginCredentialText
{
    public static string Write(LoginCredential credential)
    {
        ArgumentNullException.ThrowIfNull(credential);
        var bytes = Encoding.UTF8.GetBytes(MiniJsonWriter.Serialize(credential));
        return HexHelper.ToHex(WrapCodec.Wrap(bytes, 0, bytes.Length));
    }

    public static LoginCredential Read(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var json = Encoding.UTF8.GetString(WrapCodec.Unwrap(HexHelper.FromHex(hex), 0));
        return MiniJsonHelper.Deserialize<LoginCredential>(json);
    }
}
