using System.Text.Json;

namespace Quenmar.Server.Tests.Support;

/// <summary>
/// People at a sit-and-go with people on the real server: the first registers as its host, the others
/// with its code; once started, each plays his hands by <see cref="TournamentPlay.Decision"/> through
/// the table's feed, in lockstep as at a table with people.
/// </summary>
public static class PeopleSitAndGo
{
    public static Task<JsonElement> HostAsync(GameClient client, string format = "Hyper", long buyIn = 500) =>
        client.PostAsync("registerPrivateTournamentUri", $$"""{"format":{{Lobby.Quote(format)}},"buyIn":{{buyIn}}}""");

    public static Task<JsonElement> JoinAsync(GameClient client, string code) =>
        client.PostAsync("joinTournamentUri", $$"""{"invitationCode":{{Lobby.Quote(code)}}}""");

    /// <summary>Signs in <paramref name="people"/> characters; the first hosts, the others join by the code. Returns them seated, waiting for the start, with the code.</summary>
    public static async Task<(PeopleTable Table, string Code, long TournamentId)> RegisterAsync(TestServer server, int people, string format = "Hyper")
    {
        var (seated, code, tournamentId) = await RegisterAsync([.. Enumerable.Range(0, people).Select(_ => new GameClient(server.Server))], format, answer => PeopleTable.Succeeded(server, answer));
        return (new PeopleTable(server, seated), code, tournamentId);
    }

    /// <summary>Signs each client in as a person; the first hosts, the others join by the code; <paramref name="succeeded"/> fails a call that did not succeed.</summary>
    public static async Task<(List<SeatedPerson> People, string Code, long TournamentId)> RegisterAsync(IReadOnlyList<GameClient> clients, string format, Action<JsonElement> succeeded)
    {
        var seated = new List<SeatedPerson>();
        string? code = null;
        long tournamentId = 0;
        for (var i = 0; i < clients.Count; i++)
        {
            var client = clients[i];
            var name = $"S{i}-{Guid.NewGuid():N}"[..12];
            var csn = (await Lobby.EnterAsync(client, $"sng-{i}-{Guid.NewGuid():N}", name)).Long("Csn");
            var person = new SeatedPerson(client, csn, name);
            var key = code is null ? "registerPrivateTournamentUri" : "joinTournamentUri";
            var answer = code is null ? await HostAsync(client, format) : await JoinAsync(client, code);
            succeeded(answer);
            code ??= answer.GetProperty("InvitationCode").GetString()!;
            tournamentId = answer.Long("TournamentId");
            person.Enter(answer, key);
            seated.Add(person);
        }
        return (seated, code!, tournamentId);
    }

    /// <summary>
    /// Plays one hand from its deal to its end, every waited person deciding by the tournament script.
    /// </summary>
    public static Task PlayHandAsync(TestServer server, PeopleTable table) => PlayHandAsync(table, answer => PeopleTable.Succeeded(server, answer));

    public static async Task PlayHandAsync(PeopleTable table, Action<JsonElement> succeeded)
    {
        var from = table.People.Max(p => p.Position);
        table.Deal();
        while (await table.CatchUpAsync(from) is { } waited)
        {
            from = waited.LastPosition;
            await DecideAsync(waited, succeeded);
        }
    }

    /// <summary>The waited person decides by the tournament script, with the cards he was dealt.</summary>
    public static async Task DecideAsync(SeatedPerson waited, Action<JsonElement> succeeded)
    {
        var deal = waited.Played.Values.Last(a => a.Name() == "NewDealAction");
        var cards = deal.TryGetProperty("HoleCards", out var hole) && hole.ValueKind == JsonValueKind.String ? hole.GetString() : null;
        var answer = await waited.CallAsync("requestUserActionUri", TournamentPlay.Decision(waited.Prompt!.Value, cards));
        // A decision sent again after its node was lost may find it taken already: the feed tells what happened.
        if (!(waited.Resent && answer.Code() == "00506"))
        {
            succeeded(answer);
        }
    }
}
