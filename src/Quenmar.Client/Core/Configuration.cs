using Quenmar.Client.Platform;

namespace Quenmar.Client.Core;

/// <summary>
/// The client's settings, read once from the shipped configuration files: the server's base address
/// ("hostAddress") and the path of every endpoint key. No address is compiled into the client.
/// </summary>
public sealed class Configuration
{
    private static readonly SingleInstance<Configuration> StaticInstance = new(() => new Configuration());
    private static readonly string[] FileNames = ["configuration", "configuration_android"];
    private static string _apiHost = string.Empty;

    private readonly Dictionary<string, string> _settings = new(StringComparer.Ordinal);

    private Configuration()
    {
        foreach (var fileName in FileNames)
        {
            Read(fileName);
        }

        _apiHost = Find("hostAddress", false)!;
    }

    public static Configuration Instance => StaticInstance.Value;

    private static ILog Log => Engine.Platform.Log;

    /// <summary>
    /// The full address of an endpoint: the host as read at start-up followed directly by the key's
    /// path (the configured values carry their own slashes). A missing key gives the bare host.
    /// </summary>
    public static string Api(string key, bool nullable = false)
    {
        // Reading the instance first makes sure the host has been read.
        var path = Instance.Find(key, nullable);
        return _apiHost + path;
    }

    /// <summary>The value of a setting; when it is missing, null if <paramref name="nullable"/>, else the empty string.</summary>
    public static string? Get(string key, bool nullable = false) => Instance.Find(key, nullable);

    /// <summary>Adds or replaces a setting in memory only; the host of <see cref="Api"/> stays as read.</summary>
    public static void Set(string key, string value) => Instance.AddOrUpdate(key, value);

    /// <summary>Points every endpoint at <paramref name="address"/>: a server whose address became known after the settings were read.</summary>
    internal static void UseHost(string address)
    {
        Set("hostAddress", address);
        _apiHost = address;
    }

    /// <summary>Makes sure the settings have been read.</summary>
    public void Init()
    {
    }

    public string? Find(string key, bool nullable)
    {
        if (_settings.TryGetValue(key, out var value))
        {
            return value;
        }

        Log.Error($"setting [{key}] not found.");
        return nullable ? null : string.Empty;
    }

    public void AddOrUpdate(string key, string value) => _settings[key] = value;

    internal static void ResetInstance()
    {
        StaticInstance.Reset();
        _apiHost = string.Empty;
    }

    private void Read(string fileName)
    {
        try
        {
            var text = Engine.Platform.Resources.LoadText(fileName);
            if (text is null)
            {
                Log.Info("failed to open configuration file");
                return;
            }

            using var reader = new StringReader(text);
            while (reader.ReadLine() is { } line)
            {
                // The comment mark counts only at the very start of the raw line: an indented "--" line is a setting.
                if (line.StartsWith("--", StringComparison.Ordinal))
                {
                    continue;
                }

                var pieces = line.Trim().Split('=');
                if (pieces.Length == 2)
                {
                    AddOrUpdate(pieces[0].Trim(), pieces[1].Trim());
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info(e.ToString());
        }
    }
}
