using System.Security.Cryptography;
using Quenmar.Client.Platform;

namespace Quenmar.Desktop;

/// <summary>
/// The device identifier quick sign-in presents: whoever shows it plays the account, so it is a
/// secret, 128 random bits made once and kept in a file only this user may read. Earlier versions
/// derived it from the system's machine id, which every local user can read and cloned machines
/// share. Their players keep their characters: the game goes on presenting the identifier it kept
/// after its last quick sign-in, and that sign-in then moves the account to this secret (the login
/// screen asks the server), after which the old identifier reaches nothing.
/// </summary>
internal static class DeviceSecret
{
    public const string FileName = "quenmar_device_id";

    /// <summary>The preference where older versions kept the identifier they generated on machines without a machine id.</summary>
    public const string GeneratedPreference = "deviceIdentifier";

    private const int MaxLength = 200;

    public static string Resolve(PlatformPaths paths, IPreferences preferences, ILog log)
    {
        // The preferences keep the identifier of the last quick sign-in as well: nobody else's to read.
        OwnerOnlyFolder(paths.ConfigDirectory);
        var file = Path.Combine(paths.DataDirectory, FileName);
        if (Read(file, log) is { } kept)
        {
            return kept;
        }

        var secret = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        Write(file, secret);
        // The identifier older versions generated where there was no machine id; the one a quick
        // sign-in used stays in the preferences until that account has moved.
        if (preferences.HasKey(GeneratedPreference))
        {
            preferences.DeleteKey(GeneratedPreference);
            preferences.Save();
        }
        log.Info($"device identifier kept in {file}");
        return secret;
    }

    private static string? Usable(string value)
    {
        var trimmed = value.Trim();
        return trimmed.Length is > 0 and <= MaxLength && trimmed.All(c => c is > ' ' and < '\u007f') ? trimmed : null;
    }

    private static string? Read(string file, ILog log)
    {
        if (!File.Exists(file))
        {
            return null;
        }
        try
        {
            if (Usable(File.ReadAllText(file)) is { } secret)
            {
                // One an older copy or a restore left open goes back to its owner.
                OwnerOnlyFile(file);
                return secret;
            }
            log.Error($"device identifier file {file} holds no identifier; it is made again");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"device identifier file {file} unreadable ({e.Message}); it is made again");
        }
        return null;
    }

    /// <summary>Through a temporary file made owner-only from the start, so the secret is never readable by others, nor half written.</summary>
    private static void Write(string file, string secret)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var temporary = file + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        using (var stream = new FileStream(temporary, options))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(secret);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        OwnerOnlyFile(temporary);
        File.Move(temporary, file, overwrite: true);
    }

    private static void OwnerOnlyFile(string file)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    private static void OwnerOnlyFolder(string folder)
    {
        if (!OperatingSystem.IsWindows() && Directory.Exists(folder))
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
