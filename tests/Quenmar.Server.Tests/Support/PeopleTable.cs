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
    public static async Task<(PeopleTable Table, string Code)> OpenAsync(TestServer server, int people, bool computerPlayers, int level = 1, int pace = 0, long buyIn = 400)
    {
        var seated = new List<SeatedPerson>();
        string? code = null;
        for (var i = 0; i < people; i++)
        {
            var client = new GameClient(server.Server);
            var name = $"P{i}-{Guid.NewGuid():N}"[..12];
            var csn = (await Lobby.EnterAsync(client, $"person-{i}-{Guid.NewGuid():N}", name)).Long("Csn");
            var person = new SeatedPerson(client, csn, name);
            if (code is null)
            {
                var created = await client.PostAsync("createPrivateTableUri",
                    $$"""{"level":{{level}},"buyIn":{{buyIn}},"computerPlayers":{{(computerPlayers ? 1 : 0)}},"pace":{{pace}}}""");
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
            while (!(person.Last is { } last && person.LastPosition > from
                && (last.Name() == "WaitNewHandAction" || (last.Name() == "WaitUserAction" && People.Any(p => p.Csn == last.Long("PlayerId"))))))
            {
                await person.ReadAsync();
            }
        }
        var end = People[0].Last!.Value;
        return end.Name() == "WaitUserAction" ? People.First(p => p.Csn == end.Long("PlayerId")) : null;
    }

    /// <summary>
    /// Plays one hand from its deal to its end, each person deciding by <see cref="SeatedPerson.Decision"/>,
    /// but for those <paramref name="idle"/> names, whose time the fake clock lets run out; returns the number of decisions.
    /// </summary>
    public async Task<int> PlayHandAsync(int turn, Func<SeatedPerson, bool>? idle = null)
    {
        var from = People.Max(p => p.Position);
        Deal();
        var decisions = 0;
        while (await CatchUpAsync(from) is { } waited)
        {
            from = waited.LastPosition;
            if (idle?.Invoke(waited) == true)
            {
                // Past his turn time, the play-out allowance and a whole time bank.
                server.Time.Advance(TimeSpan.FromSeconds(60));
                continue;
            }
            Succeeded(server, await waited.CallAsync("requestUserActionUri", SeatedPerson.Decision(waited.Prompt!.Value, turn + decisions++)));
        }
        return decisions;
    }

    /// <summary>Whether the server logged a call that failed (a server error), as opposed to a refusal.</summary>
    public static bool Failed(TestServer server) => server.Logs.Lines.Any(l => l.StartsWith("Error", StringComparison.Ordinal) && l.Contains("Uri failed", StringComparison.Ordinal));

    /// <summary>Fails, with the server's errors, unless the answer is a success.</summary>
    public static void Succeeded(TestServer server, JsonElement answer) =>
        Assert.True(answer.Code() == "00000", answer.Code() + " " + string.Join("\n", server.Logs.Lines.Where(l => l.StartsWith("Error", StringComparison.Ordinal))));
}
