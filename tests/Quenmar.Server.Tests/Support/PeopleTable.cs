using System.Text.Json;

namespace Quenmar.Server.Tests.Support;

/// <summary>
/// People at one table with people on the real server, moved on in lockstep: every one of them
/// reads the feed until the table waits on one of them or the hand is over, and the test's fake
/// clock deals the next hand. Nothing waits on time: each read has something to find.
/// </summary>
public sealed class PeopleTable(TestServer server, IReadOnlyList<SeatedPerson> people)
{
    public IReadOnlyList<SeatedPerson> People { get; } = people;

    /// <summary>Opens a private table for the first person and seats the others by its code; returns the code.</summary>
    public static async Task<(PeopleTable Table, string Code)> OpenAsync(TestServer server, int people, bool computerPlayers, int level = 1, int pace = 0)
    {
        var seated = new List<SeatedPerson>();
        string? code = null;
        for (var i = 0; i < people; i++)
        {
            var client = i == 0 ? server.Client : new GameClient(server.Server);
            var name = "Person" + i;
            var csn = (await Lobby.EnterAsync(client, $"person-{i}-{Guid.NewGuid():N}", name)).Long("Csn");
            var person = new SeatedPerson(client, csn, name);
            if (code is null)
            {
                var created = await client.PostAsync("createPrivateTableUri",
                    $$"""{"level":{{level}},"buyIn":400,"computerPlayers":{{(computerPlayers ? 1 : 0)}},"pace":{{pace}}}""");
                Succeeded(server, created);
                code = created.GetProperty("InvitationCode").GetString()!;
                person.Enter(created, "createPrivateTableUri");
            }
            else
            {
                var joined = await client.PostAsync("joinPrivateTableUri", $$"""{"invitationCode":"{{code}}"}""");
                Succeeded(server, joined);
                person.Enter(joined, "joinPrivateTableUri");
            }
            seated.Add(person);
        }
        return (new PeopleTable(server, seated), code!);
    }

    /// <summary>Moves the fake clock past the next deal; the table's timer deals it.</summary>
    public void Deal() => server.Time.Advance(TimeSpan.FromSeconds(16));

    /// <summary>
    /// Everyone reads until the table waits on one of them or the hand is over, past position
    /// <paramref name="from"/>; returns the person waited on, if any.
    /// </summary>
    public async Task<SeatedPerson?> CatchUpAsync(long from)
    {
        foreach (var person in People)
        {
            while (!(person.Last is { } last && person.Played.Keys.Last() > from
                && (last.Name() == "WaitNewHandAction" || (last.Name() == "WaitUserAction" && People.Any(p => p.Csn == last.Long("PlayerId"))))))
            {
                await person.ReadAsync();
            }
        }
        var end = People[0].Last!.Value;
        return end.Name() == "WaitUserAction" ? People.First(p => p.Csn == end.Long("PlayerId")) : null;
    }

    /// <summary>Plays one hand from its deal to its end, each person deciding by <see cref="SeatedPerson.Decision"/>; returns the number of decisions.</summary>
    public async Task<int> PlayHandAsync(int turn)
    {
        var from = People.Max(p => p.Position);
        Deal();
        var decisions = 0;
        while (await CatchUpAsync(from) is { } waited)
        {
            from = waited.Played.Keys.Last();
            Succeeded(server, await waited.CallAsync("requestUserActionUri", SeatedPerson.Decision(waited.Prompt!.Value, turn + decisions++)));
        }
        return decisions;
    }

    /// <summary>Fails, with the server's errors, unless the answer is a success.</summary>
    public static void Succeeded(TestServer server, JsonElement answer) =>
        Assert.True(answer.Code() == "00000", answer.Code() + " " + string.Join("\n", server.Logs.Lines.Where(l => l.StartsWith("Error", StringComparison.Ordinal))));

    public async ValueTask DisposeClientsAsync()
    {
        foreach (var person in People.Skip(1))
        {
            person.Client.Dispose();
        }
        await Task.CompletedTask;
    }
}
