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
        var seated = new List<SeatedPerson>();
        string? code = null;
        long tournamentId = 0;
        for (var i = 0; i < people; i++)
        {
            var client = new GameClient(server.Server);
            var name = $"S{i}-{Guid.NewGuid():N}"[..12];
            var csn = (await Lobby.EnterAsync(client, $"sng-{i}-{Guid.NewGuid():N}", name)).Long("Csn");
            var person = new SeatedPerson(client, csn, name);
            var key = code is null ? "registerPrivateTournamentUri" : "joinTournamentUri";
            var answer = code is null ? await HostAsync(client, format) : await JoinAsync(client, code);
            PeopleTable.Succeeded(server, answer);
            code ??= answer.GetProperty("InvitationCode").GetString()!;
            tournamentId = answer.Long("TournamentId");
            person.Enter(answer, key);
            seated.Add(person);
        }
        return (new PeopleTable(server, seated), code!, tournamentId);
    }

    /// <summary>
    /// Plays one hand from its deal to its end, every waited person deciding by the tournament script.
    /// </summary>
    public static async Task PlayHandAsync(TestServer server, PeopleTable table)
    {
        var from = table.People.Max(p => p.Position);
        table.Deal();
        while (await table.CatchUpAsync(from) is { } waited)
        {
            from = waited.LastPosition;
            var deal = waited.Played.Values.Last(a => a.Name() == "NewDealAction");
            var cards = deal.TryGetProperty("HoleCards", out var hole) && hole.ValueKind == JsonValueKind.String ? hole.GetString() : null;
            PeopleTable.Succeeded(server, await waited.CallAsync("requestUserActionUri", TournamentPlay.Decision(waited.Prompt!.Value, cards)));
        }
    }
}
