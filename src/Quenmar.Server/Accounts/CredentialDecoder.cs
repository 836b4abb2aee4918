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

    public MemberCredential Decode(string text)
    {
        LoginCredential credential;
        try
        {
            credential = LoginCredentialText.Read(text);
        }
        catch (Exception failure) when (failure is not OperationCanceledException)
        {
            // Whatever a client sends must not get further than this refusal.
            throw new ApiRefusal(ResultCodes.InvalidCredential, "credential does not decode: " + failure.Message);
        }
        ProtocolVersion.Check(credential.Version ?? throw new ApiRefusal(ResultCodes.InvalidCredential, "credential lacks Version"));
        var email = Decipher(credential.Id, "Id").Trim();
        var password = Decipher(credential.Pw, "Pw").Trim();
        if (!EmailRule.IsValid(email) || password.Length == 0)
        {
            throw new ApiRefusal(ResultCodes.InvalidCredential, "address or password unacceptable");
        }
        return new MemberCredential(email, password);
    }

    private string Decipher(string? text, string name)
    {
        if (text is null)
        {
            throw new ApiRefusal(ResultCodes.InvalidCredential, $"credential lacks {name}");
        }
        var plain = StringEncryption.Decrypt(text, deployment.Key);
        return plain.StartsWith(CipherFailure, StringComparison.Ordinal)
            ? throw new ApiRefusal(ResultCodes.InvalidCredential, $"credential field {name} does not decipher")
            : plain;
    }
}
