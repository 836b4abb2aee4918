/*
 * Brings one account to its turn in a hand, then lets a second account on the same server try the
 * table requests. InitializeAsync starts the server before the test and DisposeAsync stops it
 * after. The prompt the owner got before those attempts is answered at the end, which shows that
 * none of them moved the hand on.
 */
using System.Text.Json;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

/// <summary>One account's table is out of reach of every other account, whatever it sends.</summary>
public sealed class TableOwnershipTests : IAsyncLifetime
{
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task A_second_account_cannot_reach_the_first_ones_table()
    {
        var owner = _server.Client;
        var csn = (await Lobby.EnterAsync(owner, "owner")).Long("Csn");
        var created = await owner.PostAsync("createTableUri", """{"level":1,"buyIn":400}""");
        var tableId = created.GetProperty("Table").Long("TableId");
        List<JsonElement> hand = [];
        // A hand can end before the user has to act, so hands are dealt until a stream ends with
        // his prompt.
        for (var attempt = 0; attempt < 50 && TablePlay.UserPrompt(hand, csn) is null; attempt++)
        {
            hand = TablePlay.Decode(await owner.PostAsync("requestNewGameUri", Lobby.Empty));
        }
        var prompt = TablePlay.UserPrompt(hand, csn) ?? throw new InvalidOperationException("the owner never got a turn");

        using var other = new GameClient(_server.Server);
        var intruder = (await Lobby.EnterAsync(other, "intruder", "Intruder")).Long("Csn");
        // These are the codes an account without a table gets; the owner's real table id is
        // answered with 00903 like an unknown id.
        var cases = new (string Key, string Body, string Code)[]
        {
            ("enterTableUri", $$"""{"tableId":{{tableId}}}""", "00903"),
            ("requestNewGameUri", Lobby.Empty, "00401"),
            ("requestUserActionUri", """{"actionType":5,"actionAmount":0}""", "00403"),
            ("autoPlayUri", Lobby.Empty, "00403"),
            ("showCardsUri", Lobby.Empty, "00402"),
            ("getAdviceUri", Lobby.Empty, "00402"),
            ("leaveTableUri", Lobby.Empty, "00903"),
        };
        foreach (var (key, body, code) in cases)
        {
            var answer = await other.PostAsync(key, body);
            Assert.True(code == answer.Code(), $"{key} from another account: {answer.Code()}");
        }

        // The intruder's own selection is untouched and the owner's hand waits for the owner.
        Assert.Equal(intruder, (await Lobby.CharacterAsync(other)).Long("Csn"));
        // 00000 with the owner's csn shows the leave request did not close his table.
        var entered = await owner.PostAsync("enterTableUri", $$"""{"tableId":{{tableId}}}""");
        Assert.Equal("00000", entered.Code());
        Assert.Equal(csn, entered.GetProperty("User").Long("Csn"));
        // Turn 0 rules out a raise, so this is a check, a call or a fold.
        var decided = await owner.PostAsync("requestUserActionUri", TablePlay.Decision(prompt, 0));
        Assert.DoesNotContain(TablePlay.Decode(decided), a => a.Name() == "InvalidUserAction");
    }
}
