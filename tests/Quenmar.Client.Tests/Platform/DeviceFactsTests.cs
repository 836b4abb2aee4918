/*
 * Checks what the client learns from its machine: the system language name, a device identifier
 * and the folders for its files. The identifier is derived from the machine id when there is one,
 * and is otherwise generated and kept in the preferences. Files go to temporary folders.
 */
using System.Globalization;
using Quenmar.Client.Platform;

namespace Quenmar.Client.Tests.Platform;

public class DeviceFactsTests
{
    /// <summary>
    /// For Chinese the region or script decides between simplified and traditional, and a bare zh
    /// stays plain Chinese. A language without a name of its own, such as sw, gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-Hans", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("zh", "Chinese")]
    [InlineData("ko-KR", "Korean")]
    [InlineData("de-AT", "German")]
    [InlineData("en-GB", "English")]
    [InlineData("", "Unknown")]
    [InlineData("sw-KE", "Unknown")]
    public void System_languages_take_the_names_the_client_parses(string culture, string expected)
    {
        Assert.Equal(expected, SystemLanguageName.FromCulture(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void The_device_identifier_is_stable_per_machine_and_hides_the_machine_id()
    {
        using var folder = new TemporaryFolder();
        var preferences = new JsonFilePreferences(Path.Combine(folder.Path, "p.json"), new MemoryLog());

        var id = DeviceIdentity.Resolve(preferences, "0123456789abcdef0123456789abcdef");

        // A trailing line break must not change the identifier.
        Assert.Equal(id, DeviceIdentity.Resolve(preferences, "0123456789abcdef0123456789abcdef\n"));
        Assert.NotEqual(id, DeviceIdentity.Resolve(preferences, "fedcba9876543210fedcba9876543210"));
        Assert.Matches("^[0-9a-f]{32}$", id);
        // The machine id is this sequence twice over, so a leak of either half is caught.
        Assert.DoesNotContain("0123456789abcdef", id);
        Assert.False(preferences.HasKey(DeviceIdentity.PreferenceKey));
    }

    [Fact]
    public void Without_a_machine_id_a_generated_identifier_is_kept_in_the_preferences()
    {
        using var folder = new TemporaryFolder();
        var path = Path.Combine(folder.Path, "p.json");

        // Blank text counts as no machine id. Each call opens the file afresh, so the identifier
        // must have been written to disk.
        var id = DeviceIdentity.Resolve(new JsonFilePreferences(path, new MemoryLog()), "  ");

        Assert.Equal(id, DeviceIdentity.Resolve(new JsonFilePreferences(path, new MemoryLog()), ""));
    }

    [Fact]
    public void A_home_folder_holds_both_the_config_and_the_data_directories()
    {
        using var folder = new TemporaryFolder();

        var paths = PlatformPaths.UnderHome(folder.Path).EnsureCreated();

        Assert.Equal(Path.Combine(folder.Path, "config", "preferences.json"), paths.PreferencesFile);
        Assert.True(Directory.Exists(Path.Combine(folder.Path, "data")));
    }
}
