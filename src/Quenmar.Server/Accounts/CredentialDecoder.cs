using System.Text;
using System.Text.Json;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;
using Quenmar.Server.Api;
using Quenmar.Server.Deployment;

namespace Quenmar.Server.Accounts;

/// <summary>
/// Reads the member credential: hexadecimal text of a wrapped UTF-8 JSON object whose Id and Pw are
/// enciphered with the deployment key and whose Version is the protocol version.
/// </summary>
internal sealed class CredentialDecoder(DeploymentFolder deployment)
{
    // What the cipher answers instead of plain text when the input does not decipher.
    private const string CipherFailure = "Wrong Input. ";

    public MemberCredential Decode(string credential)
    {
        JsonElement root;
        try
        {
            var json = Encoding.UTF8.GetString(WrapCodec.Unwrap(Convert.FromHexString(credential), 0));
            using var document = JsonDocument.Parse(json);
            root = document.RootElement.Clone();
        }
        catch (Exception failure) when (failure is FormatException or ArgumentException or JsonException or InvalidOperationException)
        {
            throw new ApiRefusal(ResultCodes.InvalidCredential, "credential does not decode: " + failure.Message);
        }
        ProtocolVersion.Check(Text(root, "Version"));
        var email = Decipher(Text(root, "Id")).Trim();
        var password = Decipher(Text(root, "Pw")).Trim();
        if (!EmailRule.IsValid(email) || password.Length == 0)
        {
            throw new ApiRefusal(ResultCodes.InvalidCredential, "address or password unacceptable");
        }
        return new MemberCredential(email, password);
    }

    private string Decipher(string text)
    {
        var plain = StringEncryption.Decrypt(text, deployment.Key);
        return plain.StartsWith(CipherFailure, StringComparison.Ordinal)
            ? throw new ApiRefusal(ResultCodes.InvalidCredential, "credential field does not decipher")
            : plain;
    }

    private static string Text(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new ApiRefusal(ResultCodes.InvalidCredential, $"credential lacks {name}");
}
