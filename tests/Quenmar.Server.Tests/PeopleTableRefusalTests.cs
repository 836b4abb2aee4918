/*
 * Each test opens tables through the real endpoints, sends requests that must be refused, and
 * compares the answer's code with the one expected for that reason. That nothing changed is
 * checked against the server's own state, read through TableTruth, and against the database.
 * Bankrolls and credit are written straight into the database where a case needs a certain amount.
 * Clients made by NewcomerAsync are collected in a list and disposed before the server.
 */
using System.Text;
using System.Text.Json;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

/// <summary>Whatever a person (or someone not at the table) sends, he gets his own refusal, never a server error, and nothing changes.</summary>
public sealed class PeopleTableRefusalTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance for each test and runs InitializeAsync first, so the field is set
    /// before a test body reads it.
    /// </summary>
    private TestServer _server = null!;
    private readonly List<GameClient> _clients = [];

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(o =>
    {
        o.StartingCredit = 0;
        o.Dealer = new KeyedTableDealer(5);
    });

    public async Task DisposeAsync()
    {
        _clients.ForEach(c => c.Dispose());
        await _server.DisposeAsync();
    }

    [Fact]
    public async Task Sitting_down_is_refused_for_each_reason_with_its_own_code_and_of_two_for_the_last_seat_one_sits()
    {
        var (table, code) = await PeopleTable.OpenAsync(_server, people: 4, computerPlayers: false);
        // The only person leaves this table again, which closes it while its invitation code stays
        // known to the test; that code gives the 00503 case.
        var (closed, closedCode) = await PeopleTable.OpenAsync(_server, people: 1, computerPlayers: false);
        Assert.Equal("00000", (await closed.People[0].CallAsync("leaveTableUri", Lobby.Empty)).Code());
        var elsewhere = await NewcomerAsync("elsewhere");
        Assert.Equal("00000", (await elsewhere.PostAsync("createTableUri", """{"level":1,"buyIn":400}""")).Code());
        var poor = await NewcomerAsync("poor");
        var poorCsn = (await Lobby.CharacterAsync(poor)).Long("Csn");
        // Fifty chips are too few for the level 2 table opened next with a buy-in of 2000, which
        // gives the 00504 case.
        Sql.Scalar(_server, $"UPDATE characters SET bankroll = 50 WHERE csn = {poorCsn}");
        var (dear, dearCode) = await PeopleTable.OpenAsync(_server, people: 1, computerPlayers: true, level: 2, buyIn: 2000);
        var host = table.People[0].Client;

        // Each client is in a state that fails for one reason. Two unknown codes, one of them in
        // lower case with a dash, get 00501, while a number in place of a string is refused as a
        // malformed request with 00903.
        var cases = new (GameClient Client, string Body, string Code)[]
        {
            (await NewcomerAsync("typo"), """{"invitationCode":"ZZZZ0000"}""", "00501"),
            (await NewcomerAsync("stranger"), """{"invitationCode":"acef-hjkm"}""", "00501"),
            (await NewcomerAsync("number"), """{"invitationCode":12345678}""", "00903"),
            (host, $$"""{"invitationCode":"{{code}}"}""", "00505"),
            (await NewcomerAsync("late"), $$"""{"invitationCode":"{{closedCode}}"}""", "00503"),
            (elsewhere, $$"""{"invitationCode":"{{code}}"}""", "00509"),
            (poor, $$"""{"invitationCode":"{{dearCode}}"}""", "00504"),
        };
        foreach (var (client, body, expected) in cases)
        {
            Assert.Equal(expected, (await client.PostAsync("joinPrivateTableUri", body)).Code());
        }

        // A second character of the account joining: the account already sits there.
        Assert.Equal("00000", (await host.PostAsync("createCharacterUri", """{"nickName":"Second","slot":1}""")).Code());
        // The new character is found by its slot, as the account now has two.
        var second = (await host.PostAsync("fetchCharactersUri", Lobby.Empty)).GetProperty("Characters").EnumerateArray().Single(c => c.GetProperty("Slot").GetInt32() == 1);
        Assert.Equal("00000", (await host.PostAsync("selectCharacterUri", $$"""{"csn":{{second.Long("Csn")}}}""")).Code());
        Assert.Equal("00505", (await host.PostAsync("joinPrivateTableUri", $$"""{"invitationCode":"{{code}}"}""")).Code());
        // The host goes back to the character that sits at the table, because the feed requests
        // below are made as that one.
        Assert.Equal("00000", (await host.PostAsync("selectCharacterUri", $$"""{"csn":{{table.People[0].Csn}}}""")).Code());

        // Two for the last seat: the fifth person sits, then two at once for the sixth seat.
        Assert.Equal("00000", (await (await NewcomerAsync("fifth")).PostAsync("joinPrivateTableUri", $$"""{"invitationCode":"{{code}}"}""")).Code());
        var rivals = new[] { await NewcomerAsync("rival1"), await NewcomerAsync("rival2") };
        // Both requests are started before either is awaited, so they compete for the seat. Either
        // may win, hence the sorted codes: one 00000 and one 00502.
        var answers = await Task.WhenAll(rivals.Select(r => r.PostAsync("joinPrivateTableUri", $$"""{"invitationCode":"{{code}}"}""")));
        Assert.Equal(["00000", "00502"], answers.Select(a => a.Code()).Order());
        Assert.Equal("00502", (await (await NewcomerAsync("seventh")).PostAsync("joinPrivateTableUri", $$"""{"invitationCode":"{{code}}"}""")).Code());
        var state = TableTruth.Read(_server, table.People[0].TableId).State;
        // Someone who joined may still be listed as arriving and not yet as seated, so both are
        // added: four at the start, the fifth, and one rival make six.
        Assert.Equal(6, state.Seats.Count(s => s.IsUser) + state.Arriving.Count);
        Assert.Equal(6, Sql.Scalar(_server, $"SELECT COUNT(*) FROM table_seats WHERE table_id = {table.People[0].TableId}"));

        // The feed of a table he is not at, and a position below zero.
        Assert.Equal("00511", (await host.PostAsync("tableFeedUri", $$"""{"tableId":{{dear.People[0].TableId}},"after":0}""")).Code());
        Assert.Equal("00903", (await host.PostAsync("tableFeedUri", $$"""{"tableId":{{table.People[0].TableId}},"after":-1}""")).Code());
        Assert.False(PeopleTable.Failed(_server));
    }

    [Fact]
    public async Task Out_of_turn_decisions_and_chat_that_is_not_one_short_line_are_refused_and_change_nothing()
    {
        var (table, _) = await PeopleTable.OpenAsync(_server, people: 2, computerPlayers: false);
        // The furthest position anyone has reached before the deal; catching up from it covers the
        // new hand and gives the person the table waits for.
        var from = table.People.Max(p => p.Position);
        table.Deal();
        var waited = (await table.CatchUpAsync(from))!;
        var other = table.People.Single(p => p != waited);
        var prompt = waited.Prompt!.Value;
        // The table's position serves as the mark that nothing happened: it must be the same after
        // the refused requests.
        var before = TableTruth.Read(_server, waited.TableId).State.Position;

        // The other person, with his own token, and the waited one naming a prompt that is not the one waiting.
        Assert.Equal("00506", (await other.CallAsync("requestUserActionUri", SeatedPerson.Decision(prompt, 0))).Code());
        Assert.Equal("00506", (await other.CallAsync("autoPlayUri", $$"""{"promptId":{{prompt.Long("PromptId")}}}""")).Code());
        // Only the prompt's number is altered, so the refusal can come from nothing else in the
        // decision.
        var wrong = SeatedPerson.Decision(prompt, 0).Replace($"\"promptId\":{prompt.Long("PromptId")}", "\"promptId\":999");
        Assert.Equal("00506", (await waited.CallAsync("requestUserActionUri", wrong)).Code());
        Assert.Equal("00000", (await waited.CallAsync("sitInUri", Lobby.Empty)).Code());
        Assert.Equal("00402", (await other.Client.PostAsync("getAdviceUri", Lobby.Empty)).Code());
        Assert.Equal(before, TableTruth.Read(_server, waited.TableId).State.Position);

        // Advice is the waited person's to buy, and automatic play decides his turn for him.
        Sql.Scalar(_server, $"UPDATE accounts SET credit = 5 WHERE id = (SELECT account_id FROM characters WHERE csn = {waited.Csn})");
        Assert.Equal("00000", (await waited.Client.PostAsync("getAdviceUri", Lobby.Empty)).Code());
        var played = await waited.CallAsync("autoPlayUri", $$"""{"promptId":{{prompt.Long("PromptId")}}}""");
        Assert.Equal("00000", played.Code());
        Assert.Equal(waited.Csn, TablePlay.Decode(played)[0].Long("PlayerId"));
        // Automatic play has moved the table on, so the mark is taken anew before the chat cases.
        before = TableTruth.Read(_server, waited.TableId).State.Position;

        // Phrase 0 carries free text and the others must come without any. The raw strings send
        // the escapes as JSON, so the server decodes them into the real characters. Length is
        // tested just over the limit, at 121, and far over it. Half a surrogate pair and a missing
        // text get 00903, the code for a malformed request, and not the chat's own 00508.
        var cases = new (string Body, string Code)[]
        {
            ("""{"phrase":0,"text":"bell\u0007"}""", "00508"),
            ("""{"phrase":0,"text":"two\nlines"}""", "00508"),
            ("""{"phrase":0,"text":"\u202Eright to left"}""", "00508"),
            ("""{"phrase":0,"text":"zero\u200Bwidth"}""", "00508"),
            ("""{"phrase":0,"text":"   "}""", "00508"),
            ("""{"phrase":0,"text":""}""", "00508"),
            ($$"""{"phrase":0,"text":"{{new string('x', 121)}}"}""", "00508"),
            ($$"""{"phrase":0,"text":"{{new string('x', 10_000)}}"}""", "00508"),
            ("""{"phrase":9,"text":""}""", "00508"),
            ("""{"phrase":-1,"text":""}""", "00508"),
            ("""{"phrase":1,"text":"and words"}""", "00508"),
            ("""{"phrase":0,"text":"\uD800"}""", "00903"),
            ("""{"phrase":0}""", "00903"),
        };
        foreach (var (body, code) in cases)
        {
            // The body is the failure message, cut to 60 characters so that the longest case does
            // not flood the output.
            Assert.True(code == (await waited.CallAsync("sendChatUri", body)).Code(), body.Length > 60 ? body[..60] : body);
        }
        var notUtf8 = Encoding.UTF8.GetBytes("""{"phrase":0,"text":"ab"}""").ToList();
        // Offset 21 lies between the a and the b of the text. 0xC3 opens a two-byte sequence that
        // 0x28 cannot continue, so the body is invalid UTF-8 inside an otherwise good request.
        notUtf8.InsertRange(21, new byte[] { 0xC3, 0x28 });
        Assert.Equal("00903", (await waited.Client.PostBytesAsync("sendChatUri", [.. notUtf8])).Code());
        Assert.Equal(before, TableTruth.Read(_server, waited.TableId).State.Position);

        // A line of 120 characters, composed and trimmed; then a flood in the same two seconds.
        var said = await waited.CallAsync("sendChatUri", $$"""{"phrase":0,"text":"  {{new string('é', 119)}}e\u0301 "}""");
        Assert.Equal("00000", said.Code());
        var flood = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => waited.Client.PostAsync("sendChatUri", """{"phrase":2,"text":""}""")));
        Assert.All(flood, a => Assert.Equal("00507", a.Code()));
        // The clock stands still during the flood, so all twenty fall within the pause after the
        // first line; only this step ends it.
        _server.Time.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal("00000", (await other.CallAsync("sendChatUri", """{"phrase":1,"text":""}""")).Code());

        // Both lines reach both readers, each with the sayer's seat as his game draws it.
        await other.ReadAsync();
        await waited.ReadAsync();
        foreach (var reader in table.People)
        {
            // The second line is a phrase, so its text is empty.
            Assert.Equal([new string('é', 120), ""], reader.Lines.Values.Select(l => l.GetProperty("Text").GetString()));
            var mine = reader.Lines.Values.Single(l => l.Long("PlayerId") == reader.Csn);
            // Each reader's own seat is drawn as 0, so the same line carries a different seat for
            // each of them.
            Assert.Equal(0, mine.GetProperty("Seat").GetInt32());
            Assert.NotEqual(0, reader.Lines.Values.Single(l => l.Long("PlayerId") != reader.Csn).GetProperty("Seat").GetInt32());
        }
        Assert.Equal(said.Long("Position"), waited.Lines.Keys.First());
        Assert.False(PeopleTable.Failed(_server));
    }

    private async Task<GameClient> NewcomerAsync(string name)
    {
        var client = new GameClient(_server.Server);
        // The client is listed before it enters, so it is disposed even when entering fails.
        _clients.Add(client);
        await Lobby.EnterAsync(client, name + Guid.NewGuid().ToString("N"), name);
        return client;
    }
}
