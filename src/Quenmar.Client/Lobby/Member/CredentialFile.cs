using System.Text;
using Quenmar.Client.Platform;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Lobby.Member;

/// <summary>
/// The remember-me file: a wrap container of the Base64 cipher text of the credential JSON, with the
/// address and password in plain form inside the cipher and no version. Only its owner may read it.
/// </summary>
public sealed class CredentialFile
{
    public const string FileName = "/quenmar_credential";

    private readonly ILog _log;

    public CredentialFile(string dataDirectory, ILog log)
    {
        Path = dataDirectory + FileName;
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public string Path { get; }

    /// <summary>
    /// Reads the file. False when there is none or it cannot be read (logged); true otherwise, with the
    /// address and password when both are present.
    /// </summary>
    public bool TryLoad(out LoginCredential? credential)
    {
        credential = null;
        if (!File.Exists(Path))
        {
            return false;
        }

        try
        {
            var text = Encoding.UTF8.GetString(WrapCodec.Unwrap(File.ReadAllBytes(Path), 0));
            var json = StringEncryption.Decrypt(text);
            credential = MiniJsonHelper.Deserialize<LoginCredential>(json);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or FormatException
            or InvalidCastException or OverflowException or System.Security.Cryptography.CryptographicException or JsonMappingException or System.Text.Json.JsonException)
        {
            _log.Error($"credential file unreadable: {e.Message}");
            credential = null;
            return false;
        }
    }

    /// <summary>Writes the file anew; with no valid credential it is left empty. Failures are logged.</summary>
    public void Save(string? email, string? password, bool valid)
    {
        try
        {
            using var stream = OpenOwnerOnly();
            if (!valid)
            {
                return;
            }

            var json = MiniJsonWriter.Serialize(new LoginCredential { Id = email, Pw = password });
            var bytes = Encoding.UTF8.GetBytes(StringEncryption.Encrypt(json));
            stream.Write(WrapCodec.Wrap(bytes, 0, bytes.Length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"credential file not saved: {e.Message}");
        }
    }

    public void Delete()
    {
        try
        {
            File.Delete(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"credential file not deleted: {e.Message}");
        }
    }

    private FileStream OpenOwnerOnly()
    {
        if (OperatingSystem.IsWindows())
        {
            return new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.None);
        }

        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var stream = new FileStream(Path, new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None, UnixCreateMode = ownerOnly });
        // A file left from before may have been readable by others; it is not from now on.
        File.SetUnixFileMode(Path, ownerOnly);
        return stream;
    }
}
