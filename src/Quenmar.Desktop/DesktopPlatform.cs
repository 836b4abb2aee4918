using Quenmar.Client.Platform;

namespace Quenmar.Desktop;

/// <summary>The platform of the desktop program: real files, the window's size, the machine's facts.</summary>
internal sealed class DesktopPlatform : IPlatform
{
    private readonly GameLoop _loop;
    private readonly Func<(int Width, int Height)> _screenSize;
    private readonly Action _quit;

    public DesktopPlatform(GameLoop loop, ILog log, PlatformPaths paths, PackagedResources resources, IAudio audio, Func<(int Width, int Height)> screenSize, Action quit)
    {
        _loop = loop;
        _screenSize = screenSize;
        _quit = quit;
        Log = log;
        Resources = resources;
        Audio = audio;
        DataDirectory = paths.DataDirectory;
        var preferences = new JsonFilePreferences(paths.PreferencesFile, log);
        Preferences = preferences;
        DeviceId = DeviceSecret.Resolve(paths, preferences, log);
        SystemLanguage = SystemLanguageName.Current;
        Clipboard = SdlClipboard.Create(log);
    }

    public ILog Log { get; }

    public IPreferences Preferences { get; }

    public IResources Resources { get; }

    public IAudio Audio { get; }

    public IClipboard Clipboard { get; }

    public TimeProvider Time => TimeProvider.System;

    public string DataDirectory { get; }

    public string DeviceId { get; }

    public PlatformKind Kind => PlatformKind.Desktop;

    /// <summary>A connection is up, or the game talks to its own embedded server on this machine.</summary>
    public bool IsNetworkReachable => LocalServer || NetworkReachability.IsReachable();

    /// <summary>Set when the server is on the loopback address: no network is needed to reach it.</summary>
    public bool LocalServer { get; set; }

    public string SystemLanguage { get; }

    public int ScreenWidth => _screenSize().Width;

    public int ScreenHeight => _screenSize().Height;

    public void LoadScene(string name) => _loop.LoadScene(name);

    public void Quit() => _quit();
}
