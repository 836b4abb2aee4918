/*
 * Posts bodies as raw bytes, since such text could not pass through an ordinary string unchanged,
 * and checks both the refusal and what it leaves in the log. Each test case has its own server, so
 * the log lines counted come from that case's requests and the lobby entry before them.
 */
using System.Text;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

/// <summary>Strings in request bodies that are no text: bytes that are not UTF-8, and escaped halves of surrogate pairs.</summary>
public sealed class MalformedTextTests : IAsyncLifetime
{
    private TestServer _server = null!;

    public async Task InitializeAsync()
    {
        _server = await TestServer.StartAsync();
        await Lobby.EnterAsync(_server.Client, "malformed");
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>The body with its "~" replaced by a byte that is not UTF-8, or by an escaped lone surrogate.</summary>
    private static byte[] Body(string template, bool rawByte)
    {
        // The template needs exactly one "~": with none, parts[1] would be out of range, and text
        // after a second would be lost. The byte 0xb6 can only continue a UTF-8 sequence, never
        // start one; the other form is six ASCII characters that escape a high surrogate with no
        // low one after it.
        var parts = template.Split('~');
        return [.. Encoding.ASCII.GetBytes(parts[0]), .. rawByte ? [0xb6] : Encoding.ASCII.GetBytes("\\ud800"), .. Encoding.ASCII.GetBytes(parts[1])];
    }

    [Theory]
    [InlineData("checkCharacterNameUri", "{\"name\":\"F~zz\"}")]
    [InlineData("createCharacterUri", "{\"nickName\":\"F~zz\",\"slot\":1}")]
    [InlineData("changeCharacterNameUri", "{\"name\":\"F~zz\"}")]
    [InlineData("setOptionUri", "{\"entry\":\"AutoRebuy\",\"contents\":\"t~rue\"}")]
    [InlineData("signUpUri", "{\"credential\":\"A~\"}")]
    [InlineData("loginUri", "{\"credential\":\"A~\"}")]
    [InlineData("quickLoginUri", "{\"deviceId\":\"d~\",\"version\":\"0.9.7\"}")]
    [InlineData("gamecenterLoginUri", "{\"gamecenterId\":\"d~\",\"version\":\"0.9.7\"}")]
    [InlineData("googleplayLoginUri", "{\"googleplayId\":\"d~\",\"version\":\"0.9.7\"}")]
    public async Task Are_refused_as_bad_requests_with_one_short_log_line(string key, string template)
    {
        foreach (var rawByte in new[] { true, false })
        {
            var answer = await _server.Client.PostBytesAsync(key, Body(template, rawByte));
            Assert.Equal("00903", answer.Code());
        }
        // Both forms were posted to the same endpoint, yet one line above debug level is expected,
        // so the second refusal must not log again.
        var lines = _server.Logs.Lines.Where(l => l.Contains(key, StringComparison.Ordinal) && !l.StartsWith("Debug", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(lines);
        Assert.Contains("not valid text", line);
        // Stack trace frames start with this text, so its absence shows that no exception was
        // dumped into the log.
        Assert.DoesNotContain("   at ", line);
    }

    [Fact]
    public async Task A_flood_of_them_logs_one_line_a_minute_with_a_count()
    {
        var body = Body("{\"name\":\"F~zz\"}", rawByte: true);
        for (var i = 0; i < 40; i++)
        {
            await _server.Client.PostBytesAsync("checkCharacterNameUri", body);
        }
        // The first of the 40 requests is logged and 39 are held back. Once the minute has passed,
        // the 41st writes the second line and reports those 39.
        _server.Time.Advance(TimeSpan.FromSeconds(61));
        await _server.Client.PostBytesAsync("checkCharacterNameUri", body);

        var lines = _server.Logs.Lines.Where(l => l.Contains("checkCharacterNameUri refused", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Contains("and 39 alike", lines[1]);
    }
}
