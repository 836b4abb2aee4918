namespace Quenmar.Poker.Wire;

/// <summary>
/// Reads the 16-byte credential key from the deployment's key file: the path handed in, or else the file
/// named by the environment variable QUENMAR_KEY_FILE. The key never appears in a message or a log.
/// </summary>
public sealed class DeploymentKeySource : ICredentialKeySource
{
    public const string KeyFileName = "deployment.key";

    public const string KeyFileVariable = "QUENMAR_KEY_FILE";

    public const int KeyLength = 16;

    private readonly string? _keyFile;

    private readonly string _origin;

    /// <param name="keyFile">The key file of the deployment; null to use QUENMAR_KEY_FILE.</param>
    public DeploymentKeySource(string? keyFile)
    {
        if (!string.IsNullOrWhiteSpace(keyFile))
        {
            _keyFile = keyFile;
            _origin = $"the key file {keyFile}";
        }
        else
        {
            _keyFile = Environment.GetEnvironmentVariable(KeyFileVariable);
            _origin = string.IsNullOrWhiteSpace(_keyFile)
                ? $"no key file was given and the environment variable {KeyFileVariable} is not set"
                : $"the key file {_keyFile} named by {KeyFileVariable}";
        }
    }

    /// <summary>The source for the key file in a deployment folder.</summary>
    public static DeploymentKeySource InFolder(string deploymentFolder) =>
        new(Path.Combine(deploymentFolder, KeyFileName));

    public void Fill(Span<byte> buffer)
    {
        if (string.IsNullOrWhiteSpace(_keyFile) || !File.Exists(_keyFile))
        {
            throw new CredentialKeyException($"The deployment key is missing: looked for {_origin}.");
        }

        byte[] key;
        try
        {
            key = File.ReadAllBytes(_keyFile);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new CredentialKeyException($"The deployment key could not be read from {_origin}: {ex.Message}", ex);
        }

        try
        {
            if (key.Length != buffer.Length)
            {
                throw new CredentialKeyException(
                    $"The deployment key in {_origin} holds {key.Length} bytes instead of {buffer.Length}.");
            }

            key.CopyTo(buffer);
        }
        finally
        {
            Array.Clear(key);
        }
    }

    /// <summary>
    /// The key file already holds the final key, so this pass only refuses a key that would weaken the
    /// cipher: halves that are equal turn two-key Triple DES into single DES.
    /// </summary>
    public void Transform(Span<byte> buffer)
    {
        if (buffer.Length == KeyLength && buffer[..8].SequenceEqual(buffer[8..]))
        {
            throw new CredentialKeyException($"The deployment key in {_origin} has two equal halves; make a new deployment key.");
        }
    }
}
