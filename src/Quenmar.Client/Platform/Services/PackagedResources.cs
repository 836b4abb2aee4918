namespace Quenmar.Client.Platform;

/// <summary>
/// The game's packaged files: the data folder shipped with the program, with an overlay folder (the
/// deployment's client files) whose files win over the shipped ones of the same name. Names are
/// relative paths inside those folders; a name that would reach outside them finds nothing.
/// </summary>
public sealed class PackagedResources : IResources
{
    private static readonly string[] TextExtensions = [".txt", ".xml"];
    private static readonly string[] ByteExtensions = [".bytes", ".txt", ".xml"];
    private readonly string[] _folders;

    public PackagedResources(string dataFolder, string? overlayFolder = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        DataFolder = Path.GetFullPath(dataFolder);
        OverlayFolder = string.IsNullOrEmpty(overlayFolder) ? null : Path.GetFullPath(overlayFolder);
        _folders = OverlayFolder is null ? [DataFolder] : [OverlayFolder, DataFolder];
    }

    public string DataFolder { get; }

    public string? OverlayFolder { get; }

    /// <summary>The data folder beside the running program.</summary>
    public static string ShippedDataFolder => Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>"configuration" reads configuration.txt (or .xml), the overlay's before the shipped one.</summary>
    public string? LoadText(string name) => FindWithExtension(name, TextExtensions) is { } path ? File.ReadAllText(path) : null;

    public byte[]? LoadBytes(string name) => FindWithExtension(name, ByteExtensions) is { } path ? File.ReadAllBytes(path) : null;

    /// <summary>The full path of a packaged file ("Sprites/card_back.png"), or null.</summary>
    public string? FindFile(string relativePath)
    {
        if (!IsSafe(relativePath))
        {
            return null;
        }

        foreach (var folder in _folders)
        {
            var path = Path.Combine(folder, relativePath);
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    /// <summary>The files of a packaged folder with one of the extensions, by name without extension, the overlay's winning.</summary>
    public IReadOnlyList<(string Name, string Path)> ListFiles(string folder, params string[] extensions)
    {
        if (!IsSafe(folder))
        {
            return [];
        }

        var found = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var root in _folders.Reverse())
        {
            var directory = Path.Combine(root, folder);
            if (!Directory.Exists(directory))
            {
                continue;
            }

            foreach (var file in Directory.EnumerateFiles(directory))
            {
                if (extensions.Any(e => file.EndsWith(e, StringComparison.OrdinalIgnoreCase)))
                {
                    found[Path.GetFileNameWithoutExtension(file)] = file;
                }
            }
        }

        return found.Select(p => (p.Key, p.Value)).ToArray();
    }

    private static bool IsSafe(string relativePath)
    {
        if (string.IsNullOrWhiteSpace(relativePath) || Path.IsPathRooted(relativePath)
            || relativePath.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            return false;
        }

        return !relativePath.Split('/', '\\').Any(part => part is ".." or "");
    }

    private string? FindWithExtension(string name, string[] extensions)
    {
        foreach (var folder in _folders)
        {
            foreach (var extension in extensions)
            {
                if (IsSafe(name + extension) && Path.Combine(folder, name + extension) is var path && File.Exists(path))
                {
                    return path;
                }
            }
        }

        return null;
    }
}
