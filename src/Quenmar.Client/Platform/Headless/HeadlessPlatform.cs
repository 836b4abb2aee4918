/*
 * Gathers the services HeadlessHost builds into the one platform the client reads through
 * Engine.Platform. Scene changes pass on to the host's game loop, while quit requests are only
 * counted. The device facts start as a reachable 1136 by 640 desktop in English.
 */
using Quenmar.Client.Platform.Services;

namespace Quenmar.Client.Platform.Headless;

/// <summary>The platform of the headless host; the device facts are settable so tests can vary them.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly GameLoop _loop;

    internal HeadlessPlatform(GameLoop loop, MemoryLog log, JsonFilePreferences preferences, PackagedResources resources, RecordingAudio audio, TimeProvider time, string dataDirectory)
    {
        _loop = loop;
        Log = log;
        Preferences = preferences;
        Resources = resources;
        Audio = audio;
        Time = time;
        DataDirectory = dataDirectory;
    }

    public ILog Log { get; }

    public IPreferences Preferences { get; }

    public IResources Resources { get; }

    public IAudio Audio { get; }

    public IClipboard Clipboard { get; } = new MemoryClipboard();

    public TimeProvider Time { get; }

    public string DataDirectory { get; }

    public string DeviceId { get; set; } = "headless-device";

    public PlatformKind Kind { get; set; } = PlatformKind.Desktop;

    public bool IsNetworkReachable { get; set; } = true;

    public string SystemLanguage { get; set; } = "English";

    public int ScreenWidth { get; set; } = 1136;

    public int ScreenHeight { get; set; } = 640;

    public int QuitRequests { get; private set; }

    /// <summary>
    /// The loop only marks the scene as pending, so a frame must run before it becomes current.
    /// </summary>
    public void LoadScene(string name) => _loop.LoadScene(name);

    /// <summary>
    /// Ends nothing: frames can still run afterwards, and a test reads the count.
    /// </summary>
    public void Quit() => QuitRequests++;
}
