using System.Text;
using System.Text.Json;
using Quenmar.Poker.Wire;

namespace Quenmar.Server.Tests.Support;

/// <summary>The member credential as the client builds it, enciphered with the deployment key.</summary>
public static class Credential
{
    public static string Body(string folder, string email, string password, string version = "0.9.7")
    {
        var key = File.ReadAllBytes(Path.Combine(folder, "deployment.key"));
        var json = JsonSerializer.Serialize(new
        {
            Id = StringEncryption.Encrypt(email, key),
            Pw = StringEncryption.Encrypt(password, key),
            Version = version,
        });
        return BodyOf(Encoding.UTF8.GetBytes(json));
    }

    public static string BodyOf(byte[] json) =>
        $"{{ \"credential\" : \"{Convert.ToHexString(WrapCodec.Wrap(json, 0, json.Length))}\" }}";

    /// <summary>The session token of a member login: hexadecimal of a wrap container of its UTF-8 text.</summary>
    public static string MemberToken(JsonElement answer) =>
        Encoding.UTF8.GetString(WrapCodec.Unwrap(Convert.FromHexString(answer.GetProperty("AccessToken").GetString()!), 0));
}
