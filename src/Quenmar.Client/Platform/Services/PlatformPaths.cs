namespace Quenmar.Client.Platform;

/// <summary>
/// Where the game keeps what it writes: preferences under the user's config directory, everything else
/// (credential file, hand histories, the embedded server's files) under the user's data directory.
/// Setting QUENMAR_HOME puts both under that folder instead, so tests and trials never touch the
/// player's own.
/// </summary>
public sealed class PlatformPaths
{
    public const string ApplicationName = "quenmar";
    public const string HomeVariable = "QUENMAR_HOME";

    public PlatformPaths(string configDirectory, string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(configDirectory);
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        ConfigDirectory = Path.GetFullPath(configDirectory);
        DataDirectory = Path.GetFullPath(dataDirectory);
    }

    public string ConfigDirectory { get; }

    public string DataDirectory { get; }

    public string PreferencesFile => Path.Combine(ConfigDirectory, "preferences.json");

    /// <summary>Where F12 saves what the window shows, unless the command line names another folder.</summary>
    public string ScreenshotDirectory => ScreenshotsIn(DataDirectory);

    /// <summary>The screenshots folder of a data directory.</summary>
    public static string ScreenshotsIn(string dataDirectory) => Path.Combine(dataDirectory, "screenshots");

    /// <summary>Both directories under one folder: home/config and home/data.</summary>
    public static PlatformPaths UnderHome(string home) =>
        new(Path.Combine(home, "config"), Path.Combine(home, "data"));

    /// <summary>QUENMAR_HOME when it is set, else the user's own directories.</summary>
    public static PlatformPaths FromEnvironment()
    {
        var home = Environment.GetEnvironmentVariable(HomeVariable);
        if (!string.IsNullOrWhiteSpace(home))
        {
            return UnderHome(home);
        }

        var config = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        var data = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return new PlatformPaths(Path.Combine(config, ApplicationName), Path.Combine(data, ApplicationName));
    }

    public PlatformPaths EnsureCreated()
    {
        Directory.CreateDirectory(ConfigDirectory);
        Directory.CreateDirectory(DataDirectory);
        return this;
    }
}
