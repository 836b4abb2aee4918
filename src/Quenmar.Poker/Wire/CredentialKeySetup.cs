namespace Quenmar.Poker.Wire;

/// <summary>Builds the credential key from its source and installs it into <see cref="StringEncryption"/>.</summary>
public sealed class CredentialKeySetup
{
    private readonly ICredentialKeySource _source;

    public CredentialKeySetup(ICredentialKeySource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _source = source;
    }

    /// <summary>Builds and installs the key; a missing or unusable key stops here with a <see cref="CredentialKeyException"/>.</summary>
    public void Parse()
    {
        var key = new byte[DeploymentKeySource.KeyLength];
        _source.Fill(key);
        StringEncryption.Set(Parse(key));
    }

    /// <summary>Runs the source's pass over <paramref name="data"/> in place and returns the same array.</summary>
    public byte[] Parse(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _source.Transform(data);
        return data;
    }
}
