/*
 * Checks how the client's configuration text is parsed, looked up, changed in memory and joined
 * into request addresses. The constructor supplies a common file and an Android file through the
 * fake platform, and the tests then call the static Configuration, whose result and log lines they
 * compare. A test may still replace a file before its first lookup, because reading does not
 * happen earlier than that.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Tests.Fakes;

namespace Quenmar.Client.Tests.Core;

public sealed class ConfigurationTests : CoreTest
{
    private const string Common = """
        -- server
        hostAddress = https://games.example:8443
          -- indented = setting
        loginUri = /api/login
        pair = a = b
        empty =
        no equals sign here

        shared = common
        """;

    public ConfigurationTests()
    {
        Platform.FakeResources.Set("configuration", Common);
        // Overrides two keys of the common file, with carriage returns at the line ends that must
        // not end up in the values.
        Platform.FakeResources.Set("configuration_android", "shared=android\r\nloginUri=/m/login\r\n");
    }

    [Fact]
    public void Lines_follow_the_file_format()
    {
        // A line is a comment when "--" stands at its very start; after leading spaces it is an
        // ordinary setting with a trimmed key.
        Assert.Equal("setting", Configuration.Get("-- indented"));
        Assert.Equal("", Configuration.Get("empty", nullable: true));
        // A second equals sign makes the whole line invalid, so "pair" does not exist, while
        // "empty" above exists with no text.
        Assert.Null(Configuration.Get("pair", nullable: true));
        Assert.Null(Configuration.Get("-- server", nullable: true));
        Assert.Null(Configuration.Get("no equals sign here", nullable: true));
        Assert.Equal("android", Configuration.Get("shared"));
    }

    [Fact]
    public void Api_joins_host_and_path_with_nothing_between()
    {
        Assert.Equal("https://games.example:8443/m/login", Configuration.Api("loginUri"));
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void A_missing_key_is_logged_at_every_lookup_and_Api_gives_the_bare_host()
    {
        Assert.Equal("https://games.example:8443", Configuration.Api("missingUri"));
        Assert.Equal("", Configuration.Get("missingUri"));
        Assert.Null(Configuration.Get("missingUri", nullable: true));

        // One error per lookup, three in all: asking with nullable changes the result to null but
        // does not silence the log.
        Assert.Equal(Enumerable.Repeat("setting [missingUri] not found.", 3), Log.Errors);
    }

    [Fact]
    public void Set_changes_the_setting_in_memory_but_not_the_host_read_at_start()
    {
        Configuration.Set("hostAddress", "https://other.example");
        Configuration.Set("loginUri", "/v2/login");

        Assert.Equal("https://other.example", Configuration.Get("hostAddress"));
        // The host was kept when the files were read, while the path is looked up at the call, so
        // just the path changes.
        Assert.Equal("https://games.example:8443/v2/login", Configuration.Api("loginUri"));
    }

    [Fact]
    public void Missing_files_and_a_missing_host_are_logged_and_reading_goes_on()
    {
        Platform.FakeResources.Set("configuration", null);
        Platform.FakeResources.Set("configuration_android", "loginUri=/login");

        Assert.Equal("/login", Configuration.Api("loginUri"));
        Assert.Equal(["failed to open configuration file"], Log.Infos);
        Assert.Equal(["setting [hostAddress] not found."], Log.Errors);
    }
}
