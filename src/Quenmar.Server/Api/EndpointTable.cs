namespace Quenmar.Server.Api;

/// <summary>
/// The paths the endpoint keys are served at. They are deployment data: read from the packaged
/// configuration file, so the server and the client it ships with agree; a key the file does not
/// name is served at "/" followed by the key.
/// </summary>
internal sealed class EndpointTable
{
    public const string HostAddressKey = "hostAddress";

    private readonly Dictionary<string, string> _paths;

    private EndpointTable(IReadOnlyList<KeyValuePair<string, string>> settings, Dictionary<string, string> paths)
    {
        Settings = settings;
        _paths = paths;
    }

    /// <summary>Every setting of the source file, in its order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Settings { get; }

    public string PathOf(string key) => _paths[key];

    public static EndpointTable Load(string? configurationFile, IEnumerable<string> keys)
    {
        var settings = configurationFile is not null && File.Exists(configurationFile)
            ? SettingsFile.Parse(File.ReadAllText(configurationFile))
            : [];
        var paths = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            var value = settings.FirstOrDefault(s => s.Key == key).Value;
            paths[key] = NormalizePath(string.IsNullOrEmpty(value) ? key : value);
        }
        return new EndpointTable(settings, paths);
    }

    /// <summary>The client configuration for a deployment: the packaged settings with this server's address and every path.</summary>
    public IEnumerable<KeyValuePair<string, string>> ClientSettings(string hostAddress)
    {
        yield return KeyValuePair.Create(HostAddressKey, hostAddress.TrimEnd('/'));
        foreach (var setting in Settings.Where(s => s.Key != HostAddressKey && !_paths.ContainsKey(s.Key)))
        {
            yield return setting;
        }
        foreach (var path in _paths)
        {
            yield return path;
        }
    }

    // The client joins host and value with nothing between them, so a value carries its own slash;
    // a value that is a whole address keeps only its path.
    private static string NormalizePath(string value)
    {
        if (Uri.TryCreate(value, UriKind.Absolute, out var absolute) && absolute.Scheme.StartsWith("http", StringComparison.Ordinal))
        {
            return absolute.AbsolutePath;
        }
        return value.StartsWith('/') ? value : "/" + value;
    }
}
