namespace Quenmar.Server.Deployment;

/// <summary>Writes files that only the owner may read: the key, the private key and what is made from them.</summary>
internal static class OwnerOnlyFiles
{
    private const UnixFileMode OwnerFileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OwnerFolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Makes the folder, or takes an existing one (made by hand, say, open to everyone) back to its owner.</summary>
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

    /// <summary>A new file for writing that only the owner may read.</summary>
    public static FileStream Create(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerFileMode;
        }
        return new FileStream(path, options);
    }

    /// <summary>
    /// Makes an empty file where none is, and takes the file back to its owner: for files another
    /// library creates (it then keeps the mode it finds), and ones an older version left open.
    /// </summary>
    public static void Restrict(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.Write, Share = FileShare.ReadWrite, UnixCreateMode = OwnerFileMode };
        using (new FileStream(path, options))
        {
        }
        File.SetUnixFileMode(path, OwnerFileMode);
    }

    /// <summary>Takes an existing file back to its owner; a missing one is left missing.</summary>
    public static void RestrictIfPresent(string path)
    {
        if (!OperatingSystem.IsWindows() && File.Exists(path))
        {
            File.SetUnixFileMode(path, OwnerFileMode);
        }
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
