namespace Quenmar.Server.Deployment;

/// <summary>Writes files that only the owner may read: the key, the private key and what is made from them.</summary>
internal static class OwnerOnlyFiles
{
    private const UnixFileMode OwnerFileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerFolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }
        Directory.CreateDirectory(path, OwnerFolderMode);
        File.SetUnixFileMode(path, OwnerFolderMode);
    }

    /// <summary>Writes through a temporary file and a rename, so a crash never leaves half a file behind.</summary>
    public static void Write(string path, ReadOnlySpan<byte> contents)
    {
        var temporary = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerFileMode;
        }
        using (var stream = new FileStream(temporary, options))
        {
            stream.Write(contents);
            stream.Flush(flushToDisk: true);
        }
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(temporary, OwnerFileMode);
        }
        File.Move(temporary, path, overwrite: true);
    }
}
