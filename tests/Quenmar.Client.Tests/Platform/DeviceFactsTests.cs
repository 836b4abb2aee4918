/*
 * Checks two platform lookups: the mapping from a .NET culture to the client's language name, and
 * the places of the preferences file and the data directory under a home folder. The first needs
 * only a culture, while the second creates real directories in a temporary folder.
 */
using System.Globalization;
using Quenmar.Client.Platform;

namespace Quenmar.Client.Tests.Platform;

public class DeviceFactsTests
{
    /// <summary>
    /// Only Chinese is split by region or script: CN and Hans give the simplified name, TW the
    /// traditional one and bare zh the plain one.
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
    public void A_home_folder_holds_both_the_config_and_the_data_directories()
    {
        using var folder = new TemporaryFolder();

        var paths = PlatformPaths.UnderHome(folder.Path).EnsureCreated();

        Assert.Equal(Path.Combine(folder.Path, "config", "preferences.json"), paths.PreferencesFile);
        Assert.True(Directory.Exists(Path.Combine(folder.Path, "data")));
    }
}
