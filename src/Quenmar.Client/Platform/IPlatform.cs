namespace Quenmar.Client.Platform;

/// <summary>What the client needs from the engine that runs it.</summary>
public interface IPlatform
{
    ILog Log { get; }

    IPreferences Preferences { get; }

    IResources Resources { get; }

    IAudio Audio { get; }

    IClipboard Clipboard { get; }

    /// <summary>The wall clock; tests pass a fake one.</summary>
    TimeProvider Time { get; }

    /// <summary>The writable per-application data directory.</summary>
    string DataDirectory { get; }

    string DeviceId { get; }

    PlatformKind Kind { get; }

    bool IsNetworkReachable { get; }

    /// <summary>The system language by name: Japanese, Chinese, ChineseSimplified, Korean, German, English, Unknown...</summary>
    string SystemLanguage { get; }

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Replaces the current scene with the named one at the start of the next frame.</summary>
    void LoadScene(string name);

    void Quit();
}
