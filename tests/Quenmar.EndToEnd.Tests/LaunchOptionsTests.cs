/*
 * Checks how launch arguments become options: DesktopOptions.Parse returns a pair, and a refusal
 * leaves the options null and puts the reason in the error.
 */
using Quenmar.Desktop;

namespace Quenmar.EndToEnd.Tests;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void TheServerComesFromTheCommandLineBeforeTheEnvironment()
    {
        // With neither source given, Server stays null rather than falling back to a default
        // address.
        Assert.Null(DesktopOptions.Parse([]).Options!.Server);
        Assert.Equal("https://cards.example.com:8443", DesktopOptions.Parse([], "https://cards.example.com:8443").Options!.Server);
        // The two sources name different hosts, so the result shows which one won.
        var (options, _) = DesktopOptions.Parse(["--server", "https://127.0.0.1:47443", "--client-files", "/srv/deployment", "--demo", "3"], "https://elsewhere.example.com");
        Assert.Equal("https://127.0.0.1:47443", options!.Server);
        Assert.Equal("/srv/deployment", options.ClientFiles);
        Assert.Equal(3, options.DemoHands);
    }

    /// <summary>
    /// The --client-files row has the same folder that is accepted above alongside --server; here
    /// it stands alone.
    /// </summary>
    [Theory]
    [InlineData("--server", "cards.example.com")]
    [InlineData("--server", "ftp://cards.example.com")]
    [InlineData("--server", "https://cards.example.com/v1/login")]
    [InlineData("--client-files", "/srv/deployment")]
    [InlineData("--demo", "0")]
    [InlineData("--demo", "many")]
    public void BadServerAndDemoOptionsAreRefusedWithTheReason(params string[] args)
    {
        var (options, error) = DesktopOptions.Parse(args);

        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
