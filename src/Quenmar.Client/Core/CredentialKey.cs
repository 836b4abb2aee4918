using Quenmar.Poker.Wire;

namespace Quenmar.Client.Core;

/// <summary>
/// Where the client's credential key comes from. The host points it at its deployment's key file before
/// the first scene; left alone, the key file named by QUENMAR_KEY_FILE is read.
/// </summary>
public static class CredentialKey
{
    private static ICredentialKeySource? _source;

    public static ICredentialKeySource Source
    {
        get => _source ??= new DeploymentKeySource(null);
        set => _source = value ?? throw new ArgumentNullException(nameof(value));
    }

    internal static void Reset() => _source = null;
}
