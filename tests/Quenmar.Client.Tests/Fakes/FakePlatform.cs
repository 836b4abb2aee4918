/*
 * Stands in for the platform behind the core code and keeps what that code does in memory. A
 * service can be reached twice, as a concrete fake that tests arrange and inspect and as the
 * interface that the core code sees; both properties return the same object, so they share one
 * state. The clock stands still until a test advances it.
 */
using Microsoft.Extensions.Time.Testing;
using Quenmar.Client.Platform;

namespace Quenmar.Client.Tests.Fakes;

/// <summary>A platform for core tests: everything in memory, a fake clock in UTC, scenes and quits recorded.</summary>
public sealed class FakePlatform : IPlatform
{
    public FakePlatform()
    {
        // Local times read from this clock equal UTC, so expected values do not depend on the time
        // zone of the machine.
        Clock.SetLocalTimeZone(TimeZoneInfo.Utc);
    }

    public MemoryLog MemoryLog { get; } = new();

    public MemoryPreferences MemoryPreferences { get; } = new();

    public FakeResources FakeResources { get; } = new();

    public SilentAudio SilentAudio { get; } = new();

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 3, 14, 10, 0, 0, TimeSpan.Zero));

    public List<string> LoadedScenes { get; } = [];

    public int QuitRequests { get; private set; }

    public ILog Log => MemoryLog;

    public IPreferences Preferences => MemoryPreferences;

    public IResources Resources => FakeResources;

    public IAudio Audio => SilentAudio;

    public IClipboard Clipboard { get; } = new Quenmar.Client.Platform.Services.MemoryClipboard();

    public TimeProvider Time => Clock;

    public string DataDirectory { get; set; } = Path.GetTempPath();

    public string DeviceId { get; set; } = "test-device";

    public PlatformKind Kind { get; set; } = PlatformKind.Desktop;

    public bool IsNetworkReachable { get; set; } = true;

    public string SystemLanguage { get; set; } = "English";

    public int ScreenWidth { get; set; } = 1136;

    public int ScreenHeight { get; set; } = 640;

    public void LoadScene(string name) => LoadedScenes.Add(name);

    public void Quit() => QuitRequests++;
}
