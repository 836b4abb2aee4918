/*
 * Sends refused requests over and over and counts the matching lines among those the server
 * logged. One test moves the server's clock past a minute, with no real waiting, to see the silent
 * refusals summed up in the next line; the other sends several kinds of refusal from one signed-in
 * client. Each test starts its own server, so no count carries over.
 */
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

/// <summary>A flood of refusals of any code writes a few lines a minute, however many requests it holds.</summary>
public sealed class RefusalLogTests : IAsyncLifetime
{
    private const int Flood = 300;

    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    private int LinesOf(string endpoint, string code) =>
        _server.Logs.Lines.Count(l => l.Contains($"{endpoint} refused with {code}", StringComparison.Ordinal));

    [Fact]
    public async Task A_flood_of_bad_tokens_writes_one_line_a_minute_with_its_count()
    {
        _server.Client.Token = "no-such-token";
        for (var i = 0; i < Flood; i++)
        {
            Assert.Equal("00104", (await _server.Client.PostAsync("requestNewGameUri", """{"bogus":"none"}""")).Code());
        }
        Assert.Equal(1, LinesOf("requestNewGameUri", "00104"));

        _server.Time.Advance(TimeSpan.FromSeconds(61));
        await _server.Client.PostAsync("requestNewGameUri", """{"bogus":"none"}""");
        var lines = _server.Logs.Lines.Where(l => l.Contains("requestNewGameUri refused with 00104", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        // The first of the 300 refusals wrote its own line, so the next line accounts for the 299
        // that stayed silent.
        Assert.Contains($"and {Flood - 1} alike", lines[1]);
    }

    [Fact]
    public async Task Each_endpoint_and_code_is_counted_apart()
    {
        await Lobby.EnterAsync(_server.Client, "flooder");
        // Two endpoints share 00206 on purpose: if refusals were counted by code alone, the second
        // of them would get no line of its own.
        var floods = new (string Endpoint, string Body, string Code)[]
        {
            ("changeCharacterNameUri", """{"name":"x"}""", "00207"),
            ("createCharacterUri", """{"nickName":"Someone","slot":9}""", "00206"),
            ("selectCharacterUri", """{"csn":999999}""", "00206"),
            ("checkCharacterNameUri", """{"nom":"x"}""", "00903"),
        };
        foreach (var (endpoint, body, code) in floods)
        {
            for (var i = 0; i < 40; i++)
            {
                Assert.Equal(code, (await _server.Client.PostAsync(endpoint, body)).Code());
            }
        }
        Assert.All(floods, f => Assert.Equal(1, LinesOf(f.Endpoint, f.Code)));
    }
}
